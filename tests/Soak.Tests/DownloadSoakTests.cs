using System.Diagnostics;
using System.Text.Json;
using Quilbyland.Demo.Catalog;
using Quilbyland.Demo.Http;
using Quilbyland.Engine;
using Vandril.Corvex.FileManagement;
using Vandril.Quilby.Core;
using Vandril.Quilby.Core.BackEnd;
using Vandril.Quilby.Downloads;
using Vandril.Quilby.Reader;
using Vandril.Quilby.Shell.Navigation;
using Xunit.Abstractions;

namespace Vandril.Quilby.Tests.Soak;

/// <summary>
/// A thousand random downloads, cancels, deletes and readings of a handful of comic books against the demo
/// service, whose packages now and then fail (an error status, a cut transfer, a damaged archive, a wrong
/// password, a slow start). Afterwards the downloads root must be whole, and the process must hold no more
/// open files, threads or managed memory than a small, stated margin above what it held before. The seed
/// is fixed and printed: it fixes the choices, while how far a transfer has come between two operations
/// still follows the machine's speed, so a run is replayed in its choices, not always in every state.
/// </summary>
public sealed class DownloadSoakTests(DemoService demo, ITestOutputHelper output) : IClassFixture<DemoService>
{
    private const int Seed = 2212;
    private const int Operations = 1000, WarmUpOperations = 300;
    private const int Books = 6;

    // What the run may leave above the figures taken after its warm-up. Managed memory keeps growing for
    // a few hundred operations past the warm-up (pools of buffers and connections), then stays within a few
    // MiB over thousands more; a leak of a page's pixels or a package's bytes per operation is far above this.
    private const int ExtraFileHandles = 16;
    private const int ExtraThreads = 12;
    private const long ExtraManagedBytes = 48L << 20;

    // Stepped seconds the whole run may take, and the settling at its end.
    private const double MaxSteppedSeconds = 3600, MaxSettlingSeconds = 300;

    private static readonly DemoFault?[] Faults =
    [
        null, null, null, null,
        new DemoFault { Status = 500, Times = 1 },
        new DemoFault { CutShort = true, Times = 1 },
        new DemoFault { CorruptPackage = true, Times = 1 },
        new DemoFault { WrongPassword = true, Times = 1 },
        new DemoFault { Latency = TimeSpan.FromMilliseconds(50), Times = 1 },
    ];

    [Fact]
    public void A_thousand_random_operations_leave_the_downloads_whole_and_the_process_no_larger()
    {
        output.WriteLine($"Seed {Seed}.");
        using var app = new AppHost(demo, loadEnvironment: false);
        app.Engine.Scenes.Register(Constants.Scenes.HOME_SCENE, HomeShellController.BuildScene);
        app.Start(Constants.Scenes.HOME_SCENE);
        QBYDownloadManager.Instance.ShowDownloadFinishedToast = () => { };
        var books = demo.Service.Catalog.ComicBooks.Take(Books)
            .Select(r => new ComicBook { content_id = r.ContentId, title = r.Title, subtitle = r.Subtitle }).ToList();

        // Warm-up: a first stretch of the same mix, so that the pools and caches of the app, the HTTP stacks
        // and the runtime have grown to their working size before the count.
        var random = new Random(Seed);
        Run(app, books, random, WarmUpOperations);
        Settle(app, books);
        var before = Figures.Take();

        var started = app.Engine.Time.UnscaledTime;
        var done = Run(app, books, random, Operations);
        Settle(app, books);
        demo.Faults.ClearAll();
        var stepped = app.Engine.Time.UnscaledTime - started;

        AssertWhole(books);
        var after = Figures.Take();
        output.WriteLine($"{Operations} operations ({string.Join(", ", done.OrderBy(d => d.Key).Select(d => $"{d.Value} {d.Key}"))}) in {stepped:F0} stepped seconds.");
        output.WriteLine($"Before: {before}.");
        output.WriteLine($"After:  {after}.");
        var run = $"seed {Seed}; before {before}; after {after}";
        Assert.True(stepped <= MaxSteppedSeconds, $"{stepped:F0} stepped seconds ({run})");
        Assert.True(after.FileHandles <= before.FileHandles + ExtraFileHandles, $"open files grew ({run})");
        Assert.True(after.Threads <= before.Threads + ExtraThreads, $"threads grew ({run})");
        Assert.True(after.ManagedBytes <= before.ManagedBytes + ExtraManagedBytes, $"managed memory grew ({run})");
    }

    /// <summary>Runs <paramref name="count"/> operations, each one that applies to its book as it is then, a few frames apart.</summary>
    private Dictionary<string, int> Run(AppHost app, List<ComicBook> books, Random random, int count)
    {
        var done = new Dictionary<string, int>();
        for (var ran = 0; ran < count;)
        {
            var book = books[random.Next(books.Count)];
            var operation = Pick(random, book);
            if (operation == null) continue;
            switch (operation)
            {
                case "download":
                    if (Faults[random.Next(Faults.Length)] is { } fault)
                        demo.Faults.Set(ContentPaths.ComicPackage(book.content_id!), fault);
                    book.Download();
                    break;
                case "cancel":
                    book.CancelDownload();
                    break;
                case "delete":
                    book.Delete();
                    break;
                case "open":
                    Read(app, book);
                    break;
            }
            done[operation] = done.GetValueOrDefault(operation) + 1;
            ran++;
            app.Frames(random.Next(6));
        }
        return done;
    }

    /// <summary>Runs frames until no package is queued, running or settling; the service's journal is emptied, as it only grows.</summary>
    private void Settle(AppHost app, List<ComicBook> books)
    {
        var manager = QBYDownloadManager.Instance;
        app.Until(() => manager.Workers.Count == 0 && manager.QueuedDownloads.Count == 0 && books.All(b => manager.WhenFinished(b).IsCompleted),
            "the queue to settle", MaxSettlingSeconds);
        demo.Service.Requests.Clear();
    }

    /// <summary>An operation that applies to the book as it is now, as the app's buttons offer them; null for none.</summary>
    private static string? Pick(Random random, ComicBook book)
    {
        var downloading = book.IsDownloading();
        var downloaded = !downloading && book.IsDownloaded();
        return random.Next(4) switch
        {
            0 when !downloading && !downloaded => "download",
            1 when downloading => "cancel",
            2 when downloaded => "delete",
            3 when downloaded => "open",
            _ => null,
        };
    }

    /// <summary>Opens the book in the reader, lets its pages load, and closes it, which writes its page into the manifest.</summary>
    private static void Read(AppHost app, ComicBook book)
    {
        QBYNavigator.OpenReaderModal(ComicBookData.Read(book.GetSavePath()));
        app.Until(() => QBYNavigator.Items.Count > 0 && QBYNavigator.Items[0].controller is ReaderSceneController { listAdapter.IsInitialized: true },
            "the reader's pages", 30);
        ((ReaderSceneController)QBYNavigator.Items[0].controller!).OnCloseButtonPressed();
        app.Until(() => app.Engine.Scenes.GetSceneByName(Constants.Scenes.COMICBOOK_READER_SCENE) == null, "the reader to close", 30);
    }

    /// <summary>Settings and manifests parse, every package folder is complete, and no archive, staging folder or temporary file is left.</summary>
    private static void AssertWhole(List<ComicBook> books)
    {
        Assert.True(PlayerPrefs.Save());
        using (var settings = JsonDocument.Parse(File.ReadAllBytes(PlayerPrefs.Store.FilePath)))
            Assert.Equal(JsonValueKind.Object, settings.RootElement.ValueKind);
        var root = FileTools.ResourcesPath;
        Assert.DoesNotContain(Directory.EnumerateFiles(root, "*", SearchOption.AllDirectories), f => DurableFile.IsLeftover(Path.GetFileName(f)));
        Assert.Empty(Directory.GetFiles(root, "*.zip"));
        foreach (var folder in Directory.GetDirectories(root))
        {
            Assert.False(ZipManager.IsStagingFolderName(Path.GetFileName(folder)), $"the staging folder {folder} is left");
            var manifest = ComicBookData.Read(folder);
            for (var page = 0; page < manifest.PageCount; page++)
                Assert.True(manifest.TryGetPagePath(page, out var path) && File.Exists(path), $"page {page} of {folder} is missing");
        }
        foreach (var book in books) Assert.Equal(Directory.Exists(book.GetSavePath()), book.IsDownloaded());
    }

    /// <summary>What the process holds: open file descriptors (Linux), threads, and managed memory after a full collection.</summary>
    private sealed record Figures(int FileHandles, int Threads, long ManagedBytes)
    {
        public static Figures Take()
        {
            GC.Collect();
            GC.WaitForPendingFinalizers();
            var managed = GC.GetTotalMemory(forceFullCollection: true);
            using var process = Process.GetCurrentProcess();
            var handles = Directory.Exists("/proc/self/fd") ? Directory.GetFiles("/proc/self/fd").Length : process.HandleCount;
            return new Figures(handles, process.Threads.Count, managed);
        }

        public override string ToString() => $"{FileHandles} open files, {Threads} threads, {ManagedBytes / (1 << 20)} MiB managed";
    }
}
