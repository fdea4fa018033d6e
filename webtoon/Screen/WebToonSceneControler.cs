using System.Collections;
using Quilbyland.Engine;
using Vandril.Quilby.Core;
using Vandril.Quilby.Shell.Dialogs;
using Vandril.Quilby.Shell.Navigation;
using Vandril.Quilby.Shell.Screens;

namespace Orbelin.WebToon.Screen;

/// <summary>
/// The webtoon screen: one part of a downloaded webtoon at a time as a single scrolled page, with the
/// title and back button, the panel of numbered part buttons and, at the end of each part, the next,
/// credits or end button. A part is built while a loading view covers the page; its images stream in
/// through the sprite handler; then the coordinator lets scrolling drive the page.
/// </summary>
public sealed class WebToonSceneControler : SceneControllerBase
{
    public const float CONTROLS_DELAY = 0.5f;

    /// <summary>Arrow keys move the page by this share of the view; Page Up/Down and Space by the second.</summary>
    public const float LINE_STEP = 0.2f, PAGE_STEP = 0.85f;

    public WebToonPgParts parts = null!;
    public WebToonUiPageControll _uiPageControll = null!;
    public ButtonsSpawn _buttonSpawner = null!;
    public SpriteHandler _spriteHandler = null!;
    public ElementPositionCoordinator _coordinator = null!;
    public WebToonBottomButton _bottomButton = null!;
    public WebToonScrollRect _scroll = null!;

    public WebToonPage? _page;
    public int _lastPage = -1;
    private FrameTask? _loading;

    public int LastPage => _lastPage;
    public WebToonPage? Page => _page;

    /// <summary>A part is being built or its images are streaming in.</summary>
    public bool IsLoading => _loading is { IsRunning: true };

    protected override void OnCreate()
    {
        sceneName = Constants.Scenes.WEB_TOON_PAGE_SCENE;
        parts.BackButton.OnClick.AddListener(OnBackButtonPressed);
        parts.NextButton.OnClick.AddListener(OnNextButtonPressed);
        parts.CreditsButton.OnClick.AddListener(OnCreditsButtonPressed);
        parts.EndButton.OnClick.AddListener(OnEndButtonPressed);
        _uiPageControll.Lock();
    }

    protected override void OnStart()
    {
        _page = QBYNavigator.GetLoad<WebToonPage>();
        QBYNavigator.RegisterScene(Constants.Scenes.WEB_TOON_PAGE_SCENE, this, true);
        _spriteHandler._page = _page;
        _bottomButton._page = _page;
        _lastPage = -1;
        _page.Setup();
        parts.Title.Value = "<b>" + _page.Title + "</b>";
        _coordinator.SetRunning(false);
        _buttonSpawner.SetupButtons(Enumerable.Range(0, _page.Size()), this);
        _buttonSpawner.Use(0);
    }

    protected override void OnDestroyed() => PageButton.ClearStatus();

    // ---- parts ---------------------------------------------------------------------------------

    /// <summary>Shows part <paramref name="index"/> (the number of parts means the credits); the part shown only scrolls to its top.</summary>
    public void LoadPage(int index)
    {
        if (index == _lastPage)
        {
            _coordinator.ScrollToTop();
            return;
        }
        StopCoroutine(_loading);
        _loading = StartCoroutine(LateLoadPage(index));
    }

    public void OnBackButtonPressed() => QBYNavigator.DismissModalView();

    public void OnNextButtonPressed() => _buttonSpawner.Use(_lastPage + 1);

    public void OnCreditsButtonPressed()
    {
        PageButton.ClearStatus();
        LoadPage(_page?.Size() ?? 0);
    }

    /// <summary>The end of the webtoon: back to the screen it was opened from.</summary>
    public void OnEndButtonPressed() => QBYNavigator.DismissModalView();

    private IEnumerator LateLoadPage(int index)
    {
        _coordinator.SetRunning(false);
        _uiPageControll.Lock();
        ShowLoading(true);
        yield return null;

        _uiPageControll.ResetAnimator();
        _lastPage = index;
        if (!BuildPart(index))
        {
            FailLoading();
            yield break;
        }
        while (_spriteHandler.IsBusy) yield return null;

        // Room under the page, so that the part panel never covers its end.
        yield return null;
        _coordinator.AddContentHeight(parts.ButtonPanel.Rect.Height * parts.ButtonPanel.LocalScale.Y);

        yield return null;
        _coordinator.CallFirstFrame();
        yield return null;

        ShowLoading(false);
        yield return new WaitForSeconds(CONTROLS_DELAY);

        // A part no taller than the screen starts at its end, where the controls follow the page and never hide.
        _uiPageControll.Hide();
        while (!_uiPageControll.IsHide() && !_uiPageControll.IsSwipeUpFeedbackBlocked) yield return null;
        _coordinator.SetRunning(true);
    }

    private bool BuildPart(int index)
    {
        try
        {
            _spriteHandler.SetCurrentPart(index);
            var part = _page?.GetPart(index);
            if (part == null)
            {
                Log.Error($"[WebToon] \"{_page?.Title}\" has no part {index}.");
                return false;
            }
            var result = _coordinator.BuildPart(index, part.GetJson(), part.Name);
            return result.Succeeded;
        }
        catch (Exception e)
        {
            Log.Exception(e, $"[WebToon] Building part {index}");
            return false;
        }
    }

    // A part that cannot be shown must not leave the child under a spinner: tell them and let them leave.
    private void FailLoading()
    {
        _spriteHandler.SetCurrentPart(_lastPage);
        ShowLoading(false);
        _uiPageControll.Hide();
        CommonErrorHandler.ShowErrorMessage(CommonErrorType.TryCatch, OnBackButtonPressed);
    }

    private void ShowLoading(bool on)
    {
        parts.LoadBackground.SetActive(on);
        _scroll.DraggingEnabled = !on;
        if (on) ShowLoadingView();
        else HideLoadingView();
    }

    // ---- desktop reading ------------------------------------------------------------------------

    protected override void Update()
    {
        if (IsLoading || IsExiting || raycaster is { Enabled: false } || AlertDialogSceneController.Instance != null) return;
        var input = Engine.Input;
        var shift = input.GetKey(Key.LeftShift) || input.GetKey(Key.RightShift);
        if (Pressed(input, Key.Down)) _scroll.Glide(LINE_STEP);
        else if (Pressed(input, Key.Up)) _scroll.Glide(-LINE_STEP);
        else if (Pressed(input, Key.PageDown) || (!shift && Pressed(input, Key.Space))) _scroll.Glide(PAGE_STEP);
        else if (Pressed(input, Key.PageUp) || (shift && Pressed(input, Key.Space))) _scroll.Glide(-PAGE_STEP);
        else if (Pressed(input, Key.Home)) _coordinator.ScrollToTop();
        else if (Pressed(input, Key.End)) _scroll.GoToBottom();
    }

    private static bool Pressed(Input input, Key key) => input.GetKeyDown(key) && input.ConsumeKeyDown(key);

    public override void ReloadContent() { }

    public override void OnOrientationChanged(ScreenOrientation orientation) { }

    public static void BuildScene(Scene scene)
    {
        var parts = WebToonPgLayout.Build();
        var root = parts.Root;

        var sprites = root.AddComponent<SpriteHandler>();
        sprites.CreateLoaders();

        var coordinator = root.AddComponent<ElementPositionCoordinator>();
        coordinator.Bind(parts.TopMarker, parts.BottomMarker, parts.Content, parts.Scroll, sprites);

        var tracker = root.AddComponent<SwipeUpTracker>();
        tracker._scroll = parts.Scroll;

        var bottom = root.AddComponent<WebToonBottomButton>();
        bottom._backgroundButton = parts.BottomButtonBackground;
        bottom._nextButton = parts.NextButton;
        bottom._creditsButton = parts.CreditsButton;
        bottom._endButton = parts.EndButton;

        var controls = root.AddComponent<WebToonUiPageControll>();
        controls._scrollRect = parts.Scroll;
        controls._swipeUpTracker = tracker;
        controls._backButton = parts.TopBarAnimator;
        controls._buttonPanel = parts.ButtonPanelAnimator;
        controls._bottomButton = bottom;
        controls._panelRectTransform = parts.ButtonPanel;
        tracker._callback += controls.SetSwipeValue;

        var spawner = root.AddComponent<ButtonsSpawn>();
        spawner._layoutGroup = parts.ButtonRows;
        spawner._template = WebToonPgLayout.PartButton;

        var controller = root.AddComponent<WebToonSceneControler>();
        controller.parts = parts;
        controller.raycaster = root.GetComponent<GraphicRaycaster>();
        controller._uiPageControll = controls;
        controller._buttonSpawner = spawner;
        controller._spriteHandler = sprites;
        controller._coordinator = coordinator;
        controller._bottomButton = bottom;
        controller._scroll = parts.Scroll;
        bottom._sceneControler = controller;
    }
}
