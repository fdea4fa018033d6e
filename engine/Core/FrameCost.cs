namespace Quilbyland.Engine;

/// <summary>
/// Where one frame's main-thread time went, in milliseconds of real time: the updates (input, components,
/// frame tasks, tweens), laying out and building the draw list, and the backend's rendering, which the
/// backend itself splits further (<see cref="RenderCost"/>). <see cref="Collections"/> counts the garbage
/// collections that ran during the frame.
/// </summary>
public readonly record struct FrameCost(double TotalMs, double UpdateMs = 0, double LayoutMs = 0, double RenderMs = 0, RenderCost Render = default, int Collections = 0)
{
    public override string ToString() => string.Create(System.Globalization.CultureInfo.InvariantCulture,
        $"update {UpdateMs:0.00}, layout {LayoutMs:0.00}, render {RenderMs:0.00} (uploads {Render.UploadMs:0.00} of {Render.UploadedBytes / 1024} KB, draw {Render.DrawMs:0.00}, present {Render.PresentMs:0.00}), collections {Collections}");
}

/// <summary>
/// A window backend's part of a frame, in milliseconds: texture and glyph uploads, the drawing calls, and
/// handing the finished frame to the window (with software GL, most of the rasterising happens there).
/// </summary>
public readonly record struct RenderCost(double UploadMs, double DrawMs, double PresentMs, long UploadedBytes);
