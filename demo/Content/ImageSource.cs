using SkiaSharp;

namespace Quilbyland.Demo.Content;

/// <summary>A catalog image: its native size and how to draw it.</summary>
internal sealed record ImageSource(SKSizeI Size, Action<SKCanvas> Draw);
