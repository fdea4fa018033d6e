using Quilbyland.Engine;

namespace Orbelin.WebToon.Screen;

/// <summary>
/// Shows and hides the back button and the part panel as the reader scrolls: they slide away while the
/// page goes down, come back on a small scroll up, and follow the last stretch of the page, where the
/// bottom button (next part, credits, end) shows. Locked while a part loads.
/// </summary>
public sealed class WebToonUiPageControll : Component
{
    public ScrollRect _scrollRect = null!;
    public SwipeUpTracker _swipeUpTracker = null!;
    public Animator _backButton = null!;
    public WebToonBottomButton _bottomButton = null!;
    public Animator _buttonPanel = null!;
    public RectTransform _panelRectTransform = null!;
    public float _limit = 0.15f;
    public bool _isShowing;
    public bool _isLock;

    public bool IsLocked => _isLock;
    public bool IsShowing => _isShowing;

    private float V => _scrollRect.VerticalNormalizedPosition;

    /// <summary>Where the view stands against the panel's share of the page: below 1 in the panel's last stretch.</summary>
    public float Lerp
    {
        get
        {
            var content = _scrollRect.Content?.Rect.Height ?? 0f;
            var panel = _panelRectTransform.Rect.Height;
            return content <= 0f || panel <= 0f ? float.PositiveInfinity : V / (panel / content);
        }
    }

    /// <summary>The reader is in the last part of the scroll range, where the controls follow the page.</summary>
    public bool IsSwipeUpFeedbackBlocked => V < _limit;

    public void SetSwipeValue(float f)
    {
        var lerp = Lerp;
        var blocked = IsSwipeUpFeedbackBlocked;
        if (_isLock)
        {
            _bottomButton.Set(blocked && lerp < 1f);
            return;
        }
        if (blocked)
        {
            _bottomButton.Set(lerp < 1f);
            if (lerp < 1f) SetBoth(PageControlAnimation.TriggerLerp, 1f - lerp);
            SetBoth(PageControlAnimation.TriggerShow, false);
            return;
        }
        _bottomButton.Set(false);
        SetBoth(PageControlAnimation.TriggerLerp, 0f);
        _isShowing = _isShowing ? f > 0.01f : f > 0.95f;
        SetBoth(PageControlAnimation.TriggerShow, _isShowing);
    }

    /// <summary>After a part is shown: the controls play their start and slide away; the tracker starts over here.</summary>
    public void Hide()
    {
        SetBoth(PageControlAnimation.TriggerReset, false);
        _swipeUpTracker.SetAsZero();
        _isShowing = false;
        _isLock = false;
        SetSwipeValue(0f);
        foreach (var animator in new[] { _backButton, _buttonPanel })
        {
            animator.SetFloat(PageControlAnimation.TriggerLerp, 0f);
            animator.SetBool(PageControlAnimation.TriggerShow, false);
            animator.Play(PageControlAnimation.AnimStartName);
        }
    }

    /// <summary>Both controls have slid away to the end.</summary>
    public bool IsHide() => IsHidden(_backButton) && IsHidden(_buttonPanel);

    private static bool IsHidden(Animator animator)
    {
        var state = animator.GetCurrentStateInfo();
        return !animator.IsInTransition && state.IsName(PageControlAnimation.AnimHideName) && state.NormalizedTime >= 1f;
    }

    /// <summary>While a part loads: both controls in view.</summary>
    public void ResetAnimator()
    {
        SetBoth(PageControlAnimation.TriggerReset, true);
        _buttonPanel.SetFloat(PageControlAnimation.TriggerLerp, 1f);
    }

    public void Lock() => _isLock = true;

    private void SetBoth(string parameter, float value)
    {
        _backButton.SetFloat(parameter, value);
        _buttonPanel.SetFloat(parameter, value);
    }

    private void SetBoth(string parameter, bool value)
    {
        _backButton.SetBool(parameter, value);
        _buttonPanel.SetBool(parameter, value);
    }
}
