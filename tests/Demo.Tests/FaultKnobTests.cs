/*
 * Sets faults on the running demo service and observes them through ordinary HTTP requests. A
 * fault is registered under a path, or a pattern ending in a star, and shapes the answers to
 * matching requests. The tests share one service, so the faults are shared state and are cleared
 * after each test.
 */
using System.Diagnostics;
using System.Net;
using System.Text.Json;
using Quilbyland.Demo.Http;
using Quilbyland.Demo.Tests.Support;

namespace Quilbyland.Demo.Tests;

/// <summary>Fault knobs change real HTTP answers of the paths they are set for, and only those.</summary>
public sealed class FaultKnobTests(DemoService demo) : IClassFixture<DemoService>, IDisposable
{
    private const string Brands = "/quilbyland/api/brands";

    /// <summary>
    /// xUnit creates a new instance of the class for each test and disposes it afterwards, while
    /// the service lives on for the whole class. Without the clearing a fault would leak into the
    /// next test.
    /// </summary>
    public void Dispose() => demo.Service.Faults.ClearAll();

    private string Url(string path) => demo.Service.Root + path;

    /// <summary>
    /// The request to another path sits between the two failing ones to show that it neither fails
    /// nor uses up the count. The third request for brands finds both failures spent.
    /// </summary>
    [Fact]
    public async Task An_error_status_applies_to_its_path_for_the_given_number_of_requests()
    {
        demo.Service.Faults.Set(Brands, new DemoFault { Status = 503, Times = 2 });
        using (var first = await demo.Http.GetAsync(Url(Brands))) Assert.Equal(HttpStatusCode.ServiceUnavailable, first.StatusCode);
        using (var other = await demo.Http.GetAsync(Url("/quilbyland/api/features"))) Assert.Equal(HttpStatusCode.OK, other.StatusCode);
        using (var second = await demo.Http.GetAsync(Url(Brands))) Assert.Equal(HttpStatusCode.ServiceUnavailable, second.StatusCode);
        using (var third = await demo.Http.GetAsync(Url(Brands))) Assert.Equal(HttpStatusCode.OK, third.StatusCode);
    }

    /// <summary>
    /// The status stays 200, so a client can notice this fault only by parsing the body.
    /// </summary>
    [Fact]
    public async Task A_body_that_is_not_json_comes_with_success()
    {
        demo.Service.Faults.Set(Brands, new DemoFault { NotJson = true });
        using var response = await demo.Http.GetAsync(Url(Brands));
        Assert.Equal(HttpStatusCode.OK, response.StatusCode);
        var text = await response.Content.ReadAsStringAsync();
        Assert.ThrowsAny<JsonException>(() => JsonDocument.Parse(text));
    }

    [Fact]
    public async Task Latency_delays_the_answer()
    {
        demo.Service.Faults.Set(Brands, new DemoFault { Latency = TimeSpan.FromMilliseconds(400) });
        // Started just before the request, so the measured time includes the full delay. Only a
        // lower bound is checked, as a slow machine may take longer.
        var clock = Stopwatch.StartNew();
        using var response = await demo.Http.GetAsync(Url(Brands));
        Assert.Equal(HttpStatusCode.OK, response.StatusCode);
        Assert.True(clock.Elapsed >= TimeSpan.FromMilliseconds(400), $"answered after {clock.ElapsedMilliseconds} ms");
    }

    [Fact]
    public async Task A_body_cut_short_fails_the_transfer()
    {
        // The star covers the files under this comic book. The client reads the whole body, so the
        // missing rest surfaces as a failed request.
        demo.Service.Faults.Set("/comicbooks/qbl-tulia-03/*", new DemoFault { CutShort = true });
        await Assert.ThrowsAnyAsync<HttpRequestException>(() => demo.Http.GetByteArrayAsync(Url("/comicbooks/qbl-tulia-03/Export.Page.0.png")));
    }

    [Fact]
    public async Task A_stalled_transfer_sends_exactly_n_bytes_then_nothing_more()
    {
        const int sent = 1000;
        // The service holds the stall for up to 20 seconds, far longer than the client's 2 seconds
        // of patience, so it is the client that gives up.
        demo.Service.Faults.Set("/comicbooks/qbl-tulia-04/Export.Page.1.png", new DemoFault { StallAfterBytes = sent, StallLimit = TimeSpan.FromSeconds(20) });
        // Returns once the headers are in. By default the client would wait for the complete body
        // and never reach the reading loop.
        using var response = await demo.Http.GetAsync(Url("/comicbooks/qbl-tulia-04/Export.Page.1.png"), HttpCompletionOption.ResponseHeadersRead);
        // The declared length must exceed what is sent, otherwise the transfer would simply be
        // complete.
        Assert.True(response.Content.Headers.ContentLength > sent);
        await using var body = await response.Content.ReadAsStreamAsync();
        var buffer = new byte[64 * 1024];
        var received = 0;
        using var patience = new CancellationTokenSource(TimeSpan.FromSeconds(2));
        try
        {
            while (true)
            {
                // One read may bring fewer bytes than were sent, so the pieces are added up until
                // the token cancels a waiting read.
                var read = await body.ReadAsync(buffer, patience.Token);
                // Zero bytes means the stream has ended, which leads to the failure below. That
                // exception is not a cancellation, so the catch lets it through.
                if (read == 0) break;
                received += read;
            }
            Assert.Fail("the transfer completed instead of stalling");
        }
        catch (OperationCanceledException)
        {
            // Still waiting for the rest when the client gives up: that is the stall.
        }
        Assert.Equal(sent, received);
    }
}
