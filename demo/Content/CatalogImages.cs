/*
 * Turns a request path into an ImageSource, which pairs a pixel size with a drawing callback, so
 * resolving an address draws nothing yet. Resolve tries the comic page pattern first and then the
 * general image pattern, and hands the pieces of the path to one helper per kind of image. The
 * helpers look up the record or plan in the catalog and return null when the id or the image name
 * is unknown. Random choices come from seeds derived from catalog data, so the same address gives
 * the same choices each time. Scenery does the shared work of placing characters in front of a
 * background.
 */
using System.Text.RegularExpressions;
using Quilbyland.Art;
using Quilbyland.Demo.Catalog;
using Quilbyland.Demo.Webtoons;
using SkiaSharp;

namespace Quilbyland.Demo.Content;

/// <summary>Resolves every image address the records hand out to its drawing.</summary>
internal sealed partial class CatalogImages(DemoCatalog catalog)
{
    /// <summary>
    /// At most three digits are accepted for the page, which keeps the later int.Parse within
    /// range.
    /// </summary>
    [GeneratedRegex(@"^/comicbooks/(?<id>[a-z0-9-]+)/Export\.Page\.(?<page>\d{1,3})\.png$")]
    private static partial Regex ComicPagePattern();

    /// <summary>
    /// The rest group may contain slashes; Resolve splits it and checks the number of segments for
    /// each kind. The extension stays outside the group, so helpers see "logo" and not "logo.png".
    /// </summary>
    [GeneratedRegex(@"^/images/(?<kind>brands|features|webtoons|characters|videos)/(?<rest>.+)\.png$")]
    private static partial Regex ImagePattern();

    /// <summary>The image at <paramref name="path"/>, or null when no record hands out that address.</summary>
    public ImageSource? Resolve(string path)
    {
        var page = ComicPagePattern().Match(path);
        if (page.Success)
        {
            if (!catalog.ComicPlans.TryGetValue(page.Groups["id"].Value, out var plan)) return null;
            var index = int.Parse(page.Groups["page"].Value);
            // Comparing with the number's own text refuses leading zeros: "07" parses to 7 but
            // differs from "7". Each page thus has a single address, and a single cached file.
            // Valid indexes run from 0, the cover, to PageCount - 1.
            if (index >= plan.PageCount || page.Groups["page"].Value != index.ToString()) return null;
            return new ImageSource(ComicArt.PageSize, c => ComicArt.DrawPage(c, plan, index, ComicArt.PageSize));
        }
        var image = ImagePattern().Match(path);
        if (!image.Success) return null;
        var parts = image.Groups["rest"].Value.Split('/');
        // A path with the wrong number of segments or a non-numeric id fails its guard and falls
        // through to null.
        return image.Groups["kind"].Value switch
        {
            "brands" when parts.Length == 2 && int.TryParse(parts[0], out var id) => Brand(id, parts[1]),
            "features" when parts.Length == 2 && int.TryParse(parts[0], out var id) => Feature(id, parts[1]),
            "webtoons" when parts.Length == 2 => WebToon(parts[0], parts[1]),
            "characters" when parts.Length == 2 => CharacterImage(parts[0], parts[1]),
            "videos" when parts.Length == 1 => VideoThumb(parts[0]),
            _ => null,
        };
    }

    private ImageSource? Brand(int id, string kind)
    {
        var brand = catalog.Brands.FirstOrDefault(b => b.Id == id);
        if (brand == null) return null;
        var lead = CatalogGenerator.LeadOfBrand(id);
        // A brand without a lead character shows the whole cast.
        var cast = lead is { } l ? new[] { l } : Enum.GetValues<Character>();
        var scene = CatalogGenerator.SceneOfBrand(id);
        var seed = StableHash.Of(brand.ContentId, catalog.Seed);
        // The logo puts each word on its own line, while the thumb goes through Card, which uses
        // at most two lines.
        return kind switch
        {
            "logo" => new ImageSource(new SKSizeI(1024, 683), c => LogoArt.DrawWordmark(c, new SKRect(20, 20, 1004, 663), brand.Title.Replace(" ", "\n", StringComparison.Ordinal), null)),
            "background" => new ImageSource(new SKSizeI(1080, 1920), c => Scenery(c, new SKSizeI(1080, 1920), scene, cast, seed)),
            "video_background" => new ImageSource(new SKSizeI(1440, 1008), c => Scenery(c, new SKSizeI(1440, 1008), BackgroundScene.Night, Enum.GetValues<Character>(), seed)),
            "thumb" => new ImageSource(new SKSizeI(628, 1024), c => Card(c, new SKSizeI(628, 1024), brand.Title, scene, cast, seed)),
            _ => null,
        };
    }

    private ImageSource? Feature(int id, string kind)
    {
        var feature = catalog.Features.FirstOrDefault(f => f.Id == id);
        if (feature == null) return null;
        var seed = StableHash.Of(feature.ContentId, catalog.Seed);
        var random = new Random(seed);
        // Shuffles by random keys and takes two characters for an even id or three for an odd one.
        // ToArray settles the choice here, so running the drawing callback again cannot advance
        // the Random and change the cast.
        var cast = Enum.GetValues<Character>().OrderBy(_ => random.Next()).Take(2 + id % 2).ToArray();
        var scene = (BackgroundScene)(id % 6);
        return kind switch
        {
            // A banner's logo goes in its sky: the cast stands small, low in the picture.
            "background" => new ImageSource(new SKSizeI(1080, 1080), c => Scenery(c, new SKSizeI(1080, 1080), scene, cast, seed, castShare: 0.4f)),
            "logo" => new ImageSource(new SKSizeI(1024, 683), c => LogoArt.DrawWordmark(c, new SKRect(20, 60, 1004, 623), Lines(feature.Title), null)),
            _ => null,
        };
    }

    private ImageSource? WebToon(string contentId, string kind)
    {
        if (!catalog.WebToonPlans.TryGetValue(contentId, out var plan)) return null;
        var size = ComicArt.PageSize;
        if (kind == "cover")
            return new ImageSource(size, c => ComicArt.DrawCover(c, new CoverPlan("Webtoon", plan.Subtitle, "Novo!", plan.Lead, plan.Cast, plan.PartScenes[0], plan.DrawingSeed), size));
        // Accepts "preview1" to "preview5"; "preview6" or a name without a number ends in null.
        if (kind.StartsWith("preview", StringComparison.Ordinal) && int.TryParse(kind["preview".Length..], out var index) && index is >= 1 and <= 5)
            return new ImageSource(size, c => WebToonArt.DrawPreview(c, plan, index, size));
        return null;
    }

    private ImageSource? CharacterImage(string tag, string kind)
    {
        // The cast to a nullable type lets FirstOrDefault report an unmatched tag as null. Without
        // it the result would be the enum's default value, which looks like a real character.
        var character = Enum.GetValues<Character>().Cast<Character?>().FirstOrDefault(c => CatalogGenerator.Tag(c!.Value) == tag);
        if (character is not { } who) return null;
        return kind switch
        {
            "icon" => new ImageSource(new SKSizeI(512, 512), c =>
            {
                Ink.Circle(c, 256, 256, 240, ArtColors.Lighten(CharacterArt.SignatureColor(who), 0.35f), 12);
                using var clip = new SKPath();
                // The clip radius of 234 is a little under the disc's 240, so the portrait drawn
                // on top leaves the rim visible. The portrait box reaches y 520, below the 512
                // pixel image, and is cut off by the clip.
                clip.AddCircle(256, 256, 234);
                c.Save();
                c.ClipPath(clip, antialias: true);
                CharacterArt.DrawPortrait(c, who, new SKRect(16, 40, 496, 520));
                c.Restore();
            }),
            "background" => new ImageSource(new SKSizeI(1080, 1080), c => Scenery(c, new SKSizeI(1080, 1080), (BackgroundScene)((int)who + 1), [who], (int)who)),
            _ => null,
        };
    }

    private ImageSource? VideoThumb(string name)
    {
        // The suffix selects the variant and is stripped to find the id: "video-12-medium" gives
        // "-medium" and "12".
        var variant = name.EndsWith("-medium", StringComparison.Ordinal) ? "-medium" : name.EndsWith("-extra", StringComparison.Ordinal) ? "-extra" : "";
        var idText = name["video-".Length..^variant.Length];
        if (!name.StartsWith("video-", StringComparison.Ordinal) || !int.TryParse(idText, out var id)) return null;
        var video = catalog.Videos.FirstOrDefault(v => v.Id == id);
        if (video == null) return null;
        // Only the medium thumb is smaller; the extra thumb and the one without a suffix share the
        // same size and frame.
        var size = variant == "-medium" ? new SKSizeI(640, 360) : new SKSizeI(1280, 720);
        return new ImageSource(size, c => VideoArt.DrawFrame(c, video, size, 0.5f));
    }

    /// <summary>Scenery with characters standing in a row, for backgrounds and banners.</summary>
    internal static void Scenery(SKCanvas canvas, SKSizeI size, BackgroundScene scene, IReadOnlyList<Character> cast, int seed, float castShare = 0.5f)
    {
        var rect = new SKRect(0, 0, size.Width, size.Height);
        BackgroundArt.Draw(canvas, rect, scene, seed);
        ComicArt.Confetti(canvas, rect, new Random(seed), 14);
        // Characters are limited by the picture's height and by their share of its width. Three
        // characters at a castShare of 0.4 on 1080 x 1080 give min(432, 468) = 432. The cast must
        // not be empty, because the integer division by its count would throw.
        var height = Math.Min(size.Height * castShare, size.Width / cast.Count * 1.3f);
        for (var i = 0; i < cast.Count; i++)
        {
            var centre = size.Width * (i + 0.5f) / cast.Count;
            // The box is height / 1.4 wide and centred on its share of the width. Its bottom edge
            // lies at 0.84 + castShare * 0.2 of the picture's height, so 0.94 for the default
            // share and 0.92 for 0.4.
            var box = SKRect.Create(centre - height / 2.8f, size.Height * (0.84f + castShare * 0.2f) - height, height / 1.4f, height);
            // The right half of the row faces left, towards the middle. With three characters only
            // the last one turns, since 1 is below 1.5.
            CharacterArt.Draw(canvas, cast[i], box, (CharacterPose)((seed + i) % 3), facingLeft: i >= cast.Count / 2.0);
        }
    }

    private static void Card(SKCanvas canvas, SKSizeI size, string title, BackgroundScene scene, IReadOnlyList<Character> cast, int seed)
    {
        // The scenery must come first, because it fills the whole canvas and would cover the
        // title.
        Scenery(canvas, size, scene, cast, seed);
        var band = new SKRect(size.Width * 0.05f, size.Height * 0.04f, size.Width * 0.95f, size.Height * 0.3f);
        LogoArt.DrawWordmark(canvas, band, Lines(title), null);
    }

    /// <summary>Breaks a title into at most two balanced lines for a wordmark.</summary>
    private static string Lines(string title)
    {
        var words = title.Split(' ');
        if (words.Length < 2) return title;
        // Rounds up, so the first line gets the extra word: five words split into three and two.
        // The balance counts words, not letters.
        var half = (words.Length + 1) / 2;
        return string.Join(' ', words[..half]) + "\n" + string.Join(' ', words[half..]);
    }
}
