/*
 * Checks that ComicBookReader.Open opens the reader for a book whose package can be read, and
 * otherwise shows an error and leaves the navigation as it was. The rig provides the running
 * engine and a set of page files; Install copies these into the book's package folder, where
 * GetComicBookData and Open look for them. A test that skips Install therefore has a book that is
 * not downloaded.
 */
using Quilbyland.Engine;
using Vandril.Corvex.FileManagement;
using Vandril.Quilby.Core;
using Vandril.Quilby.Core.BackEnd;
using Vandril.Quilby.Reader;
using Vandril.Quilby.Shell.Navigation;

namespace Vandril.Quilby.Tests.Reader;

public sealed class ComicBookReaderTests : IDisposable
{
    private readonly ReaderRig _rig = new(pages: 3);
    private readonly ComicBook _book = new() { content_id = "qbl-reader-test", title = "Teste" };

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// Worked out at each use, so ResourcesPath is read after the rig has been built.
    /// </summary>
    private string Package => Path.Combine(FileTools.ResourcesPath, _book.content_id!);

    /// <summary>Puts the rig's pages into the book's package folder, with <paramref name="manifest"/> or the rig's own.</summary>
    private void Install(string? manifest = null)
    {
        Directory.CreateDirectory(Package);
        // The rig's manifest is copied along with its pages, so a replacement must be written
        // afterwards. File.Copy throws on an existing target, which limits Install to one call per
        // package folder.
        foreach (var file in Directory.GetFiles(_rig.Files.Folder)) File.Copy(file, Path.Combine(Package, Path.GetFileName(file)));
        if (manifest != null) File.WriteAllText(Path.Combine(Package, ComicBook.MANIFEST_FILENAME), manifest);
    }

    /// <summary>
    /// A scene that is still loading counts too, so a reader that has only begun to open is
    /// noticed.
    /// </summary>
    private bool ReaderLoaded => _rig.Engine.Scenes.IsLoadedOrLoading(Constants.Scenes.COMICBOOK_READER_SCENE);

    [Fact]
    public void A_downloaded_book_opens_with_the_folder_it_was_read_from()
    {
        Install();
        var data = _book.GetComicBookData()!;
        Assert.Equal(Path.GetFullPath(Package), data.folderPath); // not the "/elsewhere" stored in it
        // Each call returns a new object, so a change to one is not seen through the next.
        Assert.NotSame(data, _book.GetComicBookData());

        Assert.True(ComicBookReader.Open(_book));
        _rig.Until(() => _rig.Reader is { listAdapter.IsInitialized: true }, "the reader");
        Assert.Equal(Path.GetFullPath(Package), _rig.Reader!.comicBookData!.folderPath);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("{ not json")]
    [InlineData("""{"lastViewedPage":1}""")]
    [InlineData("""{"files":["../../settings.json"]}""")]
    public void A_book_that_is_not_downloaded_or_has_a_broken_manifest_shows_the_error_and_opens_nothing(string? manifest)
    {
        // The null row installs nothing and stands for a book that was never downloaded.
        if (manifest != null) Install(manifest);
        else Assert.Null(_book.GetComicBookData());
        using var log = Log.Capture();

        Assert.False(ComicBookReader.Open(_book));
        _rig.Step(0.5f);

        Assert.False(ReaderLoaded);
        Assert.True(_rig.DialogOpen);
        Assert.True(log.Contains("[ComicBookReader.Open]", LogLevel.Error));
        Assert.Equal([Constants.Scenes.HOME_SCENE], QBYNavigator.Items.Select(i => i.sceneName));
    }
}
