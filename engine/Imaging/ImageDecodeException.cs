namespace Quilbyland.Engine;

/// <summary>Encoded image bytes that cannot be turned into pixels: not PNG or JPEG, damaged, or too large.</summary>
public sealed class ImageDecodeException : Exception
{
    public ImageDecodeException(string message) : base(message) { }

    public ImageDecodeException(string message, Exception inner) : base(message, inner) { }
}
