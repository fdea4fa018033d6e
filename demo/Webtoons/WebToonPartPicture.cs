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
        var models = document.GetProperty("models").EnumerateArray().OrderBy(m => m.GetProperty("Layer").GetInt32()).ThenBy(m => m.GetProperty("Id").GetInt32()).ToArray();
        float W = width;
        var boxes = new Dictionary<int, SKRect>();
        var top = 0f;
        foreach (var bg in models.Where(m => m.GetProperty("ElementType").GetInt32() == (int)ElementType.BG).OrderBy(m => m.GetProperty("Id").GetInt32()))
        {
            var (w, h) = Size(bg, W);
            boxes[bg.GetProperty("Id").GetInt32()] = SKRect.Create(0, top, w, h);
            top += h;
        }
        var byId = models.ToDictionary(m => m.GetProperty("Id").GetInt32());
        SKRect Box(int id)
        {
            if (boxes.TryGetValue(id, out var known)) return known;
            var model = byId[id];
            var parent = Box(model.GetProperty("IdParent").GetInt32());
            var (w, h) = Size(model, W);
            var position = model.GetProperty("Position");
            // Document positions are in the element's own widths and heights, y up from the parent's top-left.
            var box = SKRect.Create(parent.Left + position.GetProperty("x").GetSingle() * w, parent.Top - position.GetProperty("y").GetSingle() * h, w, h);
            boxes[id] = box;
            return box;
        }
        return Art.ArtRenderer.RenderPng(width, (int)Math.Ceiling(top), canvas =>
        {
            foreach (var model in models)
            {
                var name = model.GetProperty("ImageName").GetString();
                if (string.IsNullOrEmpty(name)) continue;
                using var bitmap = SKBitmap.Decode(images[name]);
                using var image = SKImage.FromBitmap(bitmap);
                var box = Box(model.GetProperty("Id").GetInt32());
                var sampling = new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear);
                if (model.GetProperty("ElementType").GetInt32() != (int)ElementType.Particle)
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

    private static (float w, float h) Size(JsonElement model, float referenceWidth)
    {
        var size = model.GetProperty("Size");
        var w = Math.Abs(size.GetProperty("x").GetSingle()) * referenceWidth;
        return (w, w * size.GetProperty("y").GetSingle());
    }
}
