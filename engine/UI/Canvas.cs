using System.Numerics;

namespace Quilbyland.Engine;

/// <summary>
/// The root of a screen's UI. Its rectangle is the window divided by the scale factor, so layouts are
/// written for the reference resolution (portrait 1080 x 1920) and scale to any window. Canvases draw in
/// order of <see cref="SortingOrder"/>, then in the order their scenes were loaded.
/// </summary>
public sealed class Canvas : Component
{
    public static readonly Vector2 DefaultReferenceResolution = new(1080, 1920);

    public Vector2 ReferenceResolution { get; set; } = DefaultReferenceResolution;

    /// <summary>0 matches the width, 1 the height, values between blend them on a log scale.</summary>
    public float MatchWidthOrHeight { get; set; }

    /// <summary>
    /// Instead of matching one side, keeps the whole reference resolution inside the window: the canvas grows
    /// along the window's longer side, so a tablet or a short window gets more room instead of a phone's
    /// layout enlarged or cut.
    /// </summary>
    public bool Expand { get; set; }

    public int SortingOrder { get; set; }

    /// <summary>Window pixels per canvas unit, resolved by the last layout pass.</summary>
    public float ScaleFactor { get; private set; } = 1f;

    /// <summary>The scale factor for a window size, blending width and height matches on a log scale.</summary>
    public float ComputeScaleFactor(Vector2 screen)
    {
        if (screen.X <= 0 || screen.Y <= 0) return 1f;
        if (Expand) return MathF.Min(screen.X / ReferenceResolution.X, screen.Y / ReferenceResolution.Y);
        var logW = MathF.Log2(screen.X / ReferenceResolution.X);
        var logH = MathF.Log2(screen.Y / ReferenceResolution.Y);
        return MathF.Pow(2, logW + (logH - logW) * MatchWidthOrHeight);
    }

    /// <summary>Sizes and places the canvas root for the window (screen space, y up, origin bottom-left).</summary>
    internal void Resolve(Vector2 screen)
    {
        ScaleFactor = ComputeScaleFactor(screen);
        var t = Transform;
        t.RootSize = screen / ScaleFactor;
        t.Pivot = new Vector2(0.5f, 0.5f);
        t.RootMatrix = Matrix3x2.CreateScale(ScaleFactor) * Matrix3x2.CreateTranslation(screen / 2);
    }

    /// <summary>Converts a window point (pixels, y up) into this canvas's units relative to its centre.</summary>
    public Vector2 ScreenToCanvas(Vector2 screenPoint) => Transform.InverseTransformPoint(screenPoint);
}
