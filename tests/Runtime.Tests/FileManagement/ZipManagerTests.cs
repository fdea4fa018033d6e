/*
 * Unpacks fixture archives, some altered first, and checks the reported result, the files on disk
 * and the logged warnings. Most tests go through UnzipAndWait, which starts ZipManager.UnzipFile
 * and steps the host until the callback has run and the engine's work has ended. Two tests call
 * the synchronous ZipUtility.UnzipFile and ZipManager.Unpack directly, to feed in a stream or set
 * the number of workers. A fresh instance per test supplies the host, log capture and downloads
 * folder, so tests share no files. After a failure neither a new package folder nor a staging
 * folder may remain.
 */
using Quilbyland.Engine;
using Vandril.Corvex.FileManagement;

namespace Vandril.Corvex.Tests.FileManagement;

/// <summary>The unpacker on real archives that Info-ZIP and 7-Zip made (Fixtures), with results read on the main thread.</summary>
public sealed class ZipManagerTests : IDisposable
{
    /// <summary>
    /// Opens the encrypted fixtures, so it has to match the one they were made with. Tests of a
    /// wrong password pass some other string.
    /// </summary>
    private const string PASSWORD = "Qb7!pacote#9";
    private readonly TestHost _t = new();
    /// <summary>
    /// Captures from construction to Dispose, so a test can look for a warning without starting its
    /// own capture.
    /// </summary>
    private readonly LogCapture _log = Log.Capture();
    private readonly string _source;
    private readonly string _downloads;

    public ZipManagerTests()
    {
        _source = _t.Scratch("source");
        _downloads = Path.Combine(_t.DataFolder, FileTools.RESOURCES_FOLDER);
        // AssertNoStagingLeft lists this folder, and Directory.GetDirectories throws when the
        // folder is missing.
        Directory.CreateDirectory(_downloads);
    }

    public void Dispose()
    {
        _log.Dispose();
        _t.Dispose();
    }

    /// <summary>
    /// Not created here: after a failed unpack, its absence shows that nothing was put in place.
    /// </summary>
    private string PackageFolder => Path.Combine(_downloads, "qb-1");

    /// <summary>A copy of a fixture archive (see Fixtures/make-fixtures.sh for what each holds), free to change.</summary>
    private string Fixture(string name) => ArchiveTool.Fixture(name, _source);

    /// <summary>The package of three entries (manifest.json, pages/deep/page1.png and page2.png) as "zip" or "7z" made it.</summary>
    private string MakePackage(string tool) => Fixture($"package-{tool}.zip");

    /// <summary>
    /// A record compares by value, so one assertion covers both the result and the thread that the
    /// callback ran on.
    /// </summary>
    private sealed record Outcome(bool Result, bool OnMainThread);

    /// <summary>
    /// Runs one unpack to its end and returns its only report. The callback runs while the host is
    /// being stepped, so the list needs no lock.
    /// </summary>
    private Outcome UnzipAndWait(string archive, string output, string? password, bool overwrite = false, CancellationToken cancel = default, UnzipLimits? limits = null)
    {
        var outcomes = new List<Outcome>();
        // Read before the start, so the later check counts just the work that this call adds.
        var ended = _t.Engine.Work.Ended;
        ZipManager.UnzipFile(archive, output, r => outcomes.Add(new Outcome(r, _t.Engine.IsMainThread)), password, overwrite, cancel, limits);
        _t.Until(() => outcomes.Count > 0, "the unpack's report");
        // The report can arrive while the work still counts as in flight, so both conditions are
        // awaited.
        _t.Until(() => _t.Engine.Work.Count == 0, "the work in flight to end");
        // The unpack was the engine's work in flight, so a stepped host waited for it.
        Assert.Equal(ended + 1, _t.Engine.Work.Ended);
        // One more frame gives a mistaken second report the chance to arrive before Assert.Single
        // counts them.
        _t.Frame();
        return Assert.Single(outcomes);
    }

    private void PumpUntil(Func<bool> done) => _t.Until(done, "the unpack to report", 20);

    /// <summary>
    /// Looks directly in the downloads folder, beside the package folders, because the search does
    /// not go into sub folders.
    /// </summary>
    private void AssertNoStagingLeft() =>
        Assert.DoesNotContain(Directory.GetDirectories(_downloads), d => ZipManager.IsStagingFolderName(Path.GetFileName(d)));

    [Theory]
    [InlineData("zip")]
    [InlineData("7z")]
    public void An_archive_with_no_folder_entries_unpacks_its_nested_files_and_reports_true_on_the_main_thread(string tool)
    {
        var archive = MakePackage(tool);

        Assert.Equal(new Outcome(true, true), UnzipAndWait(archive, PackageFolder, PASSWORD));

        Assert.Equal("""{"pages":2}""", File.ReadAllText(Path.Combine(PackageFolder, "manifest.json")));
        // The archive has no entry for "pages" or "pages/deep", so the unpacker must create the
        // parent folders from the file's name.
        Assert.Equal("second page", File.ReadAllText(Path.Combine(PackageFolder, "pages", "deep", "page2.png")));
        AssertNoStagingLeft();
    }

    [Theory]
    [InlineData("zip")]
    [InlineData("7z")]
    public void A_wrong_password_reports_false_and_leaves_no_package_folder(string tool)
    {
        var archive = MakePackage(tool);

        // Failure comes through the callback as false, on the main thread, and not as an
        // exception.
        Assert.Equal(new Outcome(false, true), UnzipAndWait(archive, PackageFolder, "not-the-password"));

        Assert.False(Directory.Exists(PackageFolder));
        AssertNoStagingLeft();
        Assert.True(_log.Contains(ZipUtility.LOG_PREFIX, LogLevel.Warning));
    }

    [Fact]
    public void A_damaged_stored_entry_fails_its_checksum()
    {
        // Stored data has nothing but the checksum to show that a byte changed.
        var archive = Fixture("stored-plain.zip");
        var bytes = File.ReadAllBytes(archive);
        var at = bytes.AsSpan().IndexOf("""{"pages":2}"""u8);
        // Offset 9 in {"pages":2} is the digit, so 2 becomes 7. The length stays the same, which
        // leaves the size checks satisfied.
        bytes[at + 9] = (byte)'7';
        File.WriteAllBytes(archive, bytes);

        Assert.False(UnzipAndWait(archive, PackageFolder, null).Result);
        Assert.False(Directory.Exists(PackageFolder));
        Assert.True(_log.Contains("fails its checksum", LogLevel.Warning));
    }

    [Fact]
    public void A_damaged_aes_entry_fails_its_authentication_code()
    {
        // Stored, so that only the authentication code can tell that a byte changed.
        var archive = Fixture("stored-aes.zip");
        var bytes = File.ReadAllBytes(archive);
        // XOR with a value other than zero changes the byte whatever it held, so the damage cannot
        // turn out to be a no-op.
        bytes[bytes.Length / 3] ^= 0x40; // inside the encrypted data of the only entry
        File.WriteAllBytes(archive, bytes);

        Assert.False(UnzipAndWait(archive, PackageFolder, PASSWORD).Result);
        Assert.False(Directory.Exists(PackageFolder));
        Assert.True(_log.Contains("fails its authentication code", LogLevel.Warning));
    }

    [Theory]
    [InlineData("")]
    [InlineData(null)]
    public void An_empty_output_path_reports_false(string? output)
    {
        var archive = MakePackage("zip");
        // Even a call that cannot start any unpacking must report once, and on the main thread, or
        // a caller waiting for the callback would hang.
        Assert.Equal(new Outcome(false, true), UnzipAndWait(archive, output!, PASSWORD));
    }

    [Fact]
    public void A_missing_archive_reports_false() =>
        Assert.Equal(new Outcome(false, true), UnzipAndWait(Path.Combine(_source, "none.zip"), PackageFolder, PASSWORD));

    [Fact]
    public void Two_unpacks_at_once_each_receive_their_own_result()
    {
        var good = MakePackage("7z");
        var results = new Dictionary<string, bool>();

        // Both unpacks read the same archive and are started before the host is stepped, so they
        // overlap. Dictionary.Add throws on a repeated key, so a result delivered twice to one
        // callback would not pass unnoticed.
        ZipManager.UnzipFile(good, Path.Combine(_downloads, "good"), r => results.Add("good", r), PASSWORD, false);
        ZipManager.UnzipFile(good, Path.Combine(_downloads, "bad"), r => results.Add("bad", r), "wrong", false);
        _t.Until(() => results.Count == 2, "both unpacks' reports");

        Assert.True(results["good"]);
        Assert.False(results["bad"]);
        Assert.True(File.Exists(Path.Combine(_downloads, "good", "manifest.json")));
        Assert.False(Directory.Exists(Path.Combine(_downloads, "bad")));
    }

    [Fact]
    public void Entries_that_climb_out_or_are_absolute_are_skipped_and_nothing_is_written_outside()
    {
        // Info-ZIP keeps "../" segments as given; an absolute name is made by renaming a same-length one.
        var absolute = $"/tmp/qb-absolute-{Guid.NewGuid():N}.txt";
        var standIn = new string('a', absolute.Length - "../".Length - ".txt".Length) + ".txt";
        var archive = Fixture("climbing.zip");
        ArchiveTool.RenameEntry(archive, "../xx/escape.txt", "../../escape.txt");
        ArchiveTool.RenameEntry(archive, "../" + standIn, absolute);
        // Counted once the archive is in place and altered, so only the unpack can change the
        // number.
        var before = Directory.GetFiles(_t.DataFolder, "*", SearchOption.AllDirectories).Length;

        // Skipping a bad name is not a failure: the remaining entries are still unpacked and the
        // result is true.
        Assert.True(UnzipAndWait(archive, PackageFolder, PASSWORD).Result);

        Assert.Equal(["manifest.json"], Directory.GetFiles(PackageFolder, "*", SearchOption.AllDirectories).Select(Path.GetFileName));
        // Exactly one file more in the whole data folder, the manifest, so nothing landed in a
        // place the other checks do not look at.
        Assert.Equal(before + 1, Directory.GetFiles(_t.DataFolder, "*", SearchOption.AllDirectories).Length);
        Assert.False(File.Exists(Path.Combine(_t.DataFolder, "escape.txt")));
        Assert.False(File.Exists(absolute));
        Assert.True(_log.Contains("skipped entry \"../../escape.txt\"", LogLevel.Warning));
        Assert.True(_log.Contains($"skipped entry \"{absolute}\"", LogLevel.Warning));
    }

    [Theory]
    [InlineData("zip")]
    [InlineData("7z")]
    public void A_truncated_archive_reports_false_and_leaves_no_package_folder(string tool)
    {
        var archive = MakePackage(tool);
        var bytes = File.ReadAllBytes(archive);
        // A ZIP file keeps its central directory at the end, so cutting off the last third removes
        // it.
        File.WriteAllBytes(archive, bytes[..(bytes.Length * 2 / 3)]);

        Assert.False(UnzipAndWait(archive, PackageFolder, PASSWORD).Result);
        Assert.False(Directory.Exists(PackageFolder));
        AssertNoStagingLeft();
    }

    [Fact]
    public void An_entry_claiming_more_than_compression_allows_is_refused_before_anything_is_written()
    {
        var archive = Fixture("repetitive.zip");
        // Above int.MaxValue (2147483647) but within the 32 bits of a ZIP size field, so the size
        // must be handled as a long to appear correctly in the warning.
        ArchiveTool.ClaimSize(archive, "page.png", 3_000_000_000);

        Assert.False(UnzipAndWait(archive, PackageFolder, PASSWORD).Result);

        Assert.False(Directory.Exists(PackageFolder));
        AssertNoStagingLeft();
        Assert.True(_log.Contains("claims 3000000000 bytes", LogLevel.Warning));
        Assert.True(_log.Contains("decompression bomb", LogLevel.Warning));
    }

    [Fact]
    public void An_archive_claiming_more_than_the_total_limit_is_refused()
    {
        var archive = MakePackage("zip");
        // The entries hold 11, 10 and 11 bytes. Each fits under 20 by itself, but together they
        // make 32, so only the limit on the total can refuse them. The with expression makes a
        // copy and leaves Default unchanged.
        var tight = UnzipLimits.Default with { MaxTotalBytes = 20 };

        Assert.False(UnzipAndWait(archive, PackageFolder, PASSWORD, limits: tight).Result);
        Assert.False(Directory.Exists(PackageFolder));
        Assert.True(_log.Contains("more than 20 bytes in all", LogLevel.Warning));
    }

    [Fact]
    public void An_entry_that_holds_more_than_it_declares_is_refused()
    {
        var archive = Fixture("repetitive.zip");
        // A small claim gets past checks on declared sizes, so the excess has to be noticed while
        // the data is being unpacked.
        ArchiveTool.ClaimSize(archive, "page.png", 100);

        Assert.False(UnzipAndWait(archive, PackageFolder, PASSWORD).Result);
        Assert.False(Directory.Exists(PackageFolder));
    }

    [Fact]
    public void A_cancelled_unpack_reports_false_and_leaves_no_package_folder()
    {
        var archive = MakePackage("7z");
        using var cancel = new CancellationTokenSource();
        // Cancelled before the unpack starts, so the outcome does not depend on timing.
        cancel.Cancel();

        Assert.False(UnzipAndWait(archive, PackageFolder, PASSWORD, cancel: cancel.Token).Result);
        Assert.False(Directory.Exists(PackageFolder));
        AssertNoStagingLeft();
    }

    [Fact]
    public void Without_overwrite_existing_files_stay_and_same_named_ones_are_replaced()
    {
        ArchiveTool.WriteFile(PackageFolder, "notes.txt", "kept");
        ArchiveTool.WriteFile(PackageFolder, "manifest.json", "old");
        var archive = MakePackage("zip");

        // Without overwrite the archive is merged into the folder: notes.txt, which it lacks,
        // stays, and manifest.json is replaced all the same.
        Assert.True(UnzipAndWait(archive, PackageFolder, PASSWORD, overwrite: false).Result);
        Assert.Equal("kept", File.ReadAllText(Path.Combine(PackageFolder, "notes.txt")));
        Assert.Equal("""{"pages":2}""", File.ReadAllText(Path.Combine(PackageFolder, "manifest.json")));

        // With overwrite the folder's old content goes as a whole, so notes.txt, kept by the first
        // run, is now gone.
        Assert.True(UnzipAndWait(archive, PackageFolder, PASSWORD, overwrite: true).Result);
        Assert.False(File.Exists(Path.Combine(PackageFolder, "notes.txt")));
        Assert.True(File.Exists(Path.Combine(PackageFolder, "pages", "deep", "page1.png")));
    }

    [Fact]
    public void A_failed_unpack_over_an_existing_package_leaves_it_as_it_was()
    {
        ArchiveTool.WriteFile(PackageFolder, "manifest.json", "old");
        var archive = MakePackage("zip");

        // Overwrite would discard the old folder, so the unpacker must not touch it until the
        // whole archive has succeeded.
        Assert.False(UnzipAndWait(archive, PackageFolder, "wrong", overwrite: true).Result);
        Assert.Equal("old", File.ReadAllText(Path.Combine(PackageFolder, "manifest.json")));
    }

    [Fact]
    public void A_stream_that_cannot_seek_is_read_entry_by_entry()
    {
        var archive = MakePackage("zip");
        var finished = new List<bool>();
        var written = new List<long>();
        // OnUnZip collects the byte count of each entry and OnUnZipFinish the final result.
        var callback = new UnZipCallbackEvent { OnUnZip = written.Add, OnUnZipFinish = finished.Add };

        using var stream = new ForwardOnlyStream(File.OpenRead(archive));
        // Runs synchronously on the test's thread, so both lists are complete when it returns.
        Assert.True(ZipUtility.UnzipFile(stream, PackageFolder, PASSWORD, callback));

        Assert.Equal([true], finished);
        // In archive order: the manifest with 11 bytes, "first page" with 10 and "second page"
        // with 11.
        Assert.Equal([11L, 10L, 11L], written);
        Assert.Equal("first page", File.ReadAllText(Path.Combine(PackageFolder, "pages", "deep", "page1.png")));
    }

    /// <summary>
    /// The case text selects the alteration in the test's switch. A text that matches no label, as
    /// "intact" does, leaves the archive as it is, so a new case needs a label there too.
    /// </summary>
    public static TheoryData<string, string, bool> Packages() => new()
    {
        // case, fixture, unpacks
        { "intact", "pages-zip.zip", true },
        { "intact", "pages-7z.zip", true },
        { "wrong password", "pages-zip.zip", false },
        { "wrong password", "pages-7z.zip", false },
        { "damaged page", "pages-zip.zip", false },
        { "damaged page", "pages-7z.zip", false },
        { "two damaged pages", "pages-zip.zip", false },
        { "truncated", "pages-zip.zip", false },
        { "truncated", "pages-7z.zip", false },
        { "same name twice", "pages-zip.zip", true },
        { "hostile names", "climbing.zip", true },
        { "holds more than it declares", "repetitive.zip", false },
    };

    [Theory]
    [MemberData(nameof(Packages))]
    public void Several_workers_write_the_same_files_and_meet_the_same_failure_as_one(string @case, string fixture, bool unpacks)
    {
        // Altered once, before both runs, so one worker and four workers read the same bytes.
        var archive = Fixture(fixture);
        var password = PASSWORD;
        switch (@case)
        {
            case "wrong password": password = "wrong"; break;
            case "damaged page": ArchiveTool.DamageEntry(archive, "p/b/page07.png"); break;
            // With several workers the later page may fail first, yet the reported failure must be
            // the one that a single worker meets.
            case "two damaged pages":
                ArchiveTool.DamageEntry(archive, "p/a/page04.png");
                ArchiveTool.DamageEntry(archive, "p/b/page11.png");
                break;
            case "truncated":
                var bytes = File.ReadAllBytes(archive);
                File.WriteAllBytes(archive, bytes[..(bytes.Length * 2 / 3)]);
                break;
            // Two entries now write to the same path, so the comparison of hashes also checks that
            // the same one wins however many workers run.
            case "same name twice": ArchiveTool.RenameEntry(archive, "p/b/page03.png", "p/a/page02.png"); break;
            case "hostile names":
                ArchiveTool.RenameEntry(archive, "../xx/escape.txt", "../../escape.txt");
                break;
            case "holds more than it declares": ArchiveTool.ClaimSize(archive, "page.png", 100); break;
        }

        (bool Result, Dictionary<string, string> Files, string[] Warnings) UnpackWith(int workers, string output)
        {
            // Each run has its own capture, so the warnings of one do not mix with those of the
            // other.
            using var log = Log.Capture();
            var result = ZipManager.Unpack(archive, output, password, false, null, default, workers);
            // Keyed by path relative to the output and valued by a SHA-256 hash, so two different
            // output folders compare equal when their content does. A missing folder counts as no
            // files.
            var files = Directory.Exists(output)
                ? Directory.GetFiles(output, "*", SearchOption.AllDirectories)
                    .ToDictionary(f => Path.GetRelativePath(output, f), f => Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(File.ReadAllBytes(f))))
                : [];
            // Sorted, because workers may log in any order. The messages are compared as text, so
            // a warning that named its output folder would break the match.
            return (result, files, [.. log.Entries.Where(e => e.Level >= LogLevel.Warning).Select(e => e.Message).Order()]);
        }

        var one = UnpackWith(1, Path.Combine(_downloads, "one"));
        var several = UnpackWith(4, Path.Combine(_downloads, "several"));

        Assert.Equal(unpacks, one.Result);
        Assert.Equal(one.Result, several.Result);
        Assert.Equal(one.Files, several.Files);
        Assert.Equal(one.Warnings, several.Warnings);
        // Stops two empty results from passing as equal: a success must have written files and a
        // failure must have said why.
        if (unpacks) Assert.NotEmpty(one.Files);
        else Assert.NotEmpty(one.Warnings);
        AssertNoStagingLeft();
    }

    /// <summary>
    /// A staging name is a dot, the package name, ".unpacking-" and 32 hexadecimal digits. Without
    /// the leading dot or the digits it is not recognised, which keeps ordinary package folders
    /// from being taken for leftovers.
    /// </summary>
    [Theory]
    [InlineData(".qb-1.unpacking-0123456789abcdef0123456789abcdef", true)]
    [InlineData("qb-1", false)]
    [InlineData(".qb-1.unpacking-", false)]
    [InlineData("qb-1.unpacking-0123456789abcdef0123456789abcdef", false)]
    public void Staging_folders_are_recognised_by_name(string name, bool staging) =>
        Assert.Equal(staging, ZipManager.IsStagingFolderName(name));

    [Fact]
    public void Deleting_a_package_folder_removes_everything_below_it()
    {
        ArchiveTool.WriteFile(PackageFolder, "a/b/c.png", "x");
        ArchiveTool.WriteFile(PackageFolder, "manifest.json", "x");
        ZipUtilityTools.DeleteDirectory(PackageFolder);
        Assert.False(Directory.Exists(PackageFolder));

        ZipUtilityTools.ClearFile(PackageFolder); // missing: nothing to do, nothing logged
        Assert.False(_log.Contains("Error deleting folder"));
    }

    [Fact]
    public void Deleting_a_package_folder_removes_a_linked_folder_inside_it_without_entering_it()
    {
        var outside = _t.Scratch("elsewhere");
        ArchiveTool.WriteFile(outside, "album/precious.txt", "keep");
        Directory.CreateDirectory(PackageFolder);
        // A recursive delete that followed this link would empty the folder outside the package.
        // Only the link itself may go.
        Directory.CreateSymbolicLink(Path.Combine(PackageFolder, "link"), outside);

        ZipUtilityTools.DeleteDirectory(PackageFolder);

        Assert.False(Directory.Exists(PackageFolder));
        // Read through the real path, since the link was removed together with the package.
        Assert.Equal("keep", File.ReadAllText(Path.Combine(outside, "album", "precious.txt")));
    }

    /// <summary>A read-only view of a stream that hides its ability to seek, as a network body would.</summary>
    private sealed class ForwardOnlyStream(Stream inner) : Stream
    {
        public override bool CanRead => true;
        public override bool CanSeek => false;
        public override bool CanWrite => false;
        /// <summary>
        /// Length, Position and Seek throw, so an unpacker that needs any of them fails the test
        /// instead of quietly working on the file below.
        /// </summary>
        public override long Length => throw new NotSupportedException();
        public override long Position { get => throw new NotSupportedException(); set => throw new NotSupportedException(); }
        public override int Read(byte[] buffer, int offset, int count) => inner.Read(buffer, offset, count);
        public override void Flush() { }
        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
        public override void SetLength(long value) => throw new NotSupportedException();
        public override void Write(byte[] buffer, int offset, int count) => throw new NotSupportedException();

        protected override void Dispose(bool disposing)
        {
            // Takes ownership of the inner stream, so disposing the wrapper also closes the
            // archive file.
            if (disposing) inner.Dispose();
            base.Dispose(disposing);
        }
    }
}
