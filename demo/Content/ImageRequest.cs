using System.Globalization;
using SkiaSharp;

namespace Quilbyland.Demo.Content;

/// <summary>
/// The size query of an image address: optional <c>crop</c> ("w,h" centred, or "x,y,w,h"), then
/// <c>width</c> and/or <c>height</c>, and <c>quality</c>. Parsing checks every value, so a malformed
/// query is a client error and never reaches the drawing code.
/// </summary>
internal sealed record ImageRequest(SKRectI? Crop, int? Width, int? Height, int Quality)
{
    /// <summary>The largest side anyone may ask for; larger requests are refused.</summary>
    public const int MaxSide = 4096;

    public bool IsOriginal => Crop == null && Width == null && Height == null;

    /// <summary>A stable key of the variant, for its cache file name.</summary>
    public string VariantKey => string.Create(CultureInfo.InvariantCulture,
        $"c{Crop?.Left},{Crop?.Top},{Crop?.Width},{Crop?.Height}-w{Width}-h{Height}-q{Quality}");

    /// <summary>Parses the query against the source size; on failure <paramref name="error"/> says why.</summary>
    public static ImageRequest? Parse(Func<string, string?> query, SKSizeI source, out string? error)
    {
        error = null;
        if (!TryDimension(query("width"), "width", out var width, ref error) ||
            !TryDimension(query("height"), "height", out var height, ref error))
            return null;
        var quality = 100;
        var qualityText = query("quality");
        if (qualityText != null && (!int.TryParse(qualityText, NumberStyles.None, CultureInfo.InvariantCulture, out quality) || quality is < 1 or > 100))
        {
            error = "quality must be a whole number from 1 to 100.";
            return null;
        }
        SKRectI? crop = null;
        var cropText = query("crop");
        if (cropText != null)
        {
            var numbers = cropText.Split(',');
            var values = new int[numbers.Length];
            var valid = numbers.Length is 2 or 4;
            for (var i = 0; valid && i < numbers.Length; i++)
                valid = int.TryParse(numbers[i], NumberStyles.None, CultureInfo.InvariantCulture, out values[i]);
            if (!valid)
            {
                error = "crop must be \"width,height\" or \"x,y,width,height\" in whole pixels.";
                return null;
            }
            var (cw, ch) = numbers.Length == 2 ? (values[0], values[1]) : (values[2], values[3]);
            var (cx, cy) = numbers.Length == 2 ? ((source.Width - cw) / 2, (source.Height - ch) / 2) : (values[0], values[1]);
            if (cw < 1 || ch < 1 || cx < 0 || cy < 0 || cx + cw > source.Width || cy + ch > source.Height)
            {
                error = $"crop {cropText} does not fit inside the {source.Width}x{source.Height} image.";
                return null;
            }
            crop = SKRectI.Create(cx, cy, cw, ch);
        }
        return new ImageRequest(crop, width, height, quality);
    }

    /// <summary>
    /// The output size: the cropped area scaled to the asked width and height. When only one is asked
    /// the other follows the aspect ratio; when both are asked the picture covers that box and the
    /// overflow is trimmed evenly, so nothing is ever stretched.
    /// </summary>
    public SKSizeI OutputSize(SKSizeI source)
    {
        var area = Crop ?? SKRectI.Create(0, 0, source.Width, source.Height);
        return (Width, Height) switch
        {
            ({ } w, { } h) => new SKSizeI(w, h),
            ({ } w, null) => new SKSizeI(w, Math.Max(1, (int)Math.Round((double)w * area.Height / area.Width))),
            (null, { } h) => new SKSizeI(Math.Max(1, (int)Math.Round((double)h * area.Width / area.Height)), h),
            _ => new SKSizeI(area.Width, area.Height),
        };
    }

    /// <summary>Crops, then scales the source into a new bitmap of <see cref="OutputSize"/>.</summary>
    public SKBitmap Apply(SKBitmap source)
    {
        var size = new SKSizeI(source.Width, source.Height);
        var area = Crop ?? SKRectI.Create(0, 0, source.Width, source.Height);
        var output = OutputSize(size);
        // Cover the output box: keep the aspect ratio of the area and trim what overflows, centred.
        var scale = Math.Max((double)output.Width / area.Width, (double)output.Height / area.Height);
        var visibleWidth = output.Width / scale;
        var visibleHeight = output.Height / scale;
        var sourceRect = SKRect.Create(
            (float)(area.Left + (area.Width - visibleWidth) / 2), (float)(area.Top + (area.Height - visibleHeight) / 2),
            (float)visibleWidth, (float)visibleHeight);
        var result = new SKBitmap(new SKImageInfo(output.Width, output.Height, SKColorType.Rgba8888, SKAlphaType.Premul));
        using var canvas = new SKCanvas(result);
        canvas.Clear(SKColors.Transparent);
        using var image = SKImage.FromBitmap(source);
        using var paint = new SKPaint { IsAntialias = true };
        canvas.DrawImage(image, sourceRect, SKRect.Create(0, 0, output.Width, output.Height), new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear), paint);
        canvas.Flush();
        return result;
    }

    private static bool TryDimension(string? text, string name, out int? value, ref string? error)
    {
        value = null;
        if (text == null) return true;
        if (!int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var number) || number < 1)
        {
            error = $"{name} must be a positive whole number of pixels.";
            return false;
        }
        if (number > MaxSide)
        {
            error = $"{name} above {MaxSide} pixels is refused.";
            return false;
        }
        value = number;
        return true;
    }
}
