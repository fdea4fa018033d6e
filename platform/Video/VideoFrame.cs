namespace Quilbyland.Platform.Video;

/// <summary>One decoded picture: RGBA rows from the top, and the time it is shown at.</summary>
public sealed record VideoFrame(double Time, byte[] Pixels);
