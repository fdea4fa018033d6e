/*
 * Drives HTTP and file requests against a local test server and checks their result, status, error
 * text, body and clean-up. Requests advance while the test host runs frames, so a test sends one,
 * lets Until or a frame task run until it ends, and then reads it. The server is shared by the
 * tests of this class; the host and the temporary folder belong to one test. Several tests also
 * watch the host's count of work in flight, which must return to zero when a request ends.
 */
using System.Collections;
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Quilbyland.Engine.Tests.Net;

public sealed class HttpRequestTests : IClassFixture<TestHttpServer>, IDisposable
{
    private readonly TestHttpServer _server;
    private readonly TestHost _t = new();
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "quilbyland-http-" + Guid.NewGuid().ToString("N"));

    public HttpRequestTests(TestHttpServer server)
    {
        _server = server;
        Directory.CreateDirectory(_folder);
    }

    public void Dispose()
    {
        // The host goes first, so the folder is deleted only after it has been disposed.
        _t.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    /// <summary>Sends the request from a frame task that yields it, and runs frames until the task resumes.</summary>
    private HttpRequest Run(HttpRequest request)
    {
        var resumed = false;
        IEnumerator Routine()
        {
            yield return request.Send();
            resumed = true;
        }
        _t.Engine.Tasks.Start(Routine());
        _t.Until(() => resumed, $"{request.Url} to finish", 30);
        Assert.True(request.IsDone);
        // The count may drop a little after the task resumes, so it is waited for and not
        // asserted. This also means that no other request may be running when Run is called.
        _t.Until(() => _t.Engine.Work.Count == 0, $"{request.Url} is still counted as work in flight");
        return request;
    }

    /// <summary>Runs a frame task to its end, with a bound on the frames it may take.</summary>
    private void RunTask(IEnumerator routine)
    {
        // Unlike Run, this does not wait for the work in flight to reach zero; a test that cares
        // checks it afterwards.
        var task = _t.Engine.Tasks.Start(routine);
        _t.Until(() => !task.IsRunning, "the frame task to finish", 30);
    }

    [Fact]
    public void A_body_is_kept_in_memory()
    {
        using var request = Run(HttpRequest.Get(_server.Url("/text")));

        var expected = Encoding.UTF8.GetBytes(TestHttpServer.Text);
        Assert.Equal(HttpResult.Success, request.Result);
        Assert.Equal(200, request.ResponseCode);
        Assert.Null(request.Error);
        Assert.Equal(TestHttpServer.Text, request.Text);
        Assert.Equal(expected, request.Data);
        // Both lengths count the UTF-8 bytes of the text, not its characters.
        Assert.Equal((expected.Length, (long)expected.Length), (request.ContentLength, request.DownloadedBytes));
        Assert.Equal(1f, request.DownloadProgress);
        Assert.StartsWith("text/plain", request.GetResponseHeader("content-type"));
    }

    [Theory]
    [InlineData(404, "HTTP/1.1 404 Not Found")]
    [InlineData(500, "HTTP/1.1 500 Internal Server Error")]
    public void An_error_status_is_a_protocol_error_with_its_code_and_body(int status, string error)
    {
        using var request = Run(HttpRequest.Get(_server.Url($"/status/{status}")));

        Assert.Equal(HttpResult.ProtocolError, request.Result);
        Assert.Equal(status, request.ResponseCode);
        Assert.Equal(error, request.Error);
        Assert.Equal($"erro {status}", request.Text);

        // Asks again with a file as the target: an error status must behave the same there and
        // leave no file.
        var path = Path.Combine(_folder, "package.zip");
        using var download = Run(HttpRequest.Get(_server.Url($"/status/{status}")).DownloadToFile(path));
        Assert.Equal(HttpResult.ProtocolError, download.Result);
        Assert.False(File.Exists(path), "an error page must not land in the download's file");
    }

    [Theory]
    [InlineData("/stall", 0, 0, false)]                                            // no answer at all
    [InlineData("/bytes/100000?chunk=10000&stallAfter=20000", 200, 20000, false)] // an answer whose body stops coming
    [InlineData("/stall", 0, 0, true)]                                             // the same within an idle time-out
    [InlineData("/bytes/100000?chunk=10000&stallAfter=20000", 200, 20000, true)]
    public void A_request_that_runs_out_of_time_is_a_connection_error_in_stepped_time(string path, int expectedCode, int bytesBeforeStall, bool idle)
    {
        const int timeout = 5;
        var file = Path.Combine(_folder, "slow.bin");
        var request = HttpRequest.Get(_server.Url(path)).DownloadToFile(file);
        // Timeout limits the request as a whole, IdleTimeout the time without new data. The server
        // here goes silent, so either one must end the request in the same way.
        if (idle) request.IdleTimeout = timeout;
        else request.Timeout = timeout;
        var clock = _t.Backend.SteppedClock;
        var wall = Stopwatch.StartNew();

        IEnumerator Worker()
        {
            yield return request.Send();
        }
        var task = _t.Engine.Tasks.Start(Worker());
        // For "/stall" this holds at once, with no bytes and status 0. For the other address it
        // waits until the 20,000 bytes before the stall have arrived, so that the time-out strikes
        // in mid-body.
        _t.Until(() => request.DownloadedBytes >= bytesBeforeStall && request.ResponseCode == expectedCode, "the part before the stall did not come");
        var sent = clock.Seconds;
        Assert.Equal(1, _t.Engine.Work.Count); // the request is work in flight until it ends
        // The server has gone quiet: jump the clock to the time-out instead of waiting it out in real time.
        _t.Engine.AdvanceClock(timeout - 1);
        // Four of the five seconds have been added, so the request must still be waiting; the next
        // second ends it.
        Assert.False(request.IsDone, "the request ended before its time-out");
        _t.Engine.AdvanceClock(1);
        _t.Until(() => !task.IsRunning && _t.Engine.Work.Count == 0, "the request did not end at its time-out");

        Assert.Equal(HttpResult.ConnectionError, request.Result);
        Assert.Equal("Request timeout", request.Error);
        // A status received before the stall is kept: 200 with half a body, 0 with no answer.
        Assert.Equal(expectedCode, request.ResponseCode);
        Assert.True(clock.Seconds - sent >= timeout, $"timed out after {clock.Seconds - sent} s of stepped time");
        // Five seconds of stepped time must pass in less than that of real time, which shows that
        // the time-out follows the engine's clock.
        Assert.True(wall.Elapsed < TimeSpan.FromSeconds(timeout), $"the time-out took {wall.Elapsed} of real time");
        // The part already received is removed along with the failed download.
        Assert.False(File.Exists(file));
    }

    [Fact]
    public void A_slow_body_that_keeps_coming_outlasts_its_idle_time_out()
    {
        // A hundred pieces 20 ms apart: two seconds in all, never one second without a byte.
        using var request = HttpRequest.Get(_server.Url("/bytes/100000?chunk=1000&delayMs=20"));
        request.IdleTimeout = 1;
        var clock = _t.Backend.SteppedClock;
        var start = clock.Seconds;
        // Run hands back this same request, so the using above still disposes it.
        Run(request);
        // More than the idle limit of 1 has passed in all, so the limit must have started afresh
        // as data came in.
        Assert.True(clock.Seconds - start > 1.5, $"the body took only {clock.Seconds - start} s of stepped time");
        Assert.Equal(HttpResult.Success, request.Result);
        Assert.Equal(100000, request.DownloadedBytes);
    }

    [Fact]
    public void A_request_disposed_while_it_runs_ends_aborted_and_leaves_the_work_in_flight()
    {
        var request = HttpRequest.Get(_server.Url("/stall")).Send();
        // Counted as soon as Send returns, before any frame has run.
        Assert.Equal(1, _t.Engine.Work.Count);

        request.Dispose();

        _t.Until(() => _t.Engine.Work.Count == 0, "a disposed request is still counted as work in flight");
        // Result and Error can still be read after Dispose.
        Assert.Equal((HttpResult.ConnectionError, "Request aborted"), (request.Result, request.Error));
    }

    [Fact]
    public void An_unreachable_server_is_a_connection_error_with_status_0()
    {
        // Port 0 lets the system pick a free port; stopping the listener then leaves an address
        // that should refuse connections.
        var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        var port = ((IPEndPoint)listener.LocalEndpoint).Port;
        listener.Stop(); // nothing listens there any more

        using var request = Run(HttpRequest.Get($"http://127.0.0.1:{port}/env/quilbyland/1.0.0"));

        Assert.Equal(HttpResult.ConnectionError, request.Result);
        Assert.Equal(0, request.ResponseCode);
        Assert.False(string.IsNullOrWhiteSpace(request.Error));
        // The refusal must be reported as such and not by way of a time-out.
        Assert.NotEqual("Request timeout", request.Error);
    }

    [Fact]
    public void A_file_download_shows_rising_progress_across_frames_and_writes_the_whole_body()
    {
        const int length = 256 * 1024;
        // The folder "sub" does not exist yet; the download has to create it.
        var path = Path.Combine(_folder, "sub", "1234.zip");
        // 262,144 bytes in pieces of 16,384 make 16 pieces, 15 ms apart, which spreads the body
        // over many frames.
        using var request = HttpRequest.Get(_server.Url($"/bytes/{length}?chunk=16384&delayMs=15")).DownloadToFile(path);
        var seen = new List<float>();

        IEnumerator Worker()
        {
            // Send is not yielded here, so the task keeps running and can sample the progress once
            // per frame.
            request.Send();
            while (!request.IsDone)
            {
                seen.Add(request.DownloadProgress);
                yield return null;
            }
        }
        RunTask(Worker());

        Assert.Equal(HttpResult.Success, request.Result);
        Assert.Equal(seen.OrderBy(p => p), seen); // never goes back
        // At least three different values between the ends show that progress moves during the
        // transfer and does not jump from 0 to 1.
        Assert.True(seen.Where(p => p is > 0f and < 1f).Distinct().Count() >= 3, $"progress seen: {string.Join(", ", seen.Distinct())}");
        Assert.Equal(1f, request.DownloadProgress);
        Assert.Equal((length, (long)length), (request.ContentLength, request.DownloadedBytes));
        Assert.Equal(TestHttpServer.Body(length), File.ReadAllBytes(path));
        // The body went to the file and is not kept in memory as well.
        Assert.Null(request.Data);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Aborting_mid_transfer_removes_the_partial_file_unless_appending(bool append)
    {
        var path = Path.Combine(_folder, "abort.zip");
        // The server sends 50,000 of the 200,000 bytes and then stops, so the abort is sure to
        // fall in mid-transfer.
        using var request = HttpRequest.Get(_server.Url("/bytes/200000?chunk=10000&stallAfter=50000")).DownloadToFile(path, append);

        IEnumerator Worker()
        {
            request.Send();
            while (request.DownloadedBytes < 50000) yield return null;
            Assert.True(File.Exists(path), "the body is written as it arrives");
            request.Abort();
            // Yielding the aborted request waits until it has really ended, before its result is
            // read.
            yield return request;
        }
        RunTask(Worker());

        Assert.Equal(HttpResult.ConnectionError, request.Result);
        Assert.Equal("Request aborted", request.Error);
        _t.Until(() => _t.Engine.Work.Count == 0, "an aborted request is still counted as work in flight");
        Assert.Equal(200, request.ResponseCode);
        // When appending, the part on disk is kept so that a later request can resume from it;
        // here it is the first 50,000 bytes. Otherwise a partial file would pass for a whole one
        // and is removed.
        if (append) Assert.Equal(TestHttpServer.Body(200000)[..50000], File.ReadAllBytes(path));
        else Assert.False(File.Exists(path));
    }

    [Fact]
    public void A_file_that_cannot_be_written_is_a_data_processing_error()
    {
        var path = Path.Combine(_folder, "taken");
        Directory.CreateDirectory(path); // a folder where the file should go

        using var request = Run(HttpRequest.Get(_server.Url("/bytes/1000")).DownloadToFile(path));

        Assert.Equal(HttpResult.DataProcessingError, request.Result);
        // The server did answer with 200; the failure lies in storing the body, hence a result
        // other than a connection error.
        Assert.Equal(200, request.ResponseCode);
        Assert.True(Directory.Exists(path), "cleaning up must not touch what was there");
    }

    [Theory]
    [InlineData(false, 206)]
    [InlineData(true, 200)] // a server that ignores the range sends everything: the file must start over
    public void A_download_resumes_with_a_range(bool serverIgnoresRange, int expectedCode)
    {
        const int length = 100_000;
        var path = Path.Combine(_folder, "resume.zip");
        // The first 40,000 bytes are already on disk, and the range below asks for the remaining
        // 60,000.
        File.WriteAllBytes(path, TestHttpServer.Body(length)[..40_000]);
        var request = HttpRequest.Get(_server.Url($"/bytes/{length}?ignoreRange={serverIgnoresRange}"))
            .SetRequestHeader("Range", "bytes=40000-")
            .DownloadToFile(path, append: true);

        using (Run(request))
        {
            Assert.Equal(HttpResult.Success, request.Result);
            Assert.Equal(expectedCode, request.ResponseCode);
        }
        // With 206 the rest is added to the 40,000 bytes. With 200 the whole body comes, and
        // appending it would give 140,000 bytes, so the old part must be dropped although append
        // is set.
        Assert.Equal(TestHttpServer.Body(length), File.ReadAllBytes(path));
    }

    /// <summary>
    /// The second name holds a space, an accented letter and a "#", which an address parser would
    /// take as the start of a fragment and cut from the path.
    /// </summary>
    [Theory]
    [InlineData("flower.png")]
    [InlineData("página 2 #b.png")] // built as "file://" + path, unescaped, the way callers do
    public void A_file_address_is_read_from_disk(string name)
    {
        var path = Path.Combine(_folder, name);
        File.WriteAllBytes(path, TestImages.Png(2, 2, TestImages.ColourTypeRgba, TestImages.Quad));

        using var request = Run(HttpRequest.Get("file://" + path).DownloadToTexture());

        Assert.Equal(HttpResult.Success, request.Result);
        using var texture = request.Texture;
        Assert.NotNull(texture);
        Assert.Equal(TestImages.Quad, texture.Pixels);
    }

    [Fact]
    public void A_missing_local_file_is_a_connection_error_with_status_0()
    {
        var path = Path.Combine(_folder, "part1", "missing.png");

        using var request = Run(HttpRequest.Get("file://" + path).DownloadToTexture());

        // A local file has no HTTP status, so a missing one is reported like a server that cannot
        // be reached, with the path in the error.
        Assert.Equal(HttpResult.ConnectionError, request.Result);
        Assert.Equal(0, request.ResponseCode);
        Assert.Contains(path, request.Error);
        Assert.Null(request.Texture);
    }

    [Fact]
    public void A_texture_is_decoded_off_the_main_thread_and_made_when_read()
    {
        var url = _server.Serve("cover.png", TestImages.Png(2, 2, TestImages.ColourTypeRgba, TestImages.Quad));
        using var request = Run(HttpRequest.Get(url).DownloadToTexture(readable: false, TextureFormat.RGB24));
        // Taken after the request has finished but before Texture is first read. The rise by one
        // further down therefore shows that the texture is made by that read and not by the
        // download.
        var liveBefore = Texture2D.LiveCount;

        using var texture = request.Texture;

        Assert.Equal(HttpResult.Success, request.Result);
        Assert.NotNull(texture);
        // Reading the property again gives the same object, so the live count rises only once.
        Assert.Same(texture, request.Texture);
        Assert.Equal(liveBefore + 1, Texture2D.LiveCount);
        Assert.Equal((2, 2, TextureFormat.RGB24, false), (texture.Width, texture.Height, texture.Format, texture.Readable));
        Assert.Null(request.Data);
    }

    [Theory]
    [InlineData("broken.png", 8192)]
    [InlineData("huge.png", 1)]
    public void A_texture_body_that_does_not_decode_is_a_data_processing_error(string name, int maxSide)
    {
        // Two ways to fail on a 200 answer: a body that is no image at all, and a valid 2 x 2
        // image that exceeds the largest side allowed, 1.
        var body = name == "broken.png" ? "<html>Oops</html>"u8.ToArray() : TestImages.Png(2, 2, TestImages.ColourTypeRgba, TestImages.Quad);
        var url = _server.Serve(name, body);

        using var request = Run(HttpRequest.Get(url).DownloadToTexture(maxSide: maxSide));

        Assert.Equal(HttpResult.DataProcessingError, request.Result);
        Assert.Equal(200, request.ResponseCode);
        Assert.False(string.IsNullOrWhiteSpace(request.Error));
        Assert.Null(request.Texture);
    }

    [Fact]
    public void A_texture_kept_only_on_the_gpu_hands_its_pixels_to_the_engines_pool_and_so_does_a_result_nobody_took()
    {
        var url = _server.Serve("page.png", TestImages.SolidPng(40, 30, 1, 2, 3));
        var pool = _t.Engine.PixelBuffers;

        using (var request = Run(HttpRequest.Get(url).DownloadToTexture(readable: false)))
        {
            using var texture = request.Texture!;
            // The texture is not readable, so once it is uploaded its pixels are no longer needed
            // and the buffer goes back to the pool.
            texture.MarkUploaded(texture.Readable); // as the window's upload does
            // One buffer of 40 * 30 pixels at 4 bytes each, 4,800 bytes.
            Assert.Equal((1L, 40L * 30 * 4), (pool.Returned, pool.KeptBytes));
        }

        // Nobody reads Texture here, so disposing the request has to return the buffer itself.
        // That buffer is the one the first request gave back, hence one reuse and two returns.
        Run(HttpRequest.Get(url).DownloadToTexture(readable: false)).Dispose();
        Assert.Equal((2L, 1L), (pool.Returned, pool.Reused));

        // A readable texture's pixels may be read later (a copy written to disk): they are never pooled.
        using (var readable = Run(HttpRequest.Get(url).DownloadToTexture(readable: true)))
            readable.Texture!.Dispose();
        // Still 2: disposing the readable texture returned nothing.
        Assert.Equal(2L, pool.Returned);
    }
}
