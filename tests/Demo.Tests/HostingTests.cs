/*
 * Starts and stops real DemoFeedService instances inside the test process and looks at what they
 * leave on disk, serve and refuse. xUnit creates the class anew for each test, so each gets its
 * own temporary folder, which is handed to the service as its cache directory. Tests reach the
 * service over HTTP and also inspect or prepare files below that folder directly.
 */
using Quilbyland.Config;
using Quilbyland.Demo.Tests.Support;

namespace Quilbyland.Demo.Tests;

/// <summary>Starting, caching and stopping the in-process service.</summary>
public sealed class HostingTests : IDisposable
{
    private readonly string _cache = Directory.CreateTempSubdirectory("quilbyland-hosting-").FullName;

    /// <summary>
    /// Services are disposed at the end of the test methods, so they have stopped before the folder
    /// is deleted.
    /// </summary>
    public void Dispose() => Directory.Delete(_cache, recursive: true);

    [Fact]
    public async Task A_second_start_reuses_the_cache_of_the_same_seed_and_stopping_frees_the_port()
    {
        // Both starts use this same object, which makes them share a seed and a cache folder.
        var options = new DemoOptions { CacheDirectory = _cache, MaxGenerationWorkers = 2, PageSize = 4 };
        using var http = new HttpClient();
        string cachedPage;
        Uri address;
        await using (var first = await DemoFeedService.StartAsync(options, new QuilbySettings()))
        {
            address = first.BaseAddress;
            Assert.Equal("127.0.0.1", address.Host);
            Assert.Equal(first.Root, first.Settings.FeedRoot);
            Assert.Equal(first.Root, first.Settings.ContentHostRoot);
            var page = await http.GetStringAsync(first.Root + "/quilbyland/api/brands");
            // A next address appears only if the brands do not fit on one page, so the catalog
            // needs at least five with this page size of 4.
            Assert.Contains("\"next\":\"" + first.Root, page);
            await http.GetByteArrayAsync(first.Root + "/comicbooks/qbl-melba-01/Export.Page.2.png");
            // The path below "content" mirrors the address just requested.
            cachedPage = Path.Combine(first.CacheRoot, "content/comicbooks/qbl-melba-01/Export.Page.2.png");
            Assert.True(File.Exists(cachedPage));
            // A finished write must not leave its temporary file behind.
            Assert.Empty(Directory.GetFiles(first.CacheRoot, "*.tmp-*", SearchOption.AllDirectories));
        }
        // Leaving the block above disposed the service, so nothing listens at its address any
        // more.
        await Assert.ThrowsAnyAsync<HttpRequestException>(() => http.GetAsync(address));

        // Taken before the second start. Equal bytes alone would not prove reuse, because the same
        // seed could draw the same page again; an unchanged write time shows that the file was not
        // rewritten.
        var written = File.GetLastWriteTimeUtc(cachedPage);
        await using var second = await DemoFeedService.StartAsync(options, new QuilbySettings());
        var bytes = await http.GetByteArrayAsync(second.Root + "/comicbooks/qbl-melba-01/Export.Page.2.png");
        Assert.Equal(File.ReadAllBytes(cachedPage), bytes);
        Assert.Equal(written, File.GetLastWriteTimeUtc(cachedPage));
    }

    [UnzipFact]
    public async Task A_different_archive_password_setting_is_the_one_packages_use()
    {
        var settings = new QuilbySettings { ArchivePassword = "another-password" };
        await using var demo = await DemoFeedService.StartAsync(new DemoOptions { CacheDirectory = _cache, Seed = 11 }, settings);
        using var http = new HttpClient();
        var zip = Path.Combine(_cache, "w.zip");
        var webToon = demo.Catalog.WebToons[0];
        await File.WriteAllBytesAsync(zip, await http.GetByteArrayAsync(webToon.PackageUrl));
        // With -t, unzip tests the archive without extracting it, and exit code 0 means that every
        // entry could be read with this password.
        Assert.Equal(0, Unzip.Run("-t", "-P", "another-password", zip).exitCode);
        Assert.NotEqual(0, Unzip.Run("-t", "-P", new QuilbySettings().ArchivePassword, zip).exitCode);
    }

    [Fact]
    public async Task A_cache_folder_that_cannot_be_made_stops_the_start_and_is_named()
    {
        // An ordinary file stands where a parent folder is needed, so creating the folder below it
        // fails whatever rights the user has.
        var file = Path.Combine(_cache, "a-file");
        File.WriteAllText(file, "");
        var folder = Path.Combine(file, "cache");

        var e = await Assert.ThrowsAsync<IOException>(() => DemoFeedService.StartAsync(new DemoOptions { CacheDirectory = folder }, new QuilbySettings()));

        Assert.StartsWith($"Cannot use the content cache folder \"{folder}\": ", e.Message);
    }

    [Fact]
    public async Task Temporaries_left_by_a_crash_are_cleared_and_never_served()
    {
        // This must be the very folder the service uses when started with default options, or it
        // would not come across the two files.
        var folder = Path.Combine(_cache, $"7-{Catalog.CatalogGenerator.GeneratorVersion}", "content", "comicbooks", "qbl-tulia-05");
        Directory.CreateDirectory(folder);
        var leftover = Path.Combine(folder, "Export.Page.1.png.tmp-0123");
        var young = Path.Combine(folder, "Export.Page.2.png.tmp-4567");
        File.WriteAllText(leftover, "half a png");
        File.WriteAllText(young, "still being written by another service");
        // Only one file is made three hours old. The other keeps its fresh time, as it might
        // belong to another service still writing to the same cache, and has to survive the start.
        File.SetLastWriteTimeUtc(leftover, DateTime.UtcNow.AddHours(-3));

        await using var demo = await DemoFeedService.StartAsync(new DemoOptions { CacheDirectory = _cache }, new QuilbySettings());
        Assert.False(File.Exists(leftover));
        Assert.True(File.Exists(young));
        using var http = new HttpClient();
        var page = await http.GetByteArrayAsync(demo.Root + "/comicbooks/qbl-tulia-05/Export.Page.1.png");
        // The full size proves that a complete page was made and the half-written text was not
        // used.
        Assert.Equal((1024, 1512), Support.Png.Size(page));
    }

    [Fact]
    public async Task Unusable_options_are_refused_before_anything_starts()
    {
        await Assert.ThrowsAsync<ArgumentOutOfRangeException>(() => DemoFeedService.StartAsync(new DemoOptions { PageSize = 0, CacheDirectory = _cache }, new QuilbySettings()));
        // Port numbers end at 65535.
        await Assert.ThrowsAsync<ArgumentOutOfRangeException>(() => DemoFeedService.StartAsync(new DemoOptions { Port = 70000, CacheDirectory = _cache }, new QuilbySettings()));
    }
}
