/*
 * Sets how many bytes a texture's pixels take.
 */
namespace Quilbyland.Engine;

/// <summary>
/// Texture2D.BytesPerPixel gives 4 for RGBA32 and 3 for any other value, so 2x2 pixels need 16 or
/// 12 bytes.
/// </summary>
public enum TextureFormat { RGBA32, RGB24 }
