/*
 * Asks the running demo service for images and videos over HTTP and checks what comes back. The
 * class shares one DemoService, whose Http client sends the requests and whose Catalog supplies
 * the addresses. Image checks read the pixel size out of the returned PNG, so they test the drawn
 * result and not just the status. The file checks cover partial content, conditional requests and
 * the video type.
 */
using System.Net;
using System.Net.Http.Headers;
using Quilbyland.Demo.Tests.Support;

namespace Quilbyland.Demo.Tests;

/// <summary>Images honour their size query; files carry their length, ETags and range support.</summary>
public sealed class ContentHostTests(DemoService demo) : IClassFixture<DemoService>
{
    private const string Cover = "/comicbooks/qbl-tulia-02/Export.Page.0.png";

    /// <summary>
    /// A single dimension keeps the proportions: width 512 is half of 1024, so the height becomes
    /// 756. When both are given they are taken as they are, even if that changes the shape, as with
    /// 300 x 300. A crop comes before scaling, so a square crop scaled to width 100 gives 100 x
    /// 100.
    /// </summary>
    [Theory]
    // Comic covers are 1024 x 1512 at the source.
    [InlineData(Cover, "", 1024, 1512)]
    [InlineData(Cover, "?width=256&height=378&quality=100", 256, 378)]
    [InlineData(Cover, "?width=512", 512, 756)]
    [InlineData(Cover, "?height=756", 512, 756)]
    [InlineData(Cover, "?width=300&height=300", 300, 300)]
    [InlineData(Cover, "?crop=800,600", 800, 600)]
    [InlineData(Cover, "?crop=0,0,512,512&width=100", 100, 100)]
    // Brand backgrounds are 1080 x 1920: crop first, then scale, as the brand screen asks.
    [InlineData("/images/brands/1/background.png", "?crop=1080,1245&width=913&height=512&quality=100", 913, 512)]
    [InlineData("/images/features/3/background.png", "?crop=1080,928&width=596&height=512&quality=100", 596, 512)]
    [InlineData("/images/videos/video-1003.png", "?width=455", 455, 256)]
    public async Task Image_sizes_are_honoured(string path, string query, int width, int height)
    {
        var bytes = await demo.Http.GetByteArrayAsync(demo.Service.Root + path + query);
        Assert.Equal((width, height), Png.Size(bytes));
    }

    /// <summary>
    /// Gathers the addresses from the catalog's records and requests each one, so a record that
    /// points to a drawing the service cannot make fails here.
    /// </summary>
    [Fact]
    public async Task Every_image_address_a_record_hands_out_answers_a_png()
    {
        var catalog = demo.Service.Catalog;
        // Empty addresses mean a record has no such image and are dropped; repeated ones are asked
        // for once.
        var addresses = catalog.Brands.SelectMany(b => new[] { b.ForegroundImage, b.BackgroundImage, b.VideoBackgroundImage, b.ThumbImage })
            .Concat(catalog.Features.SelectMany(f => new[] { f.ForegroundImage, f.BackgroundImage }))
            .Concat(catalog.WebToons.SelectMany(w => new[] { w.CoverImage, w.PreviewImage1, w.PreviewImage2, w.PreviewImage3, w.PreviewImage4, w.PreviewImage5 }))
            .Concat(catalog.Videos.SelectMany(v => new[] { v.CustomThumb, v.ThumbMedium, v.ExtraThumb }))
            .Concat(catalog.ItemsByCharacter.SelectMany(i => new[] { i.Icon, i.BackgroundImage }))
            .Where(a => a.Length > 0).Distinct().ToArray();
        // Each address must lead back to this service, so the app needs nothing outside it for its
        // images.
        Assert.All(addresses, a => Assert.StartsWith(demo.Service.Root + "/", a));
        // A small size keeps the check quick; the address and its drawing are what is tested.
        foreach (var address in addresses)
            Assert.Equal(64, Png.Size(await demo.Http.GetByteArrayAsync(address + "?width=64")).width);
    }

    /// <summary>
    /// The full answer is fetched first, and its bytes, length and ETag are the reference for the
    /// three requests that follow.
    /// </summary>
    [Fact]
    public async Task Files_answer_ranges_with_length_and_etag()
    {
        var url = demo.Service.Root + Cover + "?width=256&height=378";
        using var whole = await demo.Http.GetAsync(url);
        var bytes = await whole.Content.ReadAsByteArrayAsync();
        Assert.Equal(bytes.Length, whole.Content.Headers.ContentLength);
        Assert.Equal("bytes", Assert.Single(whole.Headers.AcceptRanges));
        var etag = whole.Headers.ETag;
        Assert.NotNull(etag);

        using var rangeRequest = new HttpRequestMessage(HttpMethod.Get, url);
        // Both ends of an HTTP range are included, so 100 to 299 is 200 bytes. The slice below
        // excludes its end and therefore says 300.
        rangeRequest.Headers.Range = new RangeHeaderValue(100, 299);
        using var partial = await demo.Http.SendAsync(rangeRequest);
        Assert.Equal(HttpStatusCode.PartialContent, partial.StatusCode);
        Assert.Equal(bytes[100..300], await partial.Content.ReadAsByteArrayAsync());
        // The total in Content-Range is the size of the whole file, not of the piece sent.
        Assert.Equal(bytes.Length, partial.Content.Headers.ContentRange?.Length);

        using var conditional = new HttpRequestMessage(HttpMethod.Get, url);
        // Sending the known ETag back asks for the body only if it has changed, so the answer must
        // be 304.
        conditional.Headers.IfNoneMatch.Add(etag!);
        using var notModified = await demo.Http.SendAsync(conditional);
        Assert.Equal(HttpStatusCode.NotModified, notModified.StatusCode);

        using var beyond = new HttpRequestMessage(HttpMethod.Get, url);
        // The range starts past the last byte, so no part of it can be served and 416 is due.
        beyond.Headers.Range = new RangeHeaderValue(bytes.Length + 10, bytes.Length + 20);
        using var unsatisfiable = await demo.Http.SendAsync(beyond);
        Assert.Equal(HttpStatusCode.RequestedRangeNotSatisfiable, unsatisfiable.StatusCode);
    }

    /// <summary>
    /// The expected answer depends on the machine, so the test looks for ffmpeg itself and then
    /// takes one of two branches.
    /// </summary>
    [Fact]
    public async Task Videos_are_mp4_files_when_ffmpeg_is_installed_and_absent_otherwise()
    {
        var video = demo.Service.Catalog.Videos[0];
        using var response = await demo.Http.GetAsync(video.Url);
        // Searches the PATH folders for a file named ffmpeg; an unset PATH counts as not
        // installed.
        var ffmpeg = (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':').Any(p => File.Exists(Path.Combine(p, "ffmpeg")));
        if (!ffmpeg)
        {
            Assert.Equal(HttpStatusCode.NotFound, response.StatusCode);
            return;
        }
        Assert.Equal(HttpStatusCode.OK, response.StatusCode);
        var bytes = await response.Content.ReadAsByteArrayAsync();
        // An MP4 file opens with a box whose first four bytes are its size and the next four its
        // type, so the name is read from offset 4.
        Assert.Equal("ftyp", System.Text.Encoding.ASCII.GetString(bytes, 4, 4));
        Assert.Equal("video/mp4", response.Content.Headers.ContentType?.MediaType);
    }
}
