/*
 * Builds the files behind the content addresses and hands back their paths in the store. Each
 * producer passes the store a relative name and a callback that writes to a temporary path, so the
 * name must tell apart any two files with different content. Files build on each other: resized
 * variants and comic packages start from the native images, and damaged packages start from the
 * normal ones. Package methods return null for an unknown id, while image methods expect a source
 * that ResolveImage has already found. GenerateAllAsync runs the same producers in advance, images
 * before packages.
 */
using System.Text.Json;
using Quilbyland.Art;
using Quilbyland.Demo.Catalog;
using Quilbyland.Demo.Webtoons;
using SkiaSharp;

namespace Quilbyland.Demo.Content;

/// <summary>
/// Produces the content host's files on first request and keeps them in the cache: catalog images and
/// their resized variants, comic book and webtoon packages, and videos.
/// </summary>
internal sealed class ContentService(DemoCatalog catalog, ContentStore store, string archivePassword)
{
    private readonly CatalogImages _images = new(catalog);

    public DemoCatalog Catalog => catalog;

    public string CacheRoot => store.Root;

    public ImageSource? ResolveImage(string path) => _images.Resolve(path);

    /// <summary>The file of an image at its native size, drawn on first request.</summary>
    public Task<string> SourceImageAsync(string path, ImageSource source, CancellationToken cancellationToken) =>
        store.GetOrCreateAsync("content" + path, (temp, token) =>
            File.WriteAllBytesAsync(temp, ArtRenderer.RenderPng(source.Size.Width, source.Size.Height, source.Draw), token), cancellationToken);

    /// <summary>The file of a cropped and scaled variant of an image.</summary>
    public async Task<string> VariantImageAsync(string path, ImageSource source, ImageRequest request, CancellationToken cancellationToken)
    {
        // A request for the original needs no second file, so it shares the one at native size.
        if (request.IsOriginal) return await SourceImageAsync(path, source, cancellationToken).ConfigureAwait(false);
        // The native file must exist before the callback below runs, because the callback reads it
        // by path.
        var original = await SourceImageAsync(path, source, cancellationToken).ConfigureAwait(false);
        // The variant key goes in before the extension: "/a/logo.png" with key K becomes
        // "/a/logo.K.png", so each crop and size has its own file.
        var name = (path.EndsWith(".png", StringComparison.Ordinal) ? path[..^4] : path) + "." + request.VariantKey + ".png";
        return await store.GetOrCreateAsync("variants" + name, (temp, token) =>
        {
            // Decode returns null for data it cannot read, which is turned into an exception that
            // names the file. The PNG bytes are complete before the write starts, so both bitmaps
            // can be disposed while the returned task is still writing.
            using var bitmap = SKBitmap.Decode(original) ?? throw new InvalidDataException($"Cached image {original} does not decode.");
            using var result = request.Apply(bitmap);
            return File.WriteAllBytesAsync(temp, ArtRenderer.EncodePng(result), token);
        }, cancellationToken).ConfigureAwait(false);
    }

    /// <summary>The comic book package, or null for an unknown content id.</summary>
    public async Task<string?> ComicPackageAsync(string contentId, PackageVariant variant, int missingPage, CancellationToken cancellationToken)
    {
        if (!catalog.ComicPlans.TryGetValue(contentId, out var plan)) return null;
        // Faulty packages live under their own folder, so they cannot replace the normal one. The
        // missing page's number is part of the name because each choice gives a different archive.
        var relative = variant switch
        {
            PackageVariant.Normal => "content" + ContentPaths.ComicPackage(contentId),
            PackageVariant.MissingPage => $"faults/comicbooks/{contentId}/missing-page-{missingPage}.zip",
            _ => $"faults/comicbooks/{contentId}/{variant.ToString().ToLowerInvariant()}.zip",
        };
        // Asks this method for the normal package and damages a copy. The inner call cannot return
        // null, as the plan was found above.
        if (variant == PackageVariant.Corrupt)
            return await CorruptAsync(relative, await ComicPackageAsync(contentId, PackageVariant.Normal, 0, cancellationToken).ConfigureAwait(false), cancellationToken).ConfigureAwait(false);
        // The page files are made before the package's callback starts, one after the other; pages
        // that already exist are only looked up.
        var pages = new string[plan.PageCount];
        for (var i = 0; i < plan.PageCount; i++)
        {
            var path = ContentPaths.ComicPage(contentId, i);
            pages[i] = await SourceImageAsync(path, _images.Resolve(path)!, cancellationToken).ConfigureAwait(false);
        }
        return await store.GetOrCreateAsync(relative, async (temp, token) =>
        {
            // The manifest lists all pages even in the MissingPage variant, so there it names a
            // file that the archive lacks.
            var files = Enumerable.Range(0, plan.PageCount).Select(i => $"{ContentPaths.PagePrefix}{i}.png").ToArray();
            var manifest = JsonSerializer.SerializeToUtf8Bytes(new { files, folderPath = "", lastViewedPage = 0 });
            var entries = new List<PackageEntry> { new("manifest.json", manifest) };
            // A missingPage outside 0 to PageCount - 1 matches nothing and leaves the package
            // complete.
            for (var i = 0; i < plan.PageCount; i++)
                if (!(variant == PackageVariant.MissingPage && i == missingPage))
                    entries.Add(new PackageEntry(files[i], await File.ReadAllBytesAsync(pages[i], token).ConfigureAwait(false)));
            // Disposed when the callback ends, so the file is flushed and closed before the store
            // gets control back.
            await using var output = File.Create(temp);
            PackageWriter.Write(output, PasswordFor(variant), entries);
        }, cancellationToken).ConfigureAwait(false);
    }

    /// <summary>The webtoon package, or null for an unknown content id.</summary>
    public async Task<string?> WebToonPackageAsync(string contentId, PackageVariant variant, CancellationToken cancellationToken)
    {
        if (!catalog.WebToonPlans.TryGetValue(contentId, out var plan)) return null;
        if (variant == PackageVariant.Corrupt)
            return await CorruptAsync($"faults/webtoons/{contentId}/corrupt.zip",
                await WebToonPackageAsync(contentId, PackageVariant.Normal, cancellationToken).ConfigureAwait(false), cancellationToken).ConfigureAwait(false);
        // Only WrongPassword leads to a separate file here; other values, MissingPage included,
        // give the normal package.
        var relative = variant == PackageVariant.WrongPassword ? $"faults/webtoons/{contentId}/wrongpassword.zip" : "content" + ContentPaths.WebToonPackage(contentId);
        return await store.GetOrCreateAsync(relative, (temp, _) =>
        {
            // The callback runs synchronously, so the stream is already closed when the completed
            // task reaches the store.
            using var output = File.Create(temp);
            PackageWriter.Write(output, PasswordFor(variant), WebToonArt.PackageEntries(plan));
            return Task.CompletedTask;
        }, cancellationToken).ConfigureAwait(false);
    }

    /// <summary>The MP4 file of a video; null when the id is unknown or ffmpeg is not installed.</summary>
    public async Task<string?> VideoFileAsync(int videoId, CancellationToken cancellationToken)
    {
        var video = catalog.Videos.FirstOrDefault(v => v.Id == videoId);
        // Both cases give the same null, so a caller cannot tell an unknown id from a missing
        // ffmpeg.
        if (video == null || !VideoMaker.IsAvailable) return null;
        return await store.GetOrCreateAsync("content" + ContentPaths.VideoFile(videoId), (temp, token) => VideoMaker.WriteAsync(video, temp, token),
            cancellationToken).ConfigureAwait(false);
    }

    /// <summary>Generates everything the catalog can hand out, so that no later request waits for drawing.</summary>
    public async Task GenerateAllAsync(bool includeVideos, CancellationToken cancellationToken)
    {
        var work = new List<Task>();
        foreach (var path in ImagePaths())
            work.Add(SourceImageAsync(path, _images.Resolve(path)!, cancellationToken));
        // Waits for all images first, because comic packages are made from the page files and then
        // find them ready. If an image fails, the exception leaves here and no package is started.
        await Task.WhenAll(work).ConfigureAwait(false);
        // Empties the list so that the second wait covers only packages and videos.
        work.Clear();
        foreach (var comic in catalog.ComicBooks) work.Add(ComicPackageAsync(comic.ContentId, PackageVariant.Normal, 0, cancellationToken));
        foreach (var webToon in catalog.WebToons) work.Add(WebToonPackageAsync(webToon.ContentId, PackageVariant.Normal, cancellationToken));
        if (includeVideos)
            foreach (var video in catalog.Videos) work.Add(VideoFileAsync(video.Id, cancellationToken));
        await Task.WhenAll(work).ConfigureAwait(false);
    }

    /// <summary>Every image path that some record hands out.</summary>
    public IEnumerable<string> ImagePaths()
    {
        // Comic pages come from the plans, as their paths can be built from an id and an index;
        // the other images are gathered from the addresses in the records.
        foreach (var plan in catalog.ComicPlans.Values)
            for (var i = 0; i < plan.PageCount; i++) yield return ContentPaths.ComicPage(plan.ContentId, i);
        var addresses = new List<string>();
        foreach (var b in catalog.Brands) addresses.AddRange([b.ForegroundImage, b.BackgroundImage, b.VideoBackgroundImage, b.ThumbImage]);
        foreach (var f in catalog.Features) addresses.AddRange([f.ForegroundImage, f.BackgroundImage]);
        foreach (var w in catalog.WebToons) addresses.AddRange([w.CoverImage, w.PreviewImage1, w.PreviewImage2, w.PreviewImage3, w.PreviewImage4, w.PreviewImage5]);
        foreach (var v in catalog.Videos) addresses.AddRange([v.CustomThumb, v.ThumbMedium, v.ExtraThumb]);
        foreach (var c in catalog.ItemsByCharacter) addresses.AddRange([c.Icon, c.BackgroundImage]);
        // Skips empty addresses, such as a webtoon's unset previews, which Uri would refuse, and
        // drops repeats. AbsolutePath removes scheme and host and leaves the form that Resolve
        // matches.
        foreach (var address in addresses.Where(a => a.Length > 0).Distinct())
            yield return new Uri(address).AbsolutePath;
    }

    /// <summary>
    /// Only the encryption differs in the WrongPassword variant; its entries are the same as those
    /// of the normal package.
    /// </summary>
    private string PasswordFor(PackageVariant variant) =>
        variant == PackageVariant.WrongPassword ? archivePassword + "-but-not-quite" : archivePassword;

    /// <summary>The package with a run of bytes in its middle overwritten, as a damaged download would be.</summary>
    private Task<string> CorruptAsync(string relative, string? original, CancellationToken cancellationToken) =>
        store.GetOrCreateAsync(relative, async (temp, token) =>
        {
            // The callers pass a path only after finding the plan, so original is not null here.
            var bytes = await File.ReadAllBytesAsync(original!, token).ConfigureAwait(false);
            var start = bytes.Length / 2;
            // XOR with a non-zero value changes each byte it touches, while the file keeps its
            // length. A file of 1000 bytes is altered from 500 to 755, and one of 100 bytes from
            // 50 to its end.
            for (var i = start; i < Math.Min(bytes.Length, start + 256); i++) bytes[i] ^= 0x5A;
            await File.WriteAllBytesAsync(temp, bytes, token).ConfigureAwait(false);
        }, cancellationToken);
}
