/*
 * Writes a package of generated PNG pages and a manifest to a temporary folder of its own, for
 * tests that need a book on disk. The constructor does all the writing, Folder and Names then tell
 * what was written, and Dispose deletes the folder with everything in it.
 */
using Quilbyland.Engine;

namespace Vandril.Quilby.Tests.Reader;

/// <summary>Comic book packages on disk for reader tests: real PNG pages and a manifest.</summary>
public sealed class PageFiles : IDisposable
{
    public PageFiles(int pages, int width = 600, int height = 900, string? manifest = null)
    {
        Folder = Path.Combine(Path.GetTempPath(), "qby-pages-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Folder);
        var names = new List<string>();
        for (var i = 0; i < pages; i++)
        {
            var name = $"page{i:000}.png";
            // The shade wraps at 256, so page 7 gets 259 - 256 = 3. As 37 is odd, no shade repeats
            // within 256 pages.
            File.WriteAllBytes(Path.Combine(Folder, name), Png(width, height, (byte)(i * 37)));
            names.Add(name);
        }
        Names = names;
        // The stored folder differs from the real one on purpose, so tests can tell which of them
        // was used.
        File.WriteAllText(Path.Combine(Folder, "manifest.json"),
            manifest ?? System.Text.Json.JsonSerializer.Serialize(new { files = names, folderPath = "/elsewhere", lastViewedPage = 0 }));
    }

    public string Folder { get; }
    public IReadOnlyList<string> Names { get; }

    public string PathOf(int page) => Path.Combine(Folder, Names[page]);

    public static byte[] Png(int width, int height, byte shade)
    {
        using var texture = new Texture2D(width, height, TextureFormat.RGB24);
        var pixels = texture.Pixels!;
        for (var i = 0; i < pixels.Length; i += 3)
        {
            pixels[i] = shade;
            // i / 3 is the pixel's index and the remainder its column, which makes a ramp from
            // left to right: at width 600, column 300 gives 127 and column 599 gives 254.
            pixels[i + 1] = (byte)(i / 3 % width * 255 / width);
            pixels[i + 2] = 200;
        }
        return ImageCodec.EncodePng(texture);
    }

    public void Dispose() => Directory.Delete(Folder, recursive: true);
}
