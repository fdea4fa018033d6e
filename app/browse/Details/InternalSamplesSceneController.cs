/*
 * Shows sample pages full size in a horizontal list, starting at the page that was pressed.
 * BuildScene creates the canvas, the dim, the list and the close button and hands them to the
 * controller. OnStart then reads the record and page index from QBYNavigator.loadObject, fills the
 * items and limits the index to them. AnimateModalEntry hides everything and starts the Entry
 * coroutine, which fades in, scrolls to that index and springs the panel open. AnimateModalExit
 * plays the reverse, and OnModalExitAnimationFinished ends it on each path.
 */
using System.Collections;
using System.Numerics;
using FirebaseManagement;
using Quilbyland.Engine;
using Vandril.Quilby.Browse.Layout;
using Vandril.Quilby.Browse.Scrolling;
using Vandril.Quilby.Core;
using Vandril.Quilby.Core.BackEnd;
using Vandril.Quilby.Shell.Navigation;
using Vandril.Quilby.Shell.Screens;

namespace Vandril.Quilby.Browse.Details;

/// <summary>
/// The sample pages of a comic book or a webtoon at full size, one centred at a time, opened at the page
/// that was pressed. It fades and springs in and out instead of sliding.
/// </summary>
public sealed class InternalSamplesSceneController : SceneControllerBase, IQBYScrollRectEX
{
    /// <summary>
    /// Used both as the cell size given to the row and for the side padding in OnStart; the two
    /// must agree or the pages no longer sit in the middle.
    /// </summary>
    public static readonly Vector2 PageSize = new(860, 1270);

    public RectTransform sceneCanvasRT = null!;
    public RecyclingListView listAdapter = null!;
    public ScrollRect listScroll = null!;
    public readonly ListItems<SampleImage> items = new();
    public int index;
    public Button closeButton = null!;

    protected override void OnCreate()
    {
        sceneName = Constants.Scenes.INTERNAL_SAMPLES_PAGE_SCENE;
        closeButton.OnClick.AddListener(OnCloseButtonPressed);
    }

    /// <summary>
    /// Needs loadObject to be a pair of a ComicBook or WebToon and a page index; anything else
    /// throws. Both cases give the same tuple: index, sample pages, analytics event and subtitle,
    /// so the rest needs no knowledge of the record's type.
    /// </summary>
    protected override void OnStart()
    {
        var samples = QBYNavigator.loadObject switch
        {
            KeyValuePair<ComicBook, int> book => (book.Value, book.Key.GetSamplesData(true), AnalyticsEvents.OPEN_COMIC_BOOK_PREVIEW, book.Key.subtitle),
            KeyValuePair<WebToon, int> webToon => (webToon.Value, webToon.Key.GetSamplesData(true), AnalyticsEvents.OPEN_WEBTOON_PREVIEW, webToon.Key.subtitle),
            _ => throw new ArgumentException("loadObject is not valid"),
        };
        FirebaseManager.Instance.LogEvent(samples.Item3, samples.Item4 ?? "");
        index = samples.Item1;
        QBYNavigator.RegisterScene(Constants.Scenes.INTERNAL_SAMPLES_PAGE_SCENE, this, true);
        // Half of the width a page leaves free, so the first and last pages can also reach the
        // middle. On a canvas 1080 wide this is (1080 - 860) / 2 = 110 on each side; the cast
        // drops a fraction.
        var side = (int)((sceneCanvasRT.Size.X - PageSize.X) / 2);
        listAdapter.Padding = new Padding(side, side, 0, 0);
        listAdapter.Items = items;
        items.SetItems(samples.Item2);
        // Limited only now, because the count is known after SetItems. With 5 pages an index of 7
        // becomes 4. With no pages the inner Max keeps the upper bound at 0, since Clamp throws
        // when its maximum is below its minimum.
        index = Math.Clamp(index, 0, Math.Max(0, items.Count - 1));
    }

    public override void AnimateModalEntry()
    {
        // Input stays off until Entry turns it on again, so a tap cannot land on a half-opened
        // screen.
        if (raycaster != null) raycaster.Enabled = false;
        if (fadeCanvasGroup != null) fadeCanvasGroup.Alpha = 0f;
        if (animationPanel != null) animationPanel.Transform.LocalScale = Vector2.Zero;
        StartCoroutine(Entry());
    }

    /// <summary>
    /// The steps run in order: end of frame, fade (0.3 s delay plus 0.35 s), scroll, then spring.
    /// The scroll starts while the panel still has zero scale, and the spring waits 0.1 s more.
    /// </summary>
    private IEnumerator Entry()
    {
        yield return WaitForEndOfFrame.Instance;
        var tweens = Engine.Tweens;
        var fade = fadeCanvasGroup != null ? tweens.Alpha(fadeCanvasGroup.GameObject, 1f, 0.35f).SetDelay(0.3f) : null;
        // Without a fade group there is no tween, the condition is false at once and the coroutine
        // goes on.
        yield return new WaitWhile(() => fade != null && tweens.IsActive(fade.Id));
        if (items.Count > 0) listAdapter.SmoothScrollToItem(index, 0.1f, 0.5f);
        if (animationPanel != null) tweens.Scale(animationPanel, 1f, 0.5f).SetEase(Ease.OutBack).SetDelay(0.1f);
        if (raycaster != null) raycaster.Enabled = true;
    }

    public override void AnimateModalExit()
    {
        if (raycaster != null) raycaster.Enabled = false;
        var tweens = Engine.Tweens;
        if (animationPanel == null)
        {
            OnModalExitAnimationFinished();
            return;
        }
        // The panel shrinks first and the fade starts only in its completion callback, so a full
        // exit takes 0.5 + 0.35 = 0.85 s before the base class hears that it ended.
        tweens.Scale(animationPanel, 0f, 0.5f).SetEase(Ease.InBack).SetOnComplete(() =>
        {
            if (fadeCanvasGroup != null) tweens.Alpha(fadeCanvasGroup.GameObject, 0f, 0.35f).SetOnComplete(OnModalExitAnimationFinished);
            else OnModalExitAnimationFinished();
        });
    }

    public void OnCloseButtonPressed() => QBYNavigator.DismissModalView();

    public void SetListAdaptaterDragEnabled(bool enabled) => listScroll.DraggingEnabled = enabled;

    public override void OnOrientationChanged(ScreenOrientation orientation) { }

    public override void ReloadContent() { }

    public static void BuildScene(Scene scene)
    {
        var root = new GameObject(Constants.Scenes.INTERNAL_SAMPLES_PAGE_SCENE);
        root.AddComponent<Canvas>().SortingOrder = StackingOrder.Samples;
        root.AddComponent<GraphicRaycaster>();
        var fade = root.AddComponent<CanvasGroup>();
        // Dark enough that the page in front is all a child looks at.
        BrowseWidgets.Stretched("Dim", root.Transform).AddComponent<Image>().Color = new Color(0.06f, 0.04f, 0.12f, 0.96f);
        // The list and the close button are children of this panel and scale with it. The dim is
        // its sibling, so it only fades with the root's group.
        var panel = BrowseWidgets.Stretched("animationPanel", root.Transform);
        var row = BrowseRowLayout.Build(panel.Transform, "samplesList", PageSize, null, BrowseStyle.Ink);
        row.Root.Transform.AnchorMin = new Vector2(0, 0.5f);
        row.Root.Transform.AnchorMax = new Vector2(1, 0.5f);
        row.Root.Transform.Pivot = new Vector2(0.5f, 0.5f);
        row.List.SnapToMiddle = true;
        row.List.Spacing = 40;
        var controller = root.AddComponent<InternalSamplesSceneController>();
        // Attach binds the press to OnCellButtonClicked, which InternalSampleCell overrides with
        // an empty body, so tapping a page does nothing.
        row.List.SetTemplate(cellParent =>
        {
            var go = new GameObject("InternalSampleCell", cellParent);
            var cell = go.AddComponent<InternalSampleCell>();
            cell.Attach(CoverCardLayout.Build(go.Transform, withBadge: false, withPlus: false));
            return cell;
        });
        var close = ComicBookDetailsLayout.RoundIconButton("CloseButton", panel.Transform, Quilbyland.Art.Icon.Close, 130, BrowseStyle.Ink);
        close.Transform.AnchorMin = close.Transform.AnchorMax = new Vector2(1, 1);
        close.Transform.AnchoredPosition = new Vector2(-110, -110);
        // OnCreate uses closeButton and OnStart uses the canvas and list, so these fields must be
        // set before those steps run.
        controller.sceneCanvasRT = root.Transform;
        controller.listAdapter = row.List;
        controller.listScroll = row.Scroll;
        controller.closeButton = close;
        controller.raycaster = root.GetComponent<GraphicRaycaster>();
        controller.fadeCanvasGroup = fade;
        controller.animationPanel = panel;
    }
}
