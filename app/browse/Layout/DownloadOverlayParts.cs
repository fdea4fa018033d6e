using Quilbyland.Engine;

namespace Vandril.Quilby.Browse.Layout;

/// <summary>The pieces of the download progress overlay.</summary>
public sealed class DownloadOverlayParts
{
    public required GameObject Root { get; init; }
    public required CanvasGroup Group { get; init; }
    /// <summary>Fill amount 0 to 1.</summary>
    public required Image Fill { get; init; }
    public required Text Status { get; init; }
    public required Text Percentage { get; init; }
}
