using System.Text.Json;
using Quilbyland.Demo.Content;
using SkiaSharp;

namespace Quilbyland.Demo.Webtoons;

/// <summary>
/// Flattens one part of a webtoon package into a single picture: the background segments stacked and
/// every element drawn where its document places it, as the reader shows it once the animations have
/// settled. Used for documentation sheets and for checking the documents by eye.
/// </summary>
internal static class WebToonPartPicture
{
    public static byte[] Render(IReadOnlyList<PackageEntry> partEntries, string documentName, int width)
    {
        var images = partEntries.Where(e => e.Name.EndsWith(".png", StringComparison.Ordinal))
            .ToDictionary(e => Path.GetFileNameWithoutExtension(e.Name), e => e.Content);
        var document = JsonDocument.Parse(partEntries.Single(e => e.Name == documentName).Content).RootElement;
        var models = document.GetProperty("models").EnumerateArray().OrderBy(m => Int(m, "Layer", 0)).ThenBy(m => Int(m, "Id", -1)).ToArray();
        float W = width;
        var boxes = new Dictionary<int, SKRect>();
        var top = 0f;
        foreach (var bg in models.Where(m => Int(m, "ElementType", 0) == (int)ElementType.BG).OrderBy(m => Int(m, "Id", -1)))
        {
            var (w, h) = Size(bg, W);
            boxes[Int(bg, "Id", -1)] = SKRect.Create(0, top, w, h);
            top += h;
        }
        var byId = models.ToDictionary(m => Int(m, "Id", -1));
        SKRect Box(int id)
        {
            if (boxes.TryGetValue(id, out var known)) return known;
            var model = byId[id];
            var parent = Box(Int(model, "IdParent", -1));
            var (w, h) = Size(model, W);
            var (x, y) = model.TryGetProperty("Position", out var position) ? (position.GetProperty("x").GetSingle(), position.GetProperty("y").GetSingle()) : (0, 0);
            // Document positions are in the element's own widths and heights, y up from the parent's top-left.
            var box = SKRect.Create(parent.Left + x * w, parent.Top - y * h, w, h);
            boxes[id] = box;
            return box;
        }
        return Art.ArtRenderer.RenderPng(width, (int)Math.Ceiling(top), canvas =>
        {
            foreach (var model in models)
            {
                var name = model.TryGetProperty("ImageName", out var imageName) ? imageName.GetString() : null;
                if (string.IsNullOrEmpty(name)) continue;
                using var bitmap = SKBitmap.Decode(images[name]);
                using var image = SKImage.FromBitmap(bitmap);
                var box = Box(Int(model, "Id", -1));
                var sampling = new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear);
                if (Int(model, "ElementType", 0) != (int)ElementType.Particle)
                {
                    canvas.DrawImage(image, box, sampling);
                    continue;
                }
                // An emitter shows its image as small falling particles spread over its area.
                var settings = JsonDocument.Parse(model.GetProperty("AnimationsData")[0].GetString()!).RootElement;
                var side = settings.GetProperty("ParticleSize").GetProperty("x").GetSingle() * W;
                var amount = settings.GetProperty("Amount").GetInt32();
                for (var i = 0; i < amount; i++)
                {
                    var x = box.Left + (box.Width - side) * ((i * 0.37f) % 1f);
                    var y = box.Top + (box.Height - side) * ((i * 0.61f + 0.1f) % 1f);
                    canvas.DrawImage(image, SKRect.Create(x, y, side, side), sampling);
                }
            }
        });
    }

    /// <summary>An element's size in pixels; a missing size is the documents' default of 250 by 250.</summary>
    private static (float w, float h) Size(JsonElement model, float referenceWidth)
    {
        var (x, y) = model.TryGetProperty("Size", out var size) ? (size.GetProperty("x").GetSingle(), size.GetProperty("y").GetSingle()) : (250f, 250f);
        var w = Math.Abs(x) * referenceWidth;
        return (w, w * y);
    }

    private static int Int(JsonElement model, string key, int missing) => model.TryGetProperty(key, out var value) ? value.GetInt32() : missing;
}
