using System.Diagnostics;
using System.Numerics;
using System.Text;
using Raylib_cs;

namespace Quilbyland.Engine;

/// <summary>
/// The desktop window: a resizable Raylib window that draws the engine's frames, reads the keyboard
/// and the mouse (the mouse becomes touches through <see cref="DesktopTouchMapper"/>), keeps the frame
/// rate, and takes screenshots. Input can also be injected, so automation drives the window exactly as
/// it drives the headless backend. Raylib holds one window per process, so only one of these may live.
/// A <see cref="RenderScale"/> below 1 draws each frame into a smaller off-screen target and stretches
/// it onto the window, so the frame is really rendered at the lower resolution.
/// A frame that draws the same as the one before is not drawn again: the window keeps showing it, and
/// only input is gathered; between quiet frames the host may wait in <see cref="WaitForInput"/>.
/// </summary>
public sealed unsafe class RaylibBackend : IBackend, IInputInjection, IClipboard
{
    public const int PhoneWidth = 540;
    public const int PhoneHeight = 960;
    public const int TabletWidth = 768;
    public const int TabletHeight = 1024;

    private static int _open;

    private readonly long _started = TimeProvider.System.GetTimestamp();
    private readonly DesktopTouchMapper _mapper = new();
    private readonly InjectedInput _injected = new();
    // Characters typed while waiting for input: every gathering of input empties Raylib's queue of them.
    private readonly StringBuilder _typedAhead = new();
    private readonly RaylibRenderer _renderer;
    private readonly ScaledRenderTarget _scaledTarget;
    private readonly List<DrawCommand> _scaledCommands = [];
    private float _renderScale = 1f;
    private bool _scaledTargetFailed;
    // Never released: its timed wait paces frames without spinning.
    private readonly SemaphoreSlim _pacing = new(0);
    private DrawList? _lastList;
    private (Vector2 Size, float Scale, int StencilView, bool Focused, string? Overlay) _lastDrawn;
    private long _frameDue;
    private int _targetFrameRate;
    private long _frames;
    private bool _disposed;

    /// <summary>Opens the window; fails with a clear message when no display can be had.</summary>
    public RaylibBackend(int width = PhoneWidth, int height = PhoneHeight, string title = "Quilbyland")
    {
        if (Interlocked.Exchange(ref _open, 1) == 1) throw new InvalidOperationException("A Raylib window is already open in this process.");
        if (WindowSystemCheck.WhyNoWindow() is { } why)
        {
            Interlocked.Exchange(ref _open, 0);
            throw new InvalidOperationException($"Could not open a window: {why}.");
        }
        try
        {
            RaylibLog.Install();
            Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
            Raylib.InitWindow(width, height, title);
            if (!Raylib.IsWindowReady()) throw new InvalidOperationException("Could not open a window: Raylib could not create it.");
            Raylib.SetExitKey(KeyboardKey.Null); // Escape means "back" in the app, never "quit"
            Raylib.SetWindowMinSize(270, 480);
            Raylib.SetTargetFPS(0); // paced by WaitForNextFrame instead, without Raylib's busy wait
            // A new window shows whatever the driver left in it (black) until the first frame is drawn: white,
            // the colour every start begins on, shows instead.
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Raylib_cs.Color(255, 255, 255, 255));
            Raylib.EndDrawing();
            TargetFrameRate = 60;
            ScreenSize = new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            _renderer = new RaylibRenderer();
            _scaledTarget = new ScaledRenderTarget(_renderer.Gl);
            GraphicsMemoryMegabytes = _renderer.Gl?.GraphicsMemoryMegabytes();
            if (GraphicsMemoryMegabytes is { } megabytes) Log.Info($"The graphics driver reports {megabytes} MB of graphics memory.");
        }
        catch
        {
            if (Raylib.IsWindowReady()) Raylib.CloseWindow();
            Interlocked.Exchange(ref _open, 0);
            throw;
        }
    }

    public Vector2 ScreenSize { get; private set; }

    public bool CloseRequested => !_disposed && Raylib.WindowShouldClose();

    public TimeProvider Clock => TimeProvider.System;

    /// <summary>Seconds of real time since the window opened.</summary>
    public double Now => TimeProvider.System.GetElapsedTime(_started).TotalSeconds;

    /// <summary>
    /// Frames per second <see cref="WaitForNextFrame"/> keeps (0: as fast as it can). The window paces frames
    /// itself, after the frame, so a frame's own time never includes the wait.
    /// </summary>
    public int TargetFrameRate
    {
        get => _targetFrameRate;
        set => _targetFrameRate = Math.Max(0, value);
    }

    /// <summary>Whether masks clip with the stencil buffer (else to their bounding rectangle).</summary>
    public bool HasStencilMasks => _renderer.HasStencil;

    /// <summary>Graphics memory in megabytes when the driver reports it, otherwise null.</summary>
    public int? GraphicsMemoryMegabytes { get; }

    /// <summary>
    /// Fraction of the window's pixels frames are rendered at, in (0, 1]; 1 (the default) draws straight
    /// into the window. The host passes the engine's display setting in before each frame.
    /// </summary>
    public float RenderScale
    {
        get => _renderScale;
        set => _renderScale = float.IsFinite(value) && value > 0 ? Math.Min(value, 1f) : 1f;
    }

    /// <summary>A developer view: pixels where content wrote this stencil value are painted magenta; 0 shows nothing.</summary>
    public int StencilView
    {
        get => _renderer.StencilView;
        set => _renderer.StencilView = Math.Clamp(value, 0, OpenGlCalls.MaxWriteValue);
    }

    /// <summary>A developer's line of text drawn over the top-left corner of every frame (null: none).</summary>
    public string? Overlay { get; set; }

    private void DrawOverlay()
    {
        if (string.IsNullOrEmpty(Overlay)) return;
        const int size = 20, pad = 6;
        var width = Raylib.MeasureText(Overlay, size);
        Raylib.DrawRectangle(0, 0, width + 2 * pad, size + 2 * pad, new Raylib_cs.Color(0, 0, 0, 180));
        Raylib.DrawText(Overlay, pad, pad, size, new Raylib_cs.Color(255, 255, 255, 255));
    }

    /// <summary>The mouse-to-touch mapping, for hosts that tune it.</summary>
    public DesktopTouchMapper TouchMapper => _mapper;

    public void PollInput(InputFrame frame)
    {
        frame.Clear();
        frame.KeysHeld.Clear();
        ScreenSize = new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());

        foreach (var m in RaylibKeys.All)
        {
            if (Raylib.IsKeyDown(m.Raylib)) frame.KeysHeld.Add(m.Key);
            if (Raylib.IsKeyPressed(m.Raylib) || (m.Repeats && Raylib.IsKeyPressedRepeat(m.Raylib)))
                if (!frame.KeysPressed.Contains(m.Key)) frame.KeysPressed.Add(m.Key);
        }
        GatherTyped();
        frame.TypedText.Append(_typedAhead);
        _typedAhead.Clear();

        var mouse = Raylib.GetMousePosition();
        var control = frame.KeysHeld.Contains(Key.LeftControl) || frame.KeysHeld.Contains(Key.RightControl);
        var sample = new MouseSample(new Vector2(mouse.X, ScreenSize.Y - mouse.Y), Raylib.IsMouseButtonDown(MouseButton.Left), control, Raylib.GetMouseWheelMove());
        _mapper.Update(sample, frame);
        _injected.ApplyTo(frame);
    }

    public RenderCost LastRenderCost { get; private set; }

    public void Render(DrawList list)
    {
        _lastList = list;
        var look = (ScreenSize, _renderScale, StencilView, Raylib.IsWindowFocused(), Overlay);
        var began = TimeProvider.System.GetTimestamp();
        // A glyph atlas that just went up may replace a stand-in size, and a texture going up in slices
        // goes on as it is drawn: the same list is then drawn again.
        var drawAnyway = _renderer.BeforeFrame();
        if (!drawAnyway && list.SameAsLastFrame && look == _lastDrawn)
        {
            // The window still shows this frame: only gather the next input.
            Raylib.PollInputEvents();
            LastRenderCost = default;
            return;
        }
        _lastDrawn = look;
        Raylib.BeginDrawing();
        DrawFrame(list);
        DrawOverlay();
        var drawn = TimeProvider.System.GetTimestamp();
        Raylib.EndDrawing(); // presents and gathers the next input
        var presented = TimeProvider.System.GetTimestamp();
        var textures = _renderer.Textures;
        var upload = textures.UploadTimeThisFrame.TotalMilliseconds;
        LastRenderCost = new RenderCost(upload, Math.Max(0, TimeProvider.System.GetElapsedTime(began, drawn).TotalMilliseconds - upload),
            TimeProvider.System.GetElapsedTime(drawn, presented).TotalMilliseconds, textures.UploadedThisFrame);
        if (++_frames % 600 == 0) _renderer.Sweep();
    }

    /// <summary>Waits until the next frame is due at <see cref="TargetFrameRate"/>, counted from when the last one was due.</summary>
    public void WaitForNextFrame()
    {
        var now = TimeProvider.System.GetTimestamp();
        var due = _frameDue + FramePeriodTicks();
        // A frame that ran late starts the count again rather than hurrying the next ones.
        _frameDue = _targetFrameRate > 0 && due > now ? due : now;
        if (_targetFrameRate > 0) WaitUntil(_frameDue);
    }

    /// <summary>
    /// Lets up to <paramref name="most"/> pass before the next frame, gathering input at the frame rate,
    /// and returns as soon as there is some (a key, a button, the pointer or the wheel moving, the window
    /// resized, focused or closing, or injected input), so that an idle app costs almost nothing and a
    /// touch is still seen within a frame.
    /// </summary>
    public void WaitForInput(TimeSpan most)
    {
        var until = TimeProvider.System.GetTimestamp() + (long)(most.TotalSeconds * TimeProvider.System.TimestampFrequency);
        // What the last frame's gathering saw is looked at first: gathering again would lose its presses.
        while (!InputArrived())
        {
            var now = TimeProvider.System.GetTimestamp();
            if (now >= until) break;
            WaitUntil(Math.Min(until, now + FramePeriodTicks()));
            Raylib.PollInputEvents();
        }
        _frameDue = TimeProvider.System.GetTimestamp();
    }

    /// <summary>Moves the typed characters out of Raylib's queue, which the next gathering of input would empty.</summary>
    private void GatherTyped()
    {
        for (var c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
            if (Rune.IsValid(c)) _typedAhead.Append(new Rune(c).ToString());
    }

    private bool InputArrived()
    {
        // A key that no key code stands for (an accented letter, a dead key's composition) still counts.
        GatherTyped();
        if (_typedAhead.Length > 0) return true;
        if (_injected.Pending || Raylib.WindowShouldClose() || Raylib.IsWindowResized() || Raylib.IsWindowFocused() != _lastDrawn.Focused) return true;
        var mouse = Raylib.GetMouseDelta();
        if (mouse.X != 0 || mouse.Y != 0 || Raylib.GetMouseWheelMove() != 0) return true;
        if (Raylib.IsMouseButtonDown(MouseButton.Left) || Raylib.IsMouseButtonReleased(MouseButton.Left)) return true;
        foreach (var m in RaylibKeys.All)
            if (Raylib.IsKeyDown(m.Raylib) || Raylib.IsKeyReleased(m.Raylib)) return true;
        return false;
    }

    private long FramePeriodTicks() => TimeProvider.System.TimestampFrequency / Math.Max(1, _targetFrameRate > 0 ? _targetFrameRate : 60);

    // Frame pacing in real time, as the window's own frame-rate wait does.
    private void WaitUntil(long timestamp)
    {
        var rest = timestamp - TimeProvider.System.GetTimestamp();
        if (rest > 0) _pacing.Wait(TimeSpan.FromSeconds((double)rest / TimeProvider.System.TimestampFrequency));
    }

    /// <summary>Draws the list into the window, through the scaled target when the render scale asks for one.</summary>
    private void DrawFrame(DrawList list)
    {
        var (width, height) = ScaledRenderTarget.SizeFor(ScreenSize, _renderScale);
        if (_renderScale >= 1f || !PrepareScaledTarget(width, height))
        {
            _renderer.Draw(list.Commands, list.ClearColor);
            return;
        }
        _scaledTarget.Begin();
        _renderer.Draw(Scaled(list.Commands, new Vector2(width / ScreenSize.X, height / ScreenSize.Y)), list.ClearColor, _scaledTarget.HasStencil);
        _scaledTarget.EndAndPresent(ScreenSize);
    }

    private bool PrepareScaledTarget(int width, int height)
    {
        if (_scaledTargetFailed) return false;
        var hadSize = (_scaledTarget.Width, _scaledTarget.Height);
        if (!_scaledTarget.Prepare(width, height))
        {
            _scaledTargetFailed = true;
            Log.Warning("Frames render at the window's full resolution: no off-screen target could be made.");
            return false;
        }
        if (hadSize != (width, height) && !_scaledTarget.HasStencil && _renderer.HasStencil)
            Log.Warning("Masks clip to their bounding rectangle while rendering below full resolution: the off-screen target has no stencil.");
        return true;
    }

    /// <summary>The commands with every window position, size and clip multiplied by <paramref name="scale"/>.</summary>
    private List<DrawCommand> Scaled(IReadOnlyList<DrawCommand> commands, Vector2 scale)
    {
        _scaledCommands.Clear();
        foreach (var command in commands)
        {
            var c = command;
            c.P0 *= scale;
            c.P1 *= scale;
            c.P2 *= scale;
            c.P3 *= scale;
            c.FontSize *= scale.Y;
            c.Clip = new Rect(c.Clip.X * scale.X, c.Clip.Y * scale.Y, c.Clip.Width * scale.X, c.Clip.Height * scale.Y);
            _scaledCommands.Add(c);
        }
        return _scaledCommands;
    }

    public Vector2 MeasureText(Font font, float fontSize, ReadOnlySpan<char> text, bool bold = false) =>
        _renderer.MeasureText(font, fontSize, text, bold);

    /// <summary>
    /// The last frame as RGBA pixels, rows from the top. The presented buffer cannot be read back once
    /// swapped, so the last draw list is drawn again into the back buffer (at the same render scale)
    /// and read from there; the picture is always window-sized.
    /// </summary>
    public Texture2D CaptureScreen()
    {
        if (_lastList != null)
        {
            Rlgl.LoadIdentity();
            DrawFrame(_lastList);
            Rlgl.DrawRenderBatchActive();
        }
        var image = Raylib.LoadImageFromScreen();
        try
        {
            if (image.Format != PixelFormat.UncompressedR8G8B8A8) Raylib.ImageFormat(&image, PixelFormat.UncompressedR8G8B8A8);
            var pixels = new byte[image.Width * image.Height * 4];
            new ReadOnlySpan<byte>(image.Data, pixels.Length).CopyTo(pixels);
            for (var i = 3; i < pixels.Length; i += 4) pixels[i] = 255; // the window is opaque
            return new Texture2D(image.Width, image.Height, TextureFormat.RGBA32, pixels) { Name = "screenshot" };
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>Whether uploads or glyph atlases wait for the next frames: the host keeps frames coming until they are in.</summary>
    public bool HasPendingWork => _renderer.HasPendingWork;

    public void Preload(Texture2D texture) => _renderer.Textures.Preload(texture);

    public bool IsReadyToDraw(Texture2D texture) => !texture.NeedsUpload;

    public void ReleaseTexture(Texture2D texture)
    {
        if (_disposed) texture.GpuHandle = 0;
        else _renderer.Textures.Release(texture);
    }

    public void TouchDown(int fingerId, Vector2 position) => _injected.TouchDown(fingerId, position);
    public void TouchMove(int fingerId, Vector2 position) => _injected.TouchMove(fingerId, position);
    public void TouchUp(int fingerId) => _injected.TouchUp(fingerId);
    public void PressKey(Key key) => _injected.PressKey(key);
    public void HoldKey(Key key, bool held) => _injected.HoldKey(key, held);
    public void Type(string text) => _injected.Type(text);
    public void Wheel(float delta, Vector2 at) => _injected.Wheel(delta, at);

    // The system clipboard; copy and paste reach other programs.
    string IClipboard.GetText() => _disposed ? "" : Raylib.GetClipboardText_() ?? "";

    void IClipboard.SetText(string text)
    {
        if (!_disposed) Raylib.SetClipboardText(text ?? "");
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _pacing.Dispose();
        _scaledTarget.Dispose();
        _renderer.Dispose();
        Raylib.CloseWindow();
        Interlocked.Exchange(ref _open, 0);
    }
}
