using Vandril.Quilby.Core.BackEnd;

namespace Vandril.Quilby.Videos;

/// <summary>A list that knows the videos it shows.</summary>
public interface IProductListHandler
{
    List<Video> GetProductList();
}
