using Quilbyland.Engine;
using Vandril.Quilby.Browse.Home;
using Vandril.Quilby.Core;
using Vandril.Quilby.Shell.Screens;

namespace Vandril.Quilby.Shell.DeepLinks;

/// <summary>
/// Receives the app's links, the one the app was started with and those that arrive while it runs, and
/// asks the home screen to open the comic book, webtoon or brand they name. Before the home screen exists the
/// id waits for it. The app puts one up with its services, for the whole run; any later one stays idle.
/// </summary>
public sealed class DeepLinkController : Component
{
    public const string EXCEPTION_LOG_FORMAT = "OnDeepLinkActivated exception: {0}";

    public static DeepLinkController? Instance => LiveInstance<DeepLinkController>.Current;

    /// <summary>The last link received, or null.</summary>
    public string? DeepLinkURL { get; private set; }

    private bool _serving;

    protected override void Awake()
    {
        if (Instance is { IsAlive: true }) return;
        LiveInstance<DeepLinkController>.Set(this);
        _serving = true;
        Application.DeepLinkActivated += OnDeepLinkActivated;
        if (!string.IsNullOrEmpty(Application.AbsoluteURL)) OnDeepLinkActivated(Application.AbsoluteURL);
        else DeepLinkURL = null;
        GameObject.DontDestroyOnLoad(GameObject);
    }

    protected override void OnDestroy()
    {
        if (!_serving) return;
        Application.DeepLinkActivated -= OnDeepLinkActivated;
        LiveInstance<DeepLinkController>.Clear(this);
    }

    public void OnDeepLinkActivated(string? deepLinkURL)
    {
        if (string.IsNullOrEmpty(deepLinkURL)) return;
        try
        {
            DeepLinkURL = deepLinkURL;
            var link = DeepLink.Parse(deepLinkURL, AppSettings.Current.LinkDomain, out var problem);
            if (link == null)
            {
                Log.Warning($"[DeepLinkController] Link ignored: {problem}.");
                return;
            }
            switch (link.Target)
            {
                case DeepLinkTarget.ComicBook: OpenComicBook(link.ContentId); break;
                case DeepLinkTarget.WebToon: OpenWebToon(link.ContentId); break;
                default: OpenBrand(link.ContentId); break;
            }
        }
        catch (Exception e)
        {
            Log.Error(string.Format(EXCEPTION_LOG_FORMAT, e));
        }
    }

    public static void OpenComicBook(string contentID)
    {
        if (HomeSceneController.Instance is { IsAlive: true } home) home.OpenComicBookWithContentID(contentID);
        else HomeSceneController.ComicBookContentID = contentID;
    }

    public static void OpenWebToon(string contentID)
    {
        // The webtoon screens may be left out of a build; their links then have nowhere to go.
        if (!Engine.Current.Scenes.IsRegistered(Constants.Scenes.WEBTOON_DETAILS_SCENE))
        {
            Log.Warning($"[DeepLinkController] Webtoons are not in this build; the link to webtoon \"{contentID}\" is dropped.");
            return;
        }
        if (HomeSceneController.Instance is { IsAlive: true } home) home.OpenWebToonWithContentID(contentID);
        else HomeSceneController.WebToonContentID = contentID;
    }

    /// <summary>A brand by its content id or its number: its screen, or its video screen.</summary>
    public static void OpenBrand(string brandID)
    {
        if (HomeSceneController.Instance is { IsAlive: true } home) home.OpenBrandWithContentID(brandID);
        else HomeSceneController.BrandContentID = brandID;
    }
}
