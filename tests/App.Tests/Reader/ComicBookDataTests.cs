/*
 * Checks how a comic book package's manifest is read, refused and saved back. The constructor
 * makes an empty package folder, WriteManifest puts the JSON under test into it, and
 * ComicBookData.Read either returns data or throws ComicBookManifestException. Saves are judged by
 * the files on disk: the new content after a success, the old state after a failure, and no
 * temporary file in either case. xUnit builds a new instance for each case, and Dispose deletes
 * the whole tree, so a test has to leave it deletable.
 */
using System.Text.Json;
using Quilbyland.Engine;
using Vandril.Quilby.Reader;
using Vandril.Quilby.Tests.Support;

namespace Vandril.Quilby.Tests.Reader;

public sealed class ComicBookDataTests : IDisposable
{
    /// <summary>
    /// The GUID gives each instance a root of its own, so cases cannot see each other's files.
    /// </summary>
    private readonly string _root = Path.Combine(Path.GetTempPath(), "qby-manifest-" + Guid.NewGuid().ToString("N"));
    private readonly string _package;

    public ComicBookDataTests()
    {
        Log.ConsoleEnabled = false;
        _package = Path.Combine(_root, "Resources", "cb-1");
        Directory.CreateDirectory(_package);
    }

    public void Dispose()
    {
        Directory.Delete(_root, recursive: true);
    }

    private string Manifest => Path.Combine(_package, ComicBookData.MANIFEST_FILENAME);

    private void WriteManifest(string json) => File.WriteAllText(Manifest, json);

    [Fact]
    public void Reading_replaces_a_stale_folder_and_defaults_a_missing_page_to_zero()
    {
        WriteManifest("""{"files":["p1.png","sub/p2.jpg","p3.png"],"folderPath":"/moved/away","extra":true}""");

        var data = ComicBookData.Read(_package);

        Assert.Equal(["p1.png", "sub/p2.jpg", "p3.png"], data.files);
        Assert.Equal(Path.GetFullPath(_package), data.folderPath);
        Assert.Equal(0, data.lastViewedPage);
        // Pages count from zero, so page 1 is the second entry, "sub/p2.jpg"; its forward slash
        // has to come out as the platform's separator.
        Assert.True(data.TryGetPagePath(1, out var page2));
        Assert.Equal(Path.Combine(_package, "sub", "p2.jpg"), page2);
    }

    [Fact]
    public void Saving_writes_exactly_the_three_keys_in_order_with_the_current_folder()
    {
        // The keys are out of order, the files unsorted and one key unknown, so the result shows
        // that the writer sets the key order, keeps the file order and drops the rest.
        WriteManifest("""{"lastViewedPage":2,"files":["b.png","a.png","c.png"],"folderPath":"/stale","junk":[1,2]}""");
        var data = ComicBookData.Read(_package);

        // Page 7 lies beyond the three pages (0 to 2) and is still stored as given; bringing it
        // into range is left to StartPage on reading.
        Assert.True(data.SaveLastViewedPage(7));

        var text = File.ReadAllText(Manifest);
        Assert.DoesNotContain("\n", text);
        using var doc = JsonDocument.Parse(text);
        var keys = doc.RootElement.EnumerateObject().Select(p => p.Name).ToArray();
        Assert.Equal(["files", "folderPath", "lastViewedPage"], keys);
        Assert.Equal(["b.png", "a.png", "c.png"], doc.RootElement.GetProperty("files").EnumerateArray().Select(e => e.GetString()));
        Assert.Equal(Path.GetFullPath(_package), doc.RootElement.GetProperty("folderPath").GetString());
        Assert.Equal(7, doc.RootElement.GetProperty("lastViewedPage").GetInt32());
        Assert.Equal(7, ComicBookData.Read(_package).lastViewedPage);
        Assert.Single(Directory.GetFiles(_package)); // no temporary file left behind
    }

    /// <summary>
    /// The rows cover broken JSON, a files list that is missing, empty, of the wrong type or holds
    /// null, paths that are rooted or climb out of the folder, and a page that is no number.
    /// "sub/../../x.png" enters one folder and leaves two, so looking at the start of a path is not
    /// enough. The last row is valid JSON but no object.
    /// </summary>
    [Theory]
    [InlineData("not json at all")]
    [InlineData("""{"files":["p1.png"]""")]
    [InlineData("""{"folderPath":"x","lastViewedPage":1}""")]
    [InlineData("""{"files":[]}""")]
    [InlineData("""{"files":["p1.png","../x.png"]}""")]
    [InlineData("""{"files":["sub/../../x.png"]}""")]
    [InlineData("""{"files":["/etc/passwd"]}""")]
    [InlineData("""{"files":["\\windows\\x.png"]}""")]
    [InlineData("""{"files":[null]}""")]
    [InlineData("""{"files":"p1.png"}""")]
    [InlineData("""{"files":["p1.png"],"lastViewedPage":"three"}""")]
    [InlineData("null")]
    public void A_manifest_that_cannot_be_used_is_refused(string json)
    {
        WriteManifest(json);
        Assert.Throws<ComicBookManifestException>(() => ComicBookData.Read(_package));
    }

    [Fact]
    public void A_missing_manifest_is_refused()
    {
        // The folder exists but is empty. Assert.Throws wants this exact type, so a plain
        // file-not-found error would fail the test.
        Assert.Throws<ComicBookManifestException>(() => ComicBookData.Read(_package));
    }

    /// <summary>
    /// Three pages allow 0 to 2: -3 is raised to 0, while 3 and int.MaxValue are lowered to 2.
    /// </summary>
    [Theory]
    [InlineData(-3, 0)]
    [InlineData(0, 0)]
    [InlineData(2, 2)]
    [InlineData(3, 2)]
    [InlineData(int.MaxValue, 2)]
    public void The_start_page_is_the_nearest_page_of_the_book(int stored, int expected)
    {
        WriteManifest($$"""{"files":["a.png","b.png","c.png"],"lastViewedPage":{{stored}}}""");
        Assert.Equal(expected, ComicBookData.Read(_package).StartPage);
    }

    [PermissionsFact]
    public void A_failed_save_keeps_the_old_manifest_whole_and_logs()
    {
        const string original = """{"files":["a.png","b.png"],"folderPath":"/x","lastViewedPage":1}""";
        WriteManifest(original);
        var data = ComicBookData.Read(_package);
        // The folder cannot take a new file: the temporary file cannot be created, as on a full disk.
        if (OperatingSystem.IsWindows()) return;
        // Without write permission the folder takes no new entries, while the execute bit still
        // lets paths inside it be reached.
        File.SetUnixFileMode(_package, UnixFileMode.UserRead | UnixFileMode.UserExecute);
        try
        {
            using var log = Log.Capture();
            // The page equals the stored one, yet the save is attempted and reports failure: an
            // unchanged page is not skipped.
            Assert.False(data.SaveLastViewedPage(1));
            Assert.True(log.Contains("[ComicBookData.SaveLastViewedPage]", LogLevel.Error));
        }
        finally
        {
            // Done in finally, because Dispose could not delete the files in a read-only folder
            // after a failed assertion.
            File.SetUnixFileMode(_package, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        }
        Assert.Equal(original, File.ReadAllText(Manifest));
        Assert.Single(Directory.GetFiles(_package));
    }

    [Fact]
    public void A_save_that_fails_at_the_rename_leaves_the_old_manifest()
    {
        const string original = """{"files":["a.png"],"lastViewedPage":0}""";
        WriteManifest(original);
        var data = ComicBookData.Read(_package);
        // The manifest's place is taken by a folder: the rename over it fails after the temporary file was written.
        File.Delete(Manifest);
        // The folder also gets a file, so it cannot be cleared away as an empty one to make room
        // for the manifest.
        Directory.CreateDirectory(Manifest);
        File.WriteAllText(Path.Combine(Manifest, "keep"), original);
        using var log = Log.Capture();

        Assert.False(data.SaveLastViewedPage(0));

        Assert.True(log.Contains("[ComicBookData.SaveLastViewedPage]", LogLevel.Error));
        Assert.True(Directory.Exists(Manifest));
        // GetFiles does not list folders, so the one standing in the manifest's place is not
        // counted.
        Assert.Empty(Directory.GetFiles(_package)); // the temporary file was removed
    }
}
