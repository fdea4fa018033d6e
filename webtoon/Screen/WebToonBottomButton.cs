using Quilbyland.Engine;

namespace Orbelin.WebToon.Screen;

/// <summary>The button at the end of a part: the next part, the credits after the last part, or the end.</summary>
public sealed class WebToonBottomButton : Component
{
    public WebToonSceneControler _sceneControler = null!;
    public GameObject _backgroundButton = null!;
    public WebToonPage? _page;
    public Button _nextButton = null!;
    public Button _creditsButton = null!;
    public Button _endButton = null!;

    /// <summary>Shows (or hides) the one button that fits the part shown.</summary>
    public void Set(bool b)
    {
        var size = _page?.Size() ?? 0;
        var d = size - _sceneControler.LastPage;
        var credits = _page?.HasCredits() == true;
        bool next = false, showCredits = false, end = false;
        if (d == 1)
        {
            if (credits) showCredits = b;
            else end = b;
        }
        else if (d == 0) end = b;
        else next = b;
        SetActive(_nextButton.GameObject, next);
        SetActive(_creditsButton.GameObject, showCredits);
        SetActive(_endButton.GameObject, end);
        SetActive(_backgroundButton, b);
    }

    private static void SetActive(GameObject go, bool on)
    {
        if (go.ActiveSelf != on) go.SetActive(on);
    }
}
