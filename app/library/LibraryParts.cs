/*
 * Carries the references made by LibraryLayout.Build to LibrarySceneController; each property is
 * required, so an initializer that omits one does not compile.
 */
using Quilbyland.Engine;

namespace Vandril.Quilby.Library;

/// <summary>The pieces of the library tab that its controller drives.</summary>
public sealed class LibraryParts
{
    public required GameObject Root { get; init; }
    public required Button FavoritesButton { get; init; }
    /// <summary>
    /// The button's fill, tinted together with the label and icon to keep the caption readable.
    /// </summary>
    public required Image FavoritesButtonImage { get; init; }
    public required Text FavoritesLabel { get; init; }
    public required Image FavoritesIcon { get; init; }
    public required Button DownloadsButton { get; init; }
    public required Image DownloadsButtonImage { get; init; }
    public required Text DownloadsLabel { get; init; }
    public required Image DownloadsIcon { get; init; }
    public required FavoritesListAdapter Favorites { get; init; }
    public required DownloadsListAdapter Downloads { get; init; }
}
