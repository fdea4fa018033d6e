namespace Vandril.Quilby.Core.BackEnd;

/// <summary>Pixel sizes of comic and webtoon pictures, shared by both kinds of book.</summary>
internal static class CoverSizes
{
    public static (int Width, int Height) Cell(bool tablet) => tablet ? (512, 756) : (256, 378);

    public static (int Width, int Height) Header(bool tablet) => tablet ? (1024, 1512) : (512, 756);

    public static (int Width, int Height) Sample(bool fullSize, bool tablet) =>
        fullSize ? (1024, 1512) : tablet ? (347, 512) : (173, 256);

    /// <summary>Cache name of sample page <paramref name="index"/>: "sample_{id}_page_{i}.png", with a "thumb_" prefix when small.</summary>
    public static string SampleFileName(string? contentId, int index, bool fullSize) =>
        CacheFileName.Safe($"{(fullSize ? "" : "thumb_")}sample_{contentId ?? ""}_page_{index}.png");
}
