namespace Quilbyland.Engine;

/// <summary>
/// A control that takes the keyboard while it is the event system's selected object (a text field). It sees
/// each frame's keys and typed text before the focus ring and every Update, and consumes the keys it uses,
/// so that typing a space or pressing Escape in it presses no button and closes no screen.
/// </summary>
public interface IKeyboardHandler
{
    void OnKeyboard(Input input);
}
