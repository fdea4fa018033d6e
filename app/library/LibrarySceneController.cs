using FirebaseManagement;
using Quilbyland.Engine;
using Vandril.Quilby.Core;
using Vandril.Quilby.Shell.Screens;

namespace Vandril.Quilby.Library;

/// <summary>
/// The library tab: the favorite comic books and the downloaded ones, one list at a time, switched by
/// two buttons. It opens on the favorites; the chosen button is filled, the other left plain.
/// </summary>
public sealed class LibrarySceneController : SceneControllerBase
{
    public static LibrarySceneController? Instance => LiveInstance<LibrarySceneController>.Current;

    public LibraryParts parts = null!;
    public Image likeIMG = null!, downloadIMG = null!;
    public Color enabledColor = LibraryLayout.EnabledColor, disabledColor = LibraryLayout.DisabledColor;
    public FavoritesListAdapter favoritesScroll = null!;
    public DownloadsListAdapter downloadsScroll = null!;

    /// <summary>Whether the favorites list is the one shown.</summary>
    public bool ShowsFavorites => favoritesScroll.GameObject.ActiveSelf;

    protected override void OnCreate()
    {
        LiveInstance<LibrarySceneController>.Set(this);
        sceneName = Constants.Scenes.LIBRARY_SCENE;
        likeIMG = parts.FavoritesButtonImage;
        downloadIMG = parts.DownloadsButtonImage;
        favoritesScroll = parts.Favorites;
        downloadsScroll = parts.Downloads;
        parts.FavoritesButton.OnClick.AddListener(OnFavoritesButtonPressed);
        parts.DownloadsButton.OnClick.AddListener(OnDownloadButtonPressed);
    }

    protected override void OnStart()
    {
        favoritesScroll.LoadContent();
        Select(favorites: true);
        FirebaseManager.Instance.LogEvent(AnalyticsEvents.OPEN_LIBRARY);
    }

    protected override void OnDestroyed() => LiveInstance<LibrarySceneController>.Clear(this);

    public void OnFavoritesButtonPressed()
    {
        favoritesScroll.ScrollToTop();
        favoritesScroll.LoadContent();
        Select(favorites: true);
    }

    public void OnDownloadButtonPressed()
    {
        downloadsScroll.ScrollToTop();
        downloadsScroll.LoadContent();
        Select(favorites: false);
    }

    private void Select(bool favorites)
    {
        Tint(likeIMG, parts.FavoritesLabel, parts.FavoritesIcon, favorites);
        Tint(downloadIMG, parts.DownloadsLabel, parts.DownloadsIcon, !favorites);
        favoritesScroll.GameObject.SetActive(favorites);
        downloadsScroll.GameObject.SetActive(!favorites);
    }

    // The caption and icon take the colour that reads on the button's fill.
    private void Tint(Image button, Text label, Image icon, bool selected)
    {
        button.Color = selected ? enabledColor : disabledColor;
        label.Color = icon.Color = selected ? LibraryLayout.EnabledTextColor : LibraryLayout.DisabledTextColor;
    }

    public override void OnOrientationChanged(ScreenOrientation orientation) { }

    public override void ReloadContent() { }
}
