namespace Quilbyland.Engine;

/// <summary>Resumes the frame task after this frame has been drawn.</summary>
public sealed class WaitForEndOfFrame
{
    public static readonly WaitForEndOfFrame Instance = new();
}
