namespace Quilbyland.Engine;

/// <summary>
/// Collects the body and decodes it on the request's worker. The texture itself is made only when the caller
/// reads the result, so a request nobody reads costs no texture (textures are counted to catch leaks).
/// A texture that keeps no CPU copy decodes into a buffer of the engine's pixel pool, which it hands back
/// once uploaded; a result nobody takes hands it back at once.
/// </summary>
internal sealed class TextureDownloadSink(TextureFormat format, int maxSide, bool readable) : MemoryDownloadSink
{
    private DecodedImage? _image;

    public override bool KeepsErrorBody => false;

    public override void Complete(bool success)
    {
        base.Complete(success);
        var bytes = Body!;
        Body = null; // the encoded bytes are not kept beside the pixels
        // A readable texture's pixels may be read later (a copy written to disk): only others are pooled.
        var pool = readable ? null : Engine.CurrentOrNull?.PixelBuffers;
        _image = ImageCodec.DecodePixels(bytes, format, maxSide, pool);
    }

    /// <summary>A new texture holding the decoded pixels; the pixels go with it.</summary>
    public Texture2D? TakeTexture()
    {
        var image = Interlocked.Exchange(ref _image, null);
        if (image is null) return null;
        var texture = image.ToTexture();
        texture.Readable = readable;
        return texture;
    }

    public override void Discard()
    {
        base.Discard();
        Interlocked.Exchange(ref _image, null)?.Discard();
    }
}
