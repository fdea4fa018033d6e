namespace Quilbyland.Engine;

/// <summary>
/// The characters the glyph atlases hold: printable ASCII, Latin-1 and Latin Extended-A (every
/// Portuguese letter and its neighbours), typographic quotes and dashes, bullets, the ellipsis and a
/// few symbols. Anything else draws as '?', and is measured as '?', so layouts stay honest.
/// </summary>
internal static class TextCodepoints
{
    public static readonly int[] All = Build();

    private static readonly HashSet<int> Set = [.. All];

    private static int[] Build()
    {
        var list = new List<int>();
        for (var c = 0x20; c <= 0x7E; c++) list.Add(c);
        for (var c = 0xA0; c <= 0x17F; c++) list.Add(c);
        list.AddRange([
            0x2010, 0x2011, 0x2012, 0x2013, 0x2014, 0x2015, // hyphens and dashes
            0x2018, 0x2019, 0x201A, 0x201C, 0x201D, 0x201E, // quotes
            0x2020, 0x2021, 0x2022, 0x2023, 0x2026, 0x2030, 0x2039, 0x203A, // daggers, bullets, ellipsis, per mille, angle quotes
            0x20AC, 0x2122, 0x2190, 0x2191, 0x2192, 0x2193, 0x2605, 0x2606, 0x2665, 0x2713, 0x25B6, 0x25CF,
        ]);
        return [.. list];
    }

    /// <summary>What a codepoint is drawn (and measured) as: itself, '?' when the atlases lack it, or -1 for control characters.</summary>
    public static int Resolve(int codepoint) =>
        codepoint < 0x20 || codepoint is >= 0x7F and < 0xA0 ? -1 : Set.Contains(codepoint) ? codepoint : '?';
}
