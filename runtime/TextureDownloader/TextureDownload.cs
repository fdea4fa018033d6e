namespace Vandril.Corvex.TextureDownloader;

/// <summary>One image request; the cache file name is the image's identity.</summary>
public sealed class TextureDownload(string fileURL, string fileName)
{
    public readonly string fileURL = fileURL;
    public readonly string fileName = fileName;
    public int retries;
}
