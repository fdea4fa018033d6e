namespace Quilbyland.Engine;

/// <summary>Draws the frames of a generated video: frame i into an RGBA buffer, rows from the top.</summary>
public interface IVideoFrameSource
{
    void RenderFrame(int frameIndex, int width, int height, Span<byte> rgba);
}
