using Quilbyland.Engine;

namespace Vandril.Corvex.TextureDownloader;

/// <summary>An image was served from memory or from the disk cache.</summary>
public delegate void TextureLoaded(string fileName, Texture2D texture);
