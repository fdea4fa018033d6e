namespace Vandril.Corvex.TextureDownloader;

/// <summary>An image could not be had after every allowed attempt.</summary>
public delegate void DownloadFailure(string fileName);
