/*
 * Exercises SettingsStore against real files: round trips, deletions, damaged contents, reads from
 * other threads and a writer killed during a save. Most tests write through one store and check
 * through a second one opened on the same folder, so the assertions see what reached the disk and
 * not what the first store holds in memory. xUnit builds a new instance of the class for each test
 * case, so cases do not share _folder. The kill test gets its writer from ChildProcessEntry, which
 * runs SettingsWriterChild in a second process.
 */
namespace Quilbyland.Engine.Tests.Storage;

public sealed class SettingsStoreTests : IDisposable
{
    /// <summary>
    /// Only the path is made here; the folder does not exist yet, so a first successful Save also
    /// shows that a missing folder is no obstacle.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "quilbyland-settings-" + Guid.NewGuid().ToString("N"));

    public SettingsStoreTests() => Log.ConsoleEnabled = false;

    public void Dispose()
    {
        if (Directory.Exists(_folder)) Directory.Delete(_folder, recursive: true);
    }

    private string FilePath => Path.Combine(_folder, SettingsStore.DefaultFileName);

    [Fact]
    public void Saved_values_come_back_in_a_new_store_and_unsaved_ones_do_not()
    {
        var store = new SettingsStore(_folder);
        store.SetInt("KeyZoomTutorialHasBeenShow4", 1);
        store.SetInt("negative", int.MinValue);
        store.SetString("DOWNLOADED_COMICBOOKS", "[{\"title\":\"Quilby e o \\\"Dragão\\\"\"}]\n");
        store.SetString("empty", "");
        store.SetInt("replaced", 5);
        store.SetString("replaced", "now a string");
        Assert.True(store.Save());
        store.SetInt("unsaved", 7);

        var reopened = new SettingsStore(_folder);
        Assert.Equal(1, reopened.GetInt("KeyZoomTutorialHasBeenShow4"));
        Assert.Equal(int.MinValue, reopened.GetInt("negative"));
        Assert.Equal("[{\"title\":\"Quilby e o \\\"Dragão\\\"\"}]\n", reopened.GetString("DOWNLOADED_COMICBOOKS"));
        Assert.True(reopened.HasKey("empty"));
        Assert.Equal("", reopened.GetString("empty", "default"));
        // One value per key: the string replaced the integer, and asking for the other kind gives the default.
        Assert.Equal("now a string", reopened.GetString("replaced"));
        Assert.Equal(-1, reopened.GetInt("replaced", -1));
        Assert.False(reopened.HasKey("unsaved"));
        Assert.Equal(3, reopened.GetInt("unsaved", 3));
        Assert.Equal("fallback", reopened.GetString("missing", "fallback"));
    }

    [Fact]
    public void Deletions_are_saved_too()
    {
        var store = new SettingsStore(_folder);
        store.SetInt("a", 1);
        store.SetInt("b", 2);
        store.Save();

        store.DeleteKey("a");
        store.Save();
        var afterDelete = new SettingsStore(_folder);
        Assert.False(afterDelete.HasKey("a"));
        Assert.Equal(2, afterDelete.GetInt("b"));

        afterDelete.DeleteAll();
        afterDelete.Save();
        Assert.False(new SettingsStore(_folder).HasKey("b"));
    }

    [Theory]
    [InlineData("")]
    [InlineData("{\"generation\": 4, \"payload\": \"trunc")]
    [InlineData("[1, 2, 3]")]
    [InlineData("não é json")]
    [InlineData("\0\0\0\0")]
    public void A_file_that_does_not_parse_is_moved_aside_and_the_store_starts_empty(string contents)
    {
        Directory.CreateDirectory(_folder);
        File.WriteAllText(FilePath, contents);
        using var log = Log.Capture();

        var store = new SettingsStore(_folder);

        // The truncated case has a readable generation of 4 before the cut; nothing of such a
        // prefix may be kept.
        Assert.False(store.HasKey("generation"));
        Assert.True(log.Contains("moved to", LogLevel.Warning));
        var aside = Assert.Single(Directory.GetFiles(_folder, SettingsStore.DefaultFileName + ".corrupt-*"));
        Assert.Equal(contents, File.ReadAllText(aside));
        Assert.False(File.Exists(FilePath));

        store.SetInt("fresh", 1);
        Assert.True(store.Save());
        Assert.Equal(1, new SettingsStore(_folder).GetInt("fresh"));
        Assert.True(File.Exists(aside), "the damaged file is kept for inspection");
    }

    [Fact]
    public void Bytes_that_are_not_utf8_count_as_a_damaged_file()
    {
        Directory.CreateDirectory(_folder);
        // The bytes spell an object whose key k has the value 0xC3 0x28. 0xC3 opens a two-byte
        // UTF-8 sequence, but 0x28 is no continuation byte (0x80 to 0xBF). A lenient decoder would
        // put in a replacement character and leave valid JSON holding k, so the test passes only
        // if decoding is strict.
        File.WriteAllBytes(FilePath, [(byte)'{', (byte)'"', (byte)'k', (byte)'"', (byte)':', (byte)'"', 0xC3, 0x28, (byte)'"', (byte)'}']);
        using var log = Log.Capture();

        var store = new SettingsStore(_folder);

        Assert.False(store.HasKey("k"));
        Assert.Single(Directory.GetFiles(_folder, "*.corrupt-*"));
    }

    [Fact]
    public async Task Reads_from_other_threads_while_the_main_thread_writes_and_saves()
    {
        var store = new SettingsStore(_folder);
        using var stop = new CancellationTokenSource();
        var readers = Enumerable.Range(0, 4).Select(_ => Task.Run(() =>
        {
            while (!stop.IsCancellationRequested)
                for (var k = 0; k < 50; k++) { store.HasKey("k" + k); store.GetInt("k" + k); store.GetString("s" + k); }
        })).ToArray();

        for (var round = 0; round < 200; round++)
        {
            for (var k = 0; k < 50; k++) store.SetInt("k" + k, round);
            store.SetString("s" + round % 50, "r" + round);
            // This runs in rounds 0, 40, 80, 120 and 160, which also save, so emptied stores get
            // written too. The rounds after 160 fill the keys again, which is why k0 ends at 199.
            if (round % 40 == 0) store.DeleteAll();
            if (round % 20 == 0) Assert.True(store.Save());
        }
        stop.Cancel();
        await Task.WhenAll(readers); // a reader that hit a torn dictionary would fault here

        Assert.True(store.Save());
        Assert.Equal(199, new SettingsStore(_folder).GetInt("k0"));
    }

    [Fact]
    public void A_writer_killed_in_the_middle_of_saves_leaves_the_old_or_the_new_contents()
    {
        var random = new Random(1234);
        // Carried across rounds, since the children share one folder and each resumes from the
        // generation it finds there.
        var highestSaved = 0;
        for (var round = 0; round < 6; round++)
        {
            using var child = ChildProcessEntry.Start(SettingsWriterChild.Mode, _folder);
            var savedThisRound = 0;
            var savesToWaitFor = random.Next(1, 4);
            string? line;
            // With savesToWaitFor at 2 and an empty folder, the lines run saving 1, saved 1,
            // saving 2 (count 1), saved 2, saving 3 (count 0, stop). The first saving line does
            // not count, as nothing has been saved yet. ReadLine gives null if the child exits by
            // itself.
            while ((line = child.StandardOutput.ReadLine()) != null)
            {
                if (line.StartsWith("saved ", StringComparison.Ordinal)) savedThisRound = int.Parse(line["saved ".Length..]);
                // Kill it just after it announced a new save: the write is then under way.
                else if (line.StartsWith("saving ", StringComparison.Ordinal) && savedThisRound > 0 && --savesToWaitFor == 0) break;
            }
            Thread.Sleep(random.Next(0, 4));
            child.Kill();
            // Kill does not wait for the end; the process must be gone before ExitCode is read and
            // its files are examined.
            child.WaitForExit();
            Assert.True(savedThisRound > 0, $"the writer saved nothing in round {round} (exit code {child.ExitCode})");
            highestSaved = Math.Max(highestSaved, savedThisRound);

            using var log = Log.Capture();
            var store = new SettingsStore(_folder);
            var generation = store.GetInt("generation");
            Assert.False(log.Contains("could not be read"), $"round {round}: the store was damaged");
            Assert.Empty(Directory.GetFiles(_folder, "*" + DurableFile.TemporarySuffix)); // the cut-short save's, cleared on opening
            // The interrupted save may have completed before the kill, so a newer generation is
            // fine; an older one means a finished save was lost.
            Assert.True(generation >= highestSaved, $"round {round}: generation {generation} is older than the last finished save {highestSaved}");
            // The payload follows from the number: generation 27 gives "27:" and two million
            // letters b. A mix of two saves would not match.
            Assert.Equal(SettingsWriterChild.Payload(generation), store.GetString("payload"));
        }
        Assert.Empty(Directory.GetFiles(_folder, "*.corrupt-*"));
    }
}
