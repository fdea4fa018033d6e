using FirebaseManagement;
using Quilbyland.Engine;
using Vandril.Corvex.Navigation;
using Vandril.Quilby.Core;
using Vandril.Quilby.Shell.Dialogs;
using Vandril.Quilby.Shell.Navigation;
using Vandril.Quilby.Shell.Screens;

namespace Vandril.Quilby.Search;

/// <summary>
/// The search tab. The child types in the field; a pause of <see cref="SEARCH_DELAY"/> with no key (on the
/// engine's clock), or Enter, runs the search. Before a search the prompt shows; a text too short for one
/// shows the too-short message; a search without results the no-results message. Escape first empties the
/// field, then leaves search for the home tab.
/// </summary>
public sealed class SearchSceneController : SceneControllerBase, ILoadingViewHandler
{
    /// <summary>Seconds without a key after which what was typed is searched.</summary>
    public const double SEARCH_DELAY = 0.3;

    public static SearchSceneController? Instance => LiveInstance<SearchSceneController>.Current;

    public SearchParts parts = null!;
    public SearchListAdapter sceneScroll = null!;
    public GameObject noItemsFoundGO = null!, smallWordGO = null!, searchForItemsGO = null!, loadingGO = null!;
    public InputField searchSceneInputField = null!;
    public Image _clearText = null!;
    private SearchVideoCellHandler _handler = null!;
    private double? _typedAt;
    private string? _searched;

    /// <summary>The handler through which the result videos open the video screen.</summary>
    public SearchVideoCellHandler VideoHandler => _handler;

    protected override void OnCreate()
    {
        LiveInstance<SearchSceneController>.Set(this);
        sceneName = Constants.Scenes.SEARCH_SCENE;
        sceneScroll = parts.List;
        noItemsFoundGO = parts.NoResults;
        smallWordGO = parts.TooShort;
        searchForItemsGO = parts.Prompt;
        loadingGO = parts.Loading;
        searchSceneInputField = parts.Field;
        _clearText = parts.ClearImage;
        _handler = new SearchVideoCellHandler(this);
        sceneScroll.Bind(this, _handler);
        searchSceneInputField.OnValueChanged += OnTextChanged;
        searchSceneInputField.OnSubmit += OnSearchMade;
        searchSceneInputField.OnCancel += OnBackKey;
        parts.ClearButton.OnClick.AddListener(OnClearButtonPressed);
        CheckClearButtonText();
    }

    protected override void OnStart()
    {
        Show(searchForItemsGO);
        searchSceneInputField.ActivateInputField();
        BackButtonManager.Instance.Register(Constants.Scenes.SEARCH_SCENE, OnBackKey, () => QBYNavigator.currentMenuSceneName == Constants.Scenes.HOME_SCENE);
        FirebaseManager.Instance.LogEvent(AnalyticsEvents.OPEN_SEARCH);
    }

    protected override void OnDestroyed()
    {
        BackButtonManager.Instance.Unregister(Constants.Scenes.SEARCH_SCENE);
        LiveInstance<SearchSceneController>.Clear(this);
    }

    private void OnTextChanged(string text)
    {
        CheckClearButtonText();
        _typedAt = Engine.Time.UnscaledTime;
    }

    protected override void Update()
    {
        if (_typedAt is { } at && Engine.Time.UnscaledTime - at >= SEARCH_DELAY) OnSearchMade(searchSceneInputField.Text);
        RefocusOnShortcut(Engine.Input);
    }

    // The shortcuts that open search also bring the caret back to a field left by a click elsewhere.
    private void RefocusOnShortcut(Input input)
    {
        if (searchSceneInputField.IsFocused || QBYNavigator.currentMenuSceneName != Constants.Scenes.HOME_SCENE) return;
        var find = input.ControlHeld && input.GetKeyDown(Key.F);
        if (!find && input.InputString != "/") return;
        if (find) input.ConsumeKeyDown(Key.F);
        input.ConsumeTypedText();
        searchSceneInputField.ActivateInputField();
        searchSceneInputField.SelectAll();
    }

    /// <summary>Searches <paramref name="search"/> now, unless its results are the ones shown (a text typed back as it was, Enter after the pause).</summary>
    public void OnSearchMade(string search)
    {
        _typedAt = null;
        if (search == _searched) return;
        _searched = search;
        sceneScroll.ShowSearchResult(search);
    }

    /// <summary>Escape, in the field or on the tab: an empty field leaves search, any other is emptied first.</summary>
    private void OnBackKey()
    {
        if (searchSceneInputField.Text.Length > 0)
        {
            ClearText();
            searchSceneInputField.ActivateInputField();
        }
        else MenuController.Instance?.GoToHome();
    }

    // The child goes on typing a new search at once.
    private void OnClearButtonPressed()
    {
        ClearText();
        searchSceneInputField.ActivateInputField();
    }

    public void ClearText()
    {
        searchSceneInputField.Text = "";
        _typedAt = null;
        _searched = "";
        sceneScroll.Clear();
        OnSearchDeleted();
    }

    public void CheckClearButtonText() => _clearText.GameObject.SetActive(searchSceneInputField.Text.Length > 0);

    public void OnSearchStart()
    {
        ShowLoadingView();
        Show(null);
    }

    public void OnSearchSuccess()
    {
        Show(null);
        HideLoadingView();
    }

    public void OnSearchReturn() => HideLoadingView();

    public void OnNoItemsFound()
    {
        // A search that found nothing may be tried again with Enter.
        _searched = null;
        Show(noItemsFoundGO);
        HideLoadingView();
    }

    public void OnSmallWordTyped() => Show(smallWordGO);

    public void OnSearchDeleted() => Show(searchForItemsGO);

    /// <summary>Shows one of the three messages (or none) and hides the others.</summary>
    private void Show(GameObject? message)
    {
        foreach (var go in (ReadOnlySpan<GameObject>)[noItemsFoundGO, smallWordGO, searchForItemsGO]) go.SetActive(go == message);
    }

    public override void ShowLoadingView() => loadingGO.SetActive(true);

    public override void HideLoadingView() => loadingGO.SetActive(false);

    public void Fail(long code)
    {
        HideLoadingView();
        CommonErrorHandler.ShowErrorMessage(code, null);
    }

    public override void OnOrientationChanged(ScreenOrientation orientation) { }

    public override void ReloadContent() { }
}
