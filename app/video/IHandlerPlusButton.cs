using Vandril.Quilby.Core.BackEnd;

namespace Vandril.Quilby.Videos;

/// <summary>What the plus button in a list's placeholder slot does.</summary>
public interface IHandlerPlusButton
{
    void ShowMoreItens(Video video);
}
