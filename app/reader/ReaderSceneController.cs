using System.Collections;
using Quilbyland.Engine;
using Vandril.Corvex.Navigation;
using Vandril.Quilby.Core;
using Vandril.Quilby.Shell.Dialogs;
using Vandril.Quilby.Shell.Navigation;
using Vandril.Quilby.Shell.Screens;

namespace Vandril.Quilby.Reader;

/// <summary>
/// The comic book reader: a horizontally swiped list of full-screen pages under an overlay of controls
/// (a close button, and a footer with a page slider and previous / next buttons). Holding the slider shows
/// a preview of the page under the thumb with its number. A tap on a page shows or hides the overlay;
/// zooming or moving a page hides it while the gesture lasts. It opens at the page where the book was
/// last closed and writes the page in the middle back when it closes.
/// On the desktop: arrows, Page Up / Down and Space turn pages, Home and End go to the first and last
/// page, and Esc closes the reader as the close button does.
/// </summary>
public sealed class ReaderSceneController : SceneControllerBase, IReaderScreen
{
    public const float animationDuration = 0.2f;
    public const float delay = 2.0f;
    public const string ZoomKeySave = "KeyZoomTutorialHasBeenShow4";
    public const string PREVIEW_LABEL_FORMAT = "{0} / {1}";

    /// <summary>The layout's pieces, handed over when the scene is built.</summary>
    public ReaderParts parts = null!;

    // Layout references.
    public ReaderListAdapter? listAdapter;
    public PageSlider? slider;
    public Image? previewIMG;
    public Text? previewLabel;
    public AdReaderController? _ad;
    public GameObject? interfaceGO;
    public GameObject? previewGO;
    public GameObject? _zoomTutorial;
    public CanvasGroup? backgroundCG;
    public CanvasGroup? closeButtonCG;
    public CanvasGroup? footerCG;
    public Text? pageCounter;
    public Button? closeBTN;
    public Button? previousBTN;
    public Button? nextBTN;

    public ComicBookData? comicBookData;
    public int index;
    public byte[]? fileData;
    public Texture2D? texture;

    private bool _closing;

    private int PageCount => comicBookData?.PageCount ?? 0;

    private string BackHandlerName => $"reader:{GameObject.Scene.Handle}";

    /// <summary>The reader scene: its layout and this controller.</summary>
    public static void BuildScene(Scene scene)
    {
        var parts = ReaderLayout.Build();
        parts.Root.AddComponent<ReaderSceneController>().parts = parts;
    }

    protected override void OnCreate()
    {
        Bind();
        comicBookData = QBYNavigator.loadObject as ComicBookData;
        index = comicBookData?.StartPage ?? 0;
        listAdapter?.listView?.GameObject.SetActive(false);
    }

    // Takes the layout's pieces and listens to its controls.
    private void Bind()
    {
        sceneName = Constants.Scenes.COMICBOOK_READER_SCENE;
        raycaster = parts.Root.GetComponent<GraphicRaycaster>();
        backgroundCG = parts.Background;
        listAdapter = parts.PageList;
        listAdapter.sceneController = this;
        _ad = parts.Ad;
        interfaceGO = parts.Interface;
        overlayCanvasGO = parts.Interface;
        closeButtonCG = parts.CloseButtonGroup;
        closeBTN = parts.CloseButton;
        closeBTN.OnClick.AddListener(OnCloseButtonPressed);
        footerCG = parts.Footer;
        previousBTN = parts.PreviousButton;
        previousBTN.OnClick.AddListener(OnPreviousPageButtonPressed);
        nextBTN = parts.NextButton;
        nextBTN.OnClick.AddListener(OnNextPageButtonPressed);
        slider = parts.Slider;
        pageCounter = parts.PageCounter;
        slider.ValueChanged += OnSliderValueChanged;
        slider.PointerDown += OnSliderPointerDown;
        slider.PointerUp += OnSliderPointerUp;
        slider.DragEnded += OnSliderDragEnded;
        previewGO = parts.Preview;
        previewIMG = parts.PreviewImage;
        previewLabel = parts.PreviewLabel;
        _zoomTutorial = parts.ZoomTutorial;
    }

    protected override void OnStart()
    {
        // A reader without its book cannot start: the screen base logs it, shows the error dialog and
        // takes the screen away, handing input back to the screen below.
        comicBookData ??= QBYNavigator.GetLoad<ComicBookData>();

        backgroundCG!.Alpha = 0f;
        closeButtonCG!.Alpha = 1f;
        footerCG!.Alpha = 1f;
        foreach (var control in ScaledControls()) control.LocalScale = System.Numerics.Vector2.Zero;
        slider!.SetRange(0, PageCount - 1, index);
        previewGO?.SetActive(false);
        SetupPreview();
        SetupButtons();

        ReaderPage.gestureHandled += OnGestureHandled;
        ReaderPage.gestureEnded += OnGestureEnded;
        ReaderPage.tapGesture += ToggleUIVisibility;

        QBYNavigator.RegisterScene(sceneName, this, true);
        // Registered after the navigator's own handler, so Esc closes through the close button's path and saves the page.
        BackButtonManager.Instance.Register(BackHandlerName, OnCloseButtonPressed,
            () => !_closing && AlertDialogSceneController.Instance == null);

        var settings = Engine.Settings;
        _zoomTutorial?.SetActive(settings.GetInt(ZoomKeySave) == 0);
        settings.SetInt(ZoomKeySave, 1);
        settings.Save();

        _ad?.ShowBanner();
        FadeControlsLater();
        StartCoroutine(SetupList());
    }

    private IEnumerator SetupList()
    {
        while (_ad != null && _ad.Running) yield return WaitForEndOfFrame.Instance;
        listAdapter!.LateAwake(comicBookData!);
        yield return WaitForEndOfFrame.Instance;
        yield return WaitForEndOfFrame.Instance;
        listAdapter.LateStart();
    }

    protected override void OnDestroyed()
    {
        ReaderPage.gestureHandled -= OnGestureHandled;
        ReaderPage.gestureEnded -= OnGestureEnded;
        ReaderPage.tapGesture -= ToggleUIVisibility;
        BackButtonManager.Instance.Unregister(BackHandlerName);
        ReleasePreview();
    }

    public override void OnOrientationChanged(ScreenOrientation orientation) { }

    public override void ReloadContent() { }

    private IEnumerable<RectTransform> ScaledControls()
    {
        if (closeBTN != null) yield return closeBTN.Transform;
        if (slider != null) yield return slider.Transform;
        if (previousBTN != null) yield return previousBTN.Transform;
        if (nextBTN != null) yield return nextBTN.Transform;
    }

    // ---- entry and exit ----------------------------------------------------------------------

    public override void AnimateModalEntry()
    {
        try
        {
            if (raycaster != null) raycaster.Enabled = false;
            foreach (var control in ScaledControls()) Engine.Tweens.Scale(control.GameObject, 1f, animationDuration);
            Engine.Tweens.Alpha(backgroundCG!.GameObject, 1f, animationDuration).SetOnComplete(OnModalEntryAnimationFinished);
        }
        catch (Exception e) { Log.Exception(e, "[ReaderSceneController.AnimateModalEntry]"); }
    }

    public override void AnimateModalExit()
    {
        try
        {
            _closing = true;
            _ad?.HideBanner();
            if (raycaster != null) raycaster.Enabled = false;
            QBYNavigator.EnablePreviousOverlayCanvas();
            foreach (var control in ScaledControls()) Engine.Tweens.Scale(control.GameObject, 0f, animationDuration);
            Engine.Tweens.Alpha(backgroundCG!.GameObject, 0f, animationDuration).SetOnComplete(OnModalExitAnimationFinished);
        }
        catch (Exception e) { Log.Exception(e, "[ReaderSceneController.AnimateModalExit]"); }
    }

    // ---- buttons and keys --------------------------------------------------------------------

    public void OnCloseButtonPressed()
    {
        if (_closing) return;
        _closing = true;
        CancelFades();
        closeButtonCG!.Alpha = footerCG!.Alpha = 1f;
        // Until the list has found its middle page there is no reading position to keep: the stored one stays.
        if (listAdapter is { HasMiddlePage: true } list) comicBookData?.SaveLastViewedPage(list.middleVHItemIndex);
        else Log.Info("[ReaderSceneController] Closed before a page was shown; the last viewed page is kept.");
        QBYNavigator.DismissModalView();
    }

    public void OnPreviousPageButtonPressed() => listAdapter?.MoveBy(-1);

    public void OnNextPageButtonPressed() => listAdapter?.MoveBy(1);

    /// <summary>The first or last page, at once.</summary>
    public void GoToPage(int page) => listAdapter?.MoveToPage(Math.Clamp(page, 0, Math.Max(0, PageCount - 1)), animated: false);

    protected override void Update()
    {
        // Invisible controls must not catch taps meant for the page.
        if (closeButtonCG != null) closeButtonCG.BlocksRaycasts = closeButtonCG.Alpha > 0f;
        if (footerCG != null) footerCG.BlocksRaycasts = footerCG.Alpha > 0f;
        HandleKeys();
    }

    private void HandleKeys()
    {
        if (_closing || listAdapter is not { IsInitialized: true } || raycaster is { Enabled: false }
            || AlertDialogSceneController.Instance != null) return;
        var input = Engine.Input;
        var back = input.GetKey(Key.LeftShift) || input.GetKey(Key.RightShift);
        if (Pressed(input, Key.Right) || Pressed(input, Key.PageDown) || (!back && Pressed(input, Key.Space))) TurnPage(1);
        else if (Pressed(input, Key.Left) || Pressed(input, Key.PageUp) || (back && Pressed(input, Key.Space))) TurnPage(-1);
        else if (Pressed(input, Key.Home)) GoToPage(0);
        else if (Pressed(input, Key.End)) GoToPage(PageCount - 1);
    }

    private static bool Pressed(Input input, Key key) => input.GetKeyDown(key) && input.ConsumeKeyDown(key);

    // Keys take the buttons' path, so they stop where the buttons are disabled.
    private void TurnPage(int step)
    {
        var button = step > 0 ? nextBTN : previousBTN;
        if (button != null && !button.Interactable) return;
        if (step > 0) OnNextPageButtonPressed();
        else OnPreviousPageButtonPressed();
    }

    // ---- slider and preview ------------------------------------------------------------------

    public void OnListAdapterIndexChanged(int i)
    {
        if (slider != null) slider.value = i;
        CancelFades();
        closeButtonCG!.Alpha = footerCG!.Alpha = 1f;
        FadeControlsLater();
    }

    public void OnSliderValueChanged(float value)
    {
        index = (int)value;
        SetupPreview();
        SetupButtons();
        CancelFades();
        closeButtonCG!.Alpha = footerCG!.Alpha = 1f;
    }

    public void OnSliderPointerDown()
    {
        previewGO?.SetActive(true);
        SetupPreview();
    }

    public void OnSliderPointerUp()
    {
        previewGO?.SetActive(false);
        CancelFades();
        // A tap on the track picks a page too, not only a drag.
        JumpListToIndex();
        FadeControlsLater();
    }

    /// <summary>Controls left alone fade after <see cref="delay"/> seconds, leaving the page alone on screen.</summary>
    private void FadeControlsLater(float after = delay)
    {
        foreach (var group in new[] { closeButtonCG!, footerCG! })
            Engine.Tweens.Alpha(group.GameObject, 0f, animationDuration).SetDelay(after);
    }

    // The fade asked for when the thumb was let go still runs: the page is shown, then the controls go.
    public void OnSliderDragEnded() => JumpListToIndex();

    private void JumpListToIndex()
    {
        if (listAdapter is { IsInitialized: true } list && (list.middleVHItemIndex != index || !list.HasMiddlePage))
            list.MoveToPage(index, animated: false);
    }

    private void SetupButtons()
    {
        if (pageCounter != null) pageCounter.Value = PageCount > 0 ? string.Format(PREVIEW_LABEL_FORMAT, index + 1, PageCount) : "";
        if (previousBTN != null) previousBTN.Interactable = index > 0;
        if (nextBTN != null) nextBTN.Interactable = index < PageCount - 1;
    }

    private void SetupPreview()
    {
        if (previewGO is not { ActiveSelf: true } || previewIMG == null) return;
        ReleasePreview();
        if (previewLabel != null) previewLabel.Value = string.Format(PREVIEW_LABEL_FORMAT, index + 1, PageCount);
        if (comicBookData == null || !comicBookData.TryGetPagePath(index, out var path))
        {
            Log.Error($"[ReaderSceneController.SetupPreview]: page {index} has no file inside the package.");
            return;
        }
        try { fileData = SizeCheckedFile.ReadAllBytes(path, SizeCheckedFile.MaxImageFileBytes); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"[ReaderSceneController.SetupPreview]: page {index} \"{path}\" cannot be read: {e.Message}");
            return;
        }
        var preview = new Texture2D(2, 2, TextureFormat.RGB24) { Name = "ReaderPreview", Readable = false };
        if (!preview.LoadImage(fileData))
        {
            preview.Dispose();
            Log.Error($"[ReaderSceneController.SetupPreview]: page {index} \"{path}\" is not an image the reader can show.");
            return;
        }
        texture = preview;
        previewIMG.Sprite = Sprite.Create(texture);
        previewIMG.Color = Color.White;
    }

    // At most one preview texture exists: the last one goes before the next is decoded.
    private void ReleasePreview()
    {
        fileData = null;
        if (previewIMG != null)
        {
            previewIMG.Sprite = null;
            previewIMG.Color = ReaderPage.PLACEHOLDER_COLOR;
        }
        texture?.Dispose();
        texture = null;
    }

    // ---- overlay -----------------------------------------------------------------------------

    public void ToggleUIVisibility()
    {
        CancelFades();
        if (interfaceGO is not { ActiveSelf: true }) return;
        var target = footerCG!.Alpha != 0f || closeButtonCG!.Alpha != 0f ? 0f : 1f;
        Engine.Tweens.Alpha(footerCG.GameObject, target, animationDuration);
        Engine.Tweens.Alpha(closeButtonCG!.GameObject, target, animationDuration);
        if (target > 0f) FadeControlsLater(animationDuration + delay);
    }

    public void OnGestureHandled()
    {
        CancelFades();
        closeButtonCG!.Alpha = footerCG!.Alpha = 0f;
        interfaceGO?.SetActive(false);
    }

    public void OnGestureEnded()
    {
        CancelFades();
        closeButtonCG!.Alpha = footerCG!.Alpha = 0f;
        interfaceGO?.SetActive(true);
    }

    private void CancelFades()
    {
        try
        {
            if (footerCG != null) Engine.Tweens.Cancel(footerCG.GameObject);
            if (closeButtonCG != null) Engine.Tweens.Cancel(closeButtonCG.GameObject);
        }
        catch (Exception e) { Log.Exception(e, "[ReaderSceneController.CancelFades]"); }
    }
}
