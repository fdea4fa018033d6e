using Quilbyland.Engine;

namespace Vandril.Corvex.TextureDownloader;

/// <summary>An image arrived from the network.</summary>
public delegate void DownloadSuccess(string fileName, Texture2D texture);
