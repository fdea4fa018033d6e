using Quilbyland.Engine;

namespace Orbelin.WebToon.Screen;

/// <summary>A numbered button of the part panel; the one pressed last shows its selection mark.</summary>
public sealed class PageButton : Component
{
    public Button _button = null!;
    public GameObject _selectedFeedback = null!;
    public Text _text = null!;
    public int _index;
    public WebToonSceneControler? _webToonSceneControler;

    /// <summary>The part panel's button pressed last, per engine (one webtoon screen is open at a time).</summary>
    public static PageButton? _lastButton { get => Shared.Last; private set => Shared.Last = value; }

    private static Selection Shared => Engine.Current.Context.Get<Selection>();

    public bool IsSelected => _selectedFeedback.ActiveSelf;

    /// <summary>Wires the button to its layout; the selection mark starts hidden.</summary>
    public void Attach(Button button, GameObject selectedFeedback, Text text)
    {
        _button = button;
        _selectedFeedback = selectedFeedback;
        _text = text;
        _selectedFeedback.SetActive(false);
        _button.OnClick.AddListener(OnButtonPress);
    }

    public void Setup(WebToonSceneControler controller, int index, string title)
    {
        _webToonSceneControler = controller;
        _index = index;
        _text.Value = "<b>" + title + "</b>";
    }

    public void OnButtonPress()
    {
        if (_lastButton is { IsAlive: true } last) last._selectedFeedback.SetActive(false);
        _lastButton = this;
        _selectedFeedback.SetActive(true);
        _webToonSceneControler?.LoadPage(_index);
    }

    /// <summary>No button selected (the credits are shown).</summary>
    public static void ClearStatus()
    {
        if (_lastButton is { IsAlive: true } last) last._selectedFeedback.SetActive(false);
        _lastButton = null;
    }

    private sealed class Selection
    {
        public PageButton? Last;
    }
}
