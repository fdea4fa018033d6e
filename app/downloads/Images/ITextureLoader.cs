namespace Vandril.Quilby;

/// <summary>A record that can feed a <see cref="TextureLoader"/>: an image address and its cache file name.</summary>
public interface ITextureLoader
{
    string GetURL();

    string GetFilename();
}
