using System.Numerics;

namespace Quilbyland.Engine;

/// <summary>
/// What the engine needs from a host: a screen size, input, drawing, text metrics and screenshots.
/// The window backend draws with Raylib; the headless backend, for tests and tools, draws only when a
/// screenshot asks for the frame, in software.
/// </summary>
public interface IBackend : IDisposable
{
    /// <summary>Window size in pixels.</summary>
    Vector2 ScreenSize { get; }

    /// <summary>The user asked to close the window.</summary>
    bool CloseRequested { get; }

    /// <summary>The host's clock: real time for the window, stepped time when headless. Everything that waits uses it.</summary>
    TimeProvider Clock { get; }

    /// <summary>Seconds on <see cref="Clock"/> since the backend started.</summary>
    double Now { get; }

    /// <summary>Fills this frame's input.</summary>
    void PollInput(InputFrame frame);

    /// <summary>Draws the frame and presents it.</summary>
    void Render(DrawList list);

    /// <summary>Where the last <see cref="Render"/> spent its time; a backend that does not measure it gives zeros.</summary>
    RenderCost LastRenderCost => default;

    /// <summary>Width and height in pixels of one line of text (no wrapping).</summary>
    Vector2 MeasureText(Font font, float fontSize, ReadOnlySpan<char> text, bool bold = false);

    /// <summary>The frame last drawn, as RGBA pixels, rows from the top.</summary>
    Texture2D CaptureScreen();

    /// <summary>
    /// Starts putting a texture on the GPU before its first draw, within the frames' upload budget (a large one
    /// in slices over several frames); main thread. A backend that uploads nothing does nothing.
    /// </summary>
    void Preload(Texture2D texture) { }

    /// <summary>Whether the texture's pixels are all on the GPU, so that drawing it shows the whole picture.</summary>
    bool IsReadyToDraw(Texture2D texture) => true;

    /// <summary>Frees the GPU copy of a texture; called on the main thread.</summary>
    void ReleaseTexture(Texture2D texture);
}
