using System.Globalization;
using FirebaseManagement;
using Quilbyland.Engine;
using Vandril.Quilby.Core;
using Vandril.Quilby.Core.BackEnd;
using Vandril.Quilby.Shell.Dialogs;
using Vandril.Quilby.Shell.Navigation;
using Vandril.Quilby.Shell.Screens;

namespace Vandril.Quilby.Browse.Details;

/// <summary>
/// The webtoon details screen: the cover, the titles, the year and volume, the sample pages, and the read
/// and download buttons (webtoons are not offered as favorites). Read on a webtoon that is not downloaded
/// downloads it through the overlay; once it is there, read opens the webtoon screen.
/// </summary>
public sealed class WebToonDetailsSceneController : DetailsSceneController
{
    public const string INFO_FORMAT = "{0} - Vol. {1}";

    /// <summary>The webtoon shown (kept after the screen closes, until the next one starts).</summary>
    public static WebToon? webtoon { get => Shared.webtoon; set => Shared.webtoon = value; }

    public static WebToonDetailsSceneController? Instance => LiveInstance<WebToonDetailsSceneController>.Current;

    /// <summary>The download state of the shown webtoon changed.</summary>
    public static event Action? updateWebToonDownloads { add => Shared.updateWebToonDownloads += value; remove => Shared.updateWebToonDownloads -= value; }

    private static DetailsState Shared => Engine.Current.Context.Get<DetailsState>();

    protected override string? HeaderCoverFileName => webtoon?.GetHeaderCoverFilename();

    protected override (string Event, string Parameter) CoverPreviewEvent => (AnalyticsEvents.OPEN_WEBTOON_COVER, webtoon?.subtitle ?? "");

    public static string InfoText(WebToon webToon) =>
        string.Format(CultureInfo.InvariantCulture, INFO_FORMAT, webToon.year, webToon.edition);

    protected override void OnCreate()
    {
        LiveInstance<WebToonDetailsSceneController>.Set(this);
        sceneName = Constants.Scenes.WEBTOON_DETAILS_SCENE;
        BindDetails();
    }

    protected override void OnStart()
    {
        webtoon = QBYNavigator.GetLoad<WebToon>();
        QBYNavigator.RegisterScene(Constants.Scenes.WEBTOON_DETAILS_SCENE, this, true);
        SetupInterface();
        samplesListAdapter.Show(webtoon);
        FirebaseManager.Instance.LogEvent(AnalyticsEvents.OPEN_WEB_TOON_DETAILS, webtoon.subtitle ?? "");
    }

    protected override void OnDestroyed()
    {
        UnbindDetails();
        LiveInstance<WebToonDetailsSceneController>.Clear(this);
    }

    public static void RaiseUpdateWebToonDownloads() => Shared.updateWebToonDownloads?.Invoke();

    protected override void SetupInterface()
    {
        var shown = webtoon!;
        parts.BrandTitle.Value = "<b>" + (shown.title ?? "") + "</b>";
        parts.ComicBookTitle.Value = "<b>" + (shown.subtitle ?? "") + "</b>";
        parts.Info.Value = "<b>" + InfoText(shown) + "</b>";
        parts.CoverIcon.SetActive(false);
        parts.DownloadButton.GameObject.SetActive(true);
        parts.FavoriteButton.GameObject.SetActive(false);
        parts.PageScroll.Vertical = false;
        downloadButton.SetupWith(shown, RaiseUpdateWebToonDownloads);
        parts.ReadButton.GameObject.SetActive(true);
        RequestHeaderCover(shown.GetHeaderCoverURL(), shown.GetHeaderCoverFilename());
    }

    public override void OnReadButtonPressed()
    {
        try
        {
            var shown = webtoon;
            if (shown == null || shown.IsDownloading()) return;
            if (shown.IsDownloaded())
            {
                // The page is read first: a package without readable parts would open an empty screen.
                var page = shown.GetWebToonData();
                if (page == null || page.Size() == 0)
                {
                    if (page != null) Log.Error($"[WebToonDetails] The package of \"{shown.content_id}\" has no parts.");
                    CommonErrorHandler.ShowErrorMessage(CommonErrorType.TryCatch, null);
                    return;
                }
                WebToonManager.Instance.RegisterWebToonView(shown);
                QBYNavigator.OpenReaderModal(page);
                FirebaseManager.Instance.LogEvent(AnalyticsEvents.OPEN_WEBTOON_READER, shown.subtitle ?? "");
                return;
            }
            DownloadThroughOverlay(shown, RaiseUpdateWebToonDownloads);
        }
        catch (Exception e)
        {
            Log.Exception(e, "OnReadButtonPressed");
        }
    }

    public static void BuildScene(Scene scene) => BuildDetails<WebToonDetailsSceneController>(Constants.Scenes.WEBTOON_DETAILS_SCENE);

    /// <summary>The shown webtoon and the screens that hear about its downloads, in one engine's world.</summary>
    private sealed class DetailsState
    {
        public WebToon? webtoon;
        public Action? updateWebToonDownloads;
    }
}
