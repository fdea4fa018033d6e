/*
 * Renders three PNG files into a folder, creating it if needed and overwriting earlier samples.
 * The comic pictures are pages 0 and 2 of the catalog's second comic book, and the webtoon picture
 * is put together from the package entries of the first webtoon, so the catalog must hold at least
 * that many.
 */
using Quilbyland.Art;
using Quilbyland.Demo.Catalog;
using Quilbyland.Demo.Content;
using Quilbyland.Demo.Webtoons;

namespace Quilbyland.Demo;

/// <summary>Writes sample pictures of the generated catalog (a cover, a comic page, a webtoon part) for the documentation.</summary>
internal static class SampleSheet
{
    public static void Write(DemoCatalog catalog, string folder)
    {
        Directory.CreateDirectory(folder);
        var comic = catalog.ComicPlans[catalog.ComicBooks[1].ContentId];
        File.WriteAllBytes(Path.Combine(folder, "comic-cover.png"), ArtRenderer.RenderPng(ComicArt.PageSize.Width, ComicArt.PageSize.Height,
            c => ComicArt.DrawPage(c, comic, 0, ComicArt.PageSize)));
        File.WriteAllBytes(Path.Combine(folder, "comic-page.png"), ArtRenderer.RenderPng(ComicArt.PageSize.Width, ComicArt.PageSize.Height,
            c => ComicArt.DrawPage(c, comic, 2, ComicArt.PageSize)));
        var webToon = catalog.WebToonPlans[catalog.WebToons[0].ContentId];
        var prefix = $"{webToon.ContentId}/Parts/Part1/";
        // Package entries are produced lazily, so stopping at the first name outside Part1 leaves
        // later parts unrendered. The prefix is cut off because the picture looks entries up by
        // bare name, such as "Part1.json".
        var part = WebToonArt.PackageEntries(webToon).TakeWhile(e => e.Name.StartsWith(prefix, StringComparison.Ordinal))
            .Select(e => e with { Name = e.Name[prefix.Length..] }).ToArray();
        File.WriteAllBytes(Path.Combine(folder, "webtoon-part.png"), WebToonPartPicture.Render(part, "Part1.json", 540));
    }
}
