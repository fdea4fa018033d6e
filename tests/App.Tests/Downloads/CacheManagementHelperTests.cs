/*
 * Checks the two clean-up calls, which delete files in the background, against real files in a
 * downloads root that belongs to the test's host. Each test lays out files with Put, starts a
 * clean-up, blocks in WaitFor until its task ends, then checks which paths are gone and which
 * remain. The start-up clean-up and the cache deletion remove different kinds of file, so each
 * test also plants near misses that must survive.
 */
using Quilbyland.Engine;
using Vandril.Corvex.FileManagement;
using Vandril.Quilby.Core.Performance;

namespace Vandril.Quilby.Tests.Downloads;

public sealed class CacheManagementHelperTests : IDisposable
{
    private readonly TestHost _t = new();
    private readonly LogCapture _log = Log.Capture();

    public void Dispose()
    {
        _log.Dispose();
        _t.Dispose();
    }

    private static string Root => FileTools.ResourcesPath;

    /// <summary>
    /// The returned path is used directly in the existence checks, so it must lead to the file
    /// under Root that was just written.
    /// </summary>
    private static string Put(string relative, string text = "x") => ArchiveTool.WriteFile(Root, relative, text);

    /// <summary>Waits for every deletion of a clean-up to end, and checks that they were counted as the engine's work.</summary>
    private void WaitFor(Task deletions)
    {
        // This blocks the test thread without stepping a frame, so a clean-up whose deletions
        // needed the frame loop to advance would run into the ten second limit.
        Assert.True(deletions.Wait(TimeSpan.FromSeconds(10)), "the background deletions did not finish");
        Assert.Equal(0, _t.Engine.Work.Count);
    }

    [Fact]
    public void With_no_downloads_root_both_clean_ups_do_nothing()
    {
        // Completion is checked without waiting: with no root folder the returned task must
        // already be finished. The later check on Root also requires that neither call creates the
        // folder.
        Assert.True(CacheManagementHelper.DeleteUnnusedFiles(7).IsCompleted);
        Assert.True(CacheManagementHelper.DeleteLocalCache().IsCompleted);
        Assert.False(Directory.Exists(Root));
        Assert.Empty(CacheManagementHelper.GetFilesAtResources());
    }

    [Fact]
    public void A_start_removes_leftover_archives_staging_folders_and_temporary_files_and_leaves_packages_alone()
    {
        var archive = Put("qbl-1.zip");
        var upper = Put("qbl-2.ZIP");
        // The manifest gives the staging folder content, so removing it takes a recursive delete.
        // The assertion looks at the parent folder, not at this file.
        var staging = Put(".qbl-3.unpacking-0123456789abcdef0123456789abcdef/manifest.json");
        var temporary = Put("comicbook.qbl-1.png.0123456789abcdef0123456789abcdef" + DurableFile.TemporarySuffix);
        var package = Put("qbl-4/manifest.json", "{}");
        // Same suffix as the page below, but with 32 hexadecimal digits before it. That marks a
        // leftover write, which is removed even inside a package folder; the suffix alone is not
        // enough.
        var manifestWrite = Put("qbl-4/manifest.json.0123456789abcdef0123456789abcdef" + DurableFile.TemporarySuffix);
        var pagePart = Put("qbl-4/Export.Page.0" + DurableFile.TemporarySuffix); // a page of the package, not a write's leftover
        // Archives are removed at the root only, so a .zip inside a package folder stays.
        var nestedArchive = Put("qbl-4/inner.zip");
        var cover = Put("comicbook.qbl-4.png");
        var feed = Put("featured.json", "[]");

        WaitFor(CacheManagementHelper.DeleteUnnusedFiles(7));

        Assert.False(File.Exists(archive));
        Assert.False(File.Exists(temporary));
        Assert.False(File.Exists(manifestWrite));
        Assert.False(Directory.Exists(Path.GetDirectoryName(staging)));

        Assert.True(File.Exists(package));
        Assert.True(File.Exists(pagePart));
        Assert.True(File.Exists(nestedArchive));
        Assert.True(File.Exists(cover));
        Assert.True(File.Exists(feed));
        Assert.True(File.Exists(upper)); // ".zip" as written: the app's archives are named in lower case
    }

    [Fact]
    public void Deleting_the_local_cache_removes_cached_images_and_keeps_packages_and_other_files()
    {
        var cover = Put("comicbook.qbl-1.png");
        var sample = Put("thumb_sample_qbl-1_page_0.png");
        // Also a .png, but inside a package folder. Only the two images at the root may go, so the
        // extension alone must not decide.
        var page = Put("qbl-1/Export.Page.0.png");
        var manifest = Put("qbl-1/manifest.json", "{}");
        var feed = Put("featured.json", "[]");
        var archive = Put("qbl-2.zip");

        WaitFor(CacheManagementHelper.DeleteLocalCache());

        Assert.False(File.Exists(cover));
        Assert.False(File.Exists(sample));

        Assert.True(File.Exists(page));
        Assert.True(File.Exists(manifest));
        Assert.True(File.Exists(feed));
        Assert.True(File.Exists(archive));
    }

    [Fact]
    public void The_files_at_the_root_are_listed_without_entering_folders()
    {
        var top = Put("a.png");
        Put("qbl-1/b.png");
        Assert.Equal([top], CacheManagementHelper.GetFilesAtResources());
        Assert.Equal(Root, CacheManagementHelper.GetResourcesFolderPath());
    }
}
