using System.Numerics;

namespace Quilbyland.Engine;

/// <summary>
/// A backend without a window: the clock advances only when the test steps it, fingers and keys are
/// fed by hand, drawing keeps the last draw list (drawn in software when a screenshot is taken), and
/// text is measured with fixed proportions so layouts come out the same on every machine.
/// </summary>
public sealed class HeadlessBackend : IBackend, IInputInjection
{
    private readonly InjectedInput _input = new();

    public HeadlessBackend(int width = 540, int height = 960) => ScreenSize = new Vector2(width, height);

    public Vector2 ScreenSize { get; set; }
    public bool CloseRequested { get; set; }
    /// <summary>The stepped clock: it moves only when <see cref="Advance"/> is called.</summary>
    public SteppedClock SteppedClock { get; } = new();

    public TimeProvider Clock => SteppedClock;

    public double Now => SteppedClock.Seconds;

    /// <summary>The draw list of the last frame (kept for inspection; rebuilt each frame).</summary>
    public DrawList? LastFrame { get; private set; }

    public int FramesRendered { get; private set; }

    public void Advance(double seconds) => SteppedClock.Advance(seconds);

    /// <summary>Puts a finger down, moves it or lifts it; takes effect in the next frame's input.</summary>
    public void TouchDown(int fingerId, Vector2 position) => _input.TouchDown(fingerId, position);
    public void TouchMove(int fingerId, Vector2 position) => _input.TouchMove(fingerId, position);
    public void TouchUp(int fingerId) => _input.TouchUp(fingerId);

    /// <summary>Presses (and releases on the following frame) a key.</summary>
    public void PressKey(Key key) => _input.PressKey(key);

    public void HoldKey(Key key, bool held) => _input.HoldKey(key, held);

    public void Type(string text) => _input.Type(text);

    public void Wheel(float delta, Vector2 at) => _input.Wheel(delta, at);

    public void PollInput(InputFrame frame)
    {
        frame.Clear();
        frame.KeysHeld.Clear();
        _input.ApplyTo(frame);
    }

    public void Render(DrawList list)
    {
        LastFrame = list;
        FramesRendered++;
    }

    public Vector2 MeasureText(Font font, float fontSize, ReadOnlySpan<char> text, bool bold = false) =>
        new(text.Length * fontSize * (bold ? 0.58f : 0.55f), fontSize * 1.2f);

    /// <summary>The last frame drawn in software, as the window would show it.</summary>
    public Texture2D CaptureScreen() => SoftwareRasterizer.Capture(LastFrame, ScreenSize);

    public void ReleaseTexture(Texture2D texture) => texture.GpuHandle = 0;

    public void Dispose() { }
}
