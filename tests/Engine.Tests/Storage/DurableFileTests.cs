/*
 * Checks that a durable write either puts the whole new contents in place or fails leaving the old
 * file untouched, with no temporary file left behind. The tests call the byte, text and stream
 * ways of writing, then look at the target and search its folder for the temporary suffix. Others
 * cover clearing up after interrupted writes and flushing a folder.
 */
namespace Quilbyland.Engine.Tests.Storage;

public sealed class DurableFileTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so every case has a folder of
    /// its own, which Dispose deletes with all it holds.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("quilbyland-durable-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private string Target => Path.Combine(_folder, "featured.json");

    private void AssertNoTemporaryFiles() =>
        Assert.Empty(Directory.GetFiles(_folder, "*" + DurableFile.TemporarySuffix));

    public static TheoryData<string> Ways => ["bytes", "text", "stream"];

    private static void WriteBy(string way, string path, string contents)
    {
        switch (way)
        {
            case "bytes": DurableFile.WriteAllBytes(path, System.Text.Encoding.UTF8.GetBytes(contents)); break;
            case "text": DurableFile.WriteAllText(path, contents); break;
            default: DurableFile.Write(path, stream => stream.Write(System.Text.Encoding.UTF8.GetBytes(contents))); break;
        }
    }

    [Theory]
    [MemberData(nameof(Ways))]
    public void A_write_creates_or_replaces_the_whole_file_and_leaves_nothing_beside_it(string way)
    {
        WriteBy(way, Target, "a much longer first version, ão");
        Assert.Equal("a much longer first version, ão", File.ReadAllText(Target));

        WriteBy(way, Target, "short");
        // Replaced, not written over: nothing of the longer old contents remains past the new end
        // (and text comes without a byte-order mark).
        Assert.Equal("short"u8.ToArray(), File.ReadAllBytes(Target));
        AssertNoTemporaryFiles();
    }

    [Fact]
    public void Writers_of_one_file_on_several_threads_each_land_whole()
    {
        // Each version is one letter repeated 200,000 times, so a file mixed from two writers, or
        // cut short, equals none of them. Which writer lands last is left open. A write that
        // throws also fails the test, through Parallel.ForEach.
        var versions = Enumerable.Range(0, 16).Select(i => new string((char)('a' + i), 200_000)).ToArray();

        Parallel.ForEach(versions, new ParallelOptions { MaxDegreeOfParallelism = 8 }, v => DurableFile.WriteAllText(Target, v));

        Assert.Contains(File.ReadAllText(Target), versions);
        AssertNoTemporaryFiles();
    }

    [Fact]
    public void A_write_that_fails_half_way_leaves_the_old_file_as_it_was()
    {
        File.WriteAllText(Target, "old contents");
        var failure = new IOException("disk full");

        // The callback throws after 7 bytes are written, so the old contents survive only if those
        // bytes went somewhere other than the target. The caller must get the very same exception,
        // not a wrapped one.
        var thrown = Assert.Throws<IOException>(() => DurableFile.Write(Target, stream =>
        {
            stream.Write("new con"u8);
            throw failure;
        }));

        Assert.Same(failure, thrown);
        Assert.Equal("old contents", File.ReadAllText(Target));
        AssertNoTemporaryFiles();
    }

    [Theory]
    [InlineData("missing folder")]
    [InlineData("folder is a file")]
    [InlineData("target is a folder")]
    public void A_place_that_cannot_be_written_fails_with_an_io_error_and_leaves_nothing(string place)
    {
        // The three cases are a parent folder that does not exist, a parent that is really a file,
        // and a target name already taken by a folder. The last two are set up just below; the
        // first is left missing on purpose.
        var path = place switch
        {
            "missing folder" => Path.Combine(_folder, "gone", "featured.json"),
            "folder is a file" => Path.Combine(Target, "featured.json"),
            _ => Path.Combine(_folder, "a-folder"),
        };
        if (place == "folder is a file") File.WriteAllText(Target, "a file");
        if (place == "target is a folder") Directory.CreateDirectory(path);

        // Record.Exception returns null when nothing is thrown, which fails the type check below.
        // A missing folder passes it, as DirectoryNotFoundException derives from IOException.
        var e = Record.Exception(() => DurableFile.WriteAllText(path, "contents"));

        // The callers catch these two and log.
        Assert.True(e is IOException or UnauthorizedAccessException, $"threw {e?.GetType().Name ?? "nothing"}");
        AssertNoTemporaryFiles();
        Assert.False(Directory.Exists(Path.Combine(_folder, "gone")), "the folder is not made by the write");
    }

    [Fact]
    public void Clearing_leftovers_removes_only_the_temporary_files_of_interrupted_writes()
    {
        string Put(string name)
        {
            var path = Path.Combine(_folder, name);
            File.WriteAllText(path, "x");
            return path;
        }
        // A leftover is recognised by its whole name: the target's name, a dot, 32 lowercase hex
        // digits, then the suffix.
        var leftovers = new[]
        {
            Put("featured.json.0123456789abcdef0123456789abcdef" + DurableFile.TemporarySuffix),
            Put("manifest.json.fedcba9876543210fedcba9876543210" + DurableFile.TemporarySuffix),
        };
        // Each of these breaks the pattern in one way: no suffix or digits, no digits, uppercase
        // digits, 16 digits instead of 32, and text after the suffix.
        var kept = new[]
        {
            Put("featured.json"),
            Put("page" + DurableFile.TemporarySuffix),
            Put("featured.json.0123456789ABCDEF0123456789ABCDEF" + DurableFile.TemporarySuffix),
            Put("featured.json.0123456789abcdef" + DurableFile.TemporarySuffix),
            Put("featured.json.0123456789abcdef0123456789abcdef" + DurableFile.TemporarySuffix + ".old"),
        };
        // A folder whose name fits the pattern must not be counted, so the result below stays at
        // 2.
        Directory.CreateDirectory(Path.Combine(_folder, "inner.0123456789abcdef0123456789abcdef" + DurableFile.TemporarySuffix));

        Assert.Equal(2, DurableFile.ClearLeftovers(_folder));

        Assert.All(leftovers, f => Assert.False(File.Exists(f), f));
        Assert.All(kept, f => Assert.True(File.Exists(f), f));
        // A missing folder counts as having nothing to clear and does not throw.
        Assert.Equal(0, DurableFile.ClearLeftovers(Path.Combine(_folder, "missing")));
    }

    [Fact]
    public void A_folder_is_flushed_where_the_system_can_and_a_missing_one_is_not()
    {
        var canFlushFolders = OperatingSystem.IsLinux() || OperatingSystem.IsMacOS() || OperatingSystem.IsFreeBSD();
        // The result tells whether a flush took place, so on other systems such as Windows false
        // is expected even for a folder that exists.
        Assert.Equal(canFlushFolders, DurableFile.FlushFolder(_folder));
        Assert.False(DurableFile.FlushFolder(Path.Combine(_folder, "missing")));
    }
}
