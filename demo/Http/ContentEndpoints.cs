/*
 * Serves the binary content by turning each address into a file on disk and sending that file. The
 * handlers check the address, ask the content service for the path, answer 404 when there is none,
 * and otherwise end in FileResult. Faults that alter a package or hide a page are not applied by
 * the middleware itself: it leaves them in the request's items, and the handlers here read them
 * from there.
 */
using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using Microsoft.Net.Http.Headers;
using Quilbyland.Demo.Catalog;
using Quilbyland.Demo.Content;

namespace Quilbyland.Demo.Http;

/// <summary>
/// The content host: images (honouring width, height, crop and quality), comic pages, packages and
/// videos. Files are served with their length, an ETag and HTTP range support.
/// </summary>
internal static class ContentEndpoints
{
    /// <summary>
    /// The handlers read state.Content only when a request comes in, so the routes can be mapped
    /// before the content is attached.
    /// </summary>
    public static void Map(WebApplication app, DemoState state)
    {
        app.MapGet("/comicbooks/{contentId}/{file}", (HttpContext context, string contentId, string file) => ComicFile(context, state, contentId, file));
        app.MapGet("/webtoons/{contentId}/{file}", (HttpContext context, string contentId, string file) => WebToonPackage(context, state, contentId, file));
        // The catch-all parameter keeps the slashes of nested paths but lacks the route's prefix,
        // which is put back because images are looked up by their full path.
        app.MapGet("/images/{**path}", (HttpContext context, string path) => Image(context, state, "/images/" + path));
        app.MapGet("/videos/{file}", (HttpContext context, string file) => Video(context, state, file));
    }

    private static async Task<IResult> ComicFile(HttpContext context, DemoState state, string contentId, string file)
    {
        var fault = Fault(context);
        if (file == contentId + ".zip")
        {
            // The variant says how the package is altered; the page number goes along separately,
            // with -1 for no missing page, since 0 is a valid page.
            var variant = PackageVariantOf(fault);
            var path = await state.Content.ComicPackageAsync(contentId, variant, fault?.MissingPage ?? -1, context.RequestAborted);
            return path == null ? ApiError.NotFound("No comic book has that content_id.") : FileResult(path, "application/zip");
        }
        // Checked before Image, so the page answers 404 although it could be drawn. The number is
        // written without padding: MissingPage 3 hides the page prefix followed by "3.png". To
        // affect both page and package, the fault's pattern has to cover both paths.
        if (file.StartsWith(ContentPaths.PagePrefix, StringComparison.Ordinal) && fault?.MissingPage is { } missing
            && file == $"{ContentPaths.PagePrefix}{missing}.png")
            return ApiError.NotFound("This page is missing.");
        return await Image(context, state, context.Request.Path.Value!);
    }

    private static async Task<IResult> WebToonPackage(HttpContext context, DemoState state, string contentId, string file)
    {
        if (file != contentId + ".zip") return ApiError.NotFound();
        var path = await state.Content.WebToonPackageAsync(contentId, PackageVariantOf(Fault(context)), context.RequestAborted);
        return path == null ? ApiError.NotFound("No webtoon has that content_id.") : FileResult(path, "application/zip");
    }

    /// <summary>
    /// Shared by the image route and the comic pages. The parameters are checked against the
    /// source's size before a variant is requested, so a bad value costs no image work.
    /// </summary>
    private static async Task<IResult> Image(HttpContext context, DemoState state, string path)
    {
        var source = state.Content.ResolveImage(path);
        if (source == null) return ApiError.NotFound("No image at this address.");
        var query = new QueryValues(context.Request.QueryString.Value);
        // The code relies on error being set whenever the parsed request is null.
        var request = ImageRequest.Parse(key => query[key], source.Size, out var error);
        if (request == null) return ApiError.BadRequest(error!);
        var file = await state.Content.VariantImageAsync(path, source, request, context.RequestAborted);
        return FileResult(file, "image/png");
    }

    private static async Task<IResult> Video(HttpContext context, DemoState state, string file)
    {
        const string prefix = "video-";
        // "video-12.mp4" leaves "12". The prefix and suffix cannot overlap, so the slice is in
        // range, and "video-.mp4" leaves an empty text that fails to parse. NumberStyles.None
        // refuses signs and blanks.
        if (!file.StartsWith(prefix, StringComparison.Ordinal) || !file.EndsWith(".mp4", StringComparison.Ordinal)
            || !int.TryParse(file[prefix.Length..^4], NumberStyles.None, CultureInfo.InvariantCulture, out var id))
            return ApiError.NotFound();
        // Unknown ids are turned away before ffmpeg matters, so they get the same answer whether
        // or not it is installed.
        if (state.Catalog.Videos.All(v => v.Id != id)) return ApiError.NotFound("No video has that id.");
        if (!VideoMaker.IsAvailable) return ApiError.NotFound("Video files are made with ffmpeg, which is not installed here.");
        var path = await state.Content.VideoFileAsync(id, context.RequestAborted);
        return path == null ? ApiError.NotFound() : FileResult(path, "video/mp4");
    }

    private static DemoFault? Fault(HttpContext context) =>
        context.Items.TryGetValue(FaultMiddleware.FaultItem, out var value) ? value as DemoFault : null;

    /// <summary>
    /// The first matching arm wins: a fault with both WrongPassword and CorruptPackage serves the
    /// wrong-password package. Page 0 counts as missing too, because the test is for null.
    /// </summary>
    private static PackageVariant PackageVariantOf(DemoFault? fault) => fault switch
    {
        { WrongPassword: true } => PackageVariant.WrongPassword,
        { CorruptPackage: true } => PackageVariant.Corrupt,
        { MissingPage: not null } => PackageVariant.MissingPage,
        _ => PackageVariant.Normal,
    };

    /// <summary>A cached file with its length, an ETag from its identity and range processing.</summary>
    private static IResult FileResult(string path, string contentType)
    {
        // The file must exist by now, as reading its length throws otherwise. The path must also
        // be absolute: Results.File looks for a relative one in the web root.
        var info = new FileInfo(path);
        var identity = Encoding.UTF8.GetBytes($"{path}|{info.Length}|{info.LastWriteTimeUtc.Ticks}");
        // Twelve bytes of the hash give 24 hex digits. A file rewritten with another length or
        // time gets a new tag, so a client resuming with If-Range receives the whole new file, not
        // a mix of two.
        var tag = Convert.ToHexStringLower(SHA256.HashData(identity).AsSpan(0, 12));
        return Results.File(path, contentType, lastModified: info.LastWriteTimeUtc, entityTag: new EntityTagHeaderValue($"\"{tag}\""),
            enableRangeProcessing: true);
    }
}
