namespace Quilbyland.Engine.Tests.Net;

/// <summary>Addresses of requests reach the log and error texts without their query, fragment or user info.</summary>
public sealed class AddressForLogTests
{
    private const string Key = "k3y-0f-th3-v1d30s";

    [Theory]
    [InlineData("http://127.0.0.1:8080/api/videos/production/?app__api_key=" + Key + "&format=json", "http://127.0.0.1:8080/api/videos/production/")]
    [InlineData("https://ana:" + Key + "@feed.example/quilbyland/api/brands#top", "https://feed.example/quilbyland/api/brands")]
    [InlineData("https://feed.example", "https://feed.example")]
    [InlineData("http://ana@feed.example?app__api_key=" + Key, "http://feed.example")]
    [InlineData("file:///tmp/page.png?x=" + Key, "file:///tmp/page.png")]
    // Not an address a parser accepts: the query and any user info are cut all the same.
    [InlineData("ftp://ana:" + Key + "@[bad/api/videos/?app__api_key=" + Key, "ftp://[bad/api/videos/")]
    [InlineData("no address at all?app__api_key=" + Key, "no address at all")]
    [InlineData("/api/videos/?app__api_key=" + Key, "/api/videos/")]
    [InlineData("?app__api_key=" + Key, "")]
    [InlineData("", "")]
    public void Only_the_scheme_host_and_path_are_kept(string address, string logged) =>
        Assert.Equal(logged, AddressForLog.Of(address));

    [Fact]
    public void A_failing_video_request_names_its_path_and_never_its_key()
    {
        using var t = new TestHost();
        using var log = Log.Capture();
        // A scheme the request cannot send: its error text names the address it refused.
        using var request = HttpRequest.Get("ftp://ana:" + Key + "@127.0.0.1/api/videos/production/?app__api_key=" + Key + "&format=json").Send();
        t.Until(() => request.IsDone, "the request to end", 10);

        Assert.Equal(HttpResult.ConnectionError, request.Result);
        Assert.Contains("ftp://127.0.0.1/api/videos/production/", request.Error);
        Assert.DoesNotContain(Key, request.Error);
        Assert.DoesNotContain(log.Entries, e => e.Message.Contains(Key, StringComparison.Ordinal));
    }
}
