using Vandril.Quilby.Core.BackEnd;

namespace Vandril.Quilby.Videos;

/// <summary>What pressing a video cell does.</summary>
public interface IHandlerProduct
{
    void OnPlayAction(Video video);
}
