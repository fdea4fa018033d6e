namespace Quilbyland.Engine;

/// <summary>Pixels kept free of content at each edge of the window (a notch, a rounded corner, a gesture bar).</summary>
public readonly record struct SafeAreaInsets(float Left, float Bottom, float Right, float Top)
{
    public static readonly SafeAreaInsets None = default;

    /// <summary>Reads "top,bottom" or "left,bottom,right,top" in pixels, as given on a command line.</summary>
    public static bool TryParse(string? text, out SafeAreaInsets insets)
    {
        insets = None;
        if (string.IsNullOrWhiteSpace(text)) return false;
        var parts = text.Split(',', StringSplitOptions.TrimEntries);
        var values = new float[parts.Length];
        for (var i = 0; i < parts.Length; i++)
            if (!float.TryParse(parts[i], System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out values[i])
                || values[i] < 0 || float.IsInfinity(values[i]))
                return false;
        switch (values.Length)
        {
            case 2: insets = new SafeAreaInsets(0, values[1], 0, values[0]); return true;
            case 4: insets = new SafeAreaInsets(values[0], values[1], values[2], values[3]); return true;
            default: return false;
        }
    }
}
