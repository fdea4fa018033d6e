namespace Quilbyland.Engine;

/// <summary>
/// A control the keyboard can reach: the <see cref="FocusNavigator"/> moves its ring over the ones that can
/// take focus now and presses the focused one with Enter or Space. Buttons are focusable unless told not to.
/// </summary>
public interface IFocusable
{
    /// <summary>Whether it takes focus now: enabled, interactable and willing.</summary>
    bool CanFocus { get; }

    /// <summary>Does what a tap on it does.</summary>
    void Activate();
}
