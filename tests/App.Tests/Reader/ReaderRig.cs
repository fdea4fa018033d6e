using System.Numerics;
using Quilbyland.Engine;
using Vandril.Quilby.Core;
using Vandril.Quilby.Reader;
using Vandril.Quilby.Shell.Dialogs;
using Vandril.Quilby.Shell.Navigation;

namespace Vandril.Quilby.Tests.Reader;

/// <summary>
/// The whole app with the shell's plain home and the reader screen, no environment request, and a package of
/// generated pages; given the demo service, its settings too (the house advertisements come from it).
/// </summary>
public sealed class ReaderRig : AppHost
{
    public ReaderRig(int pages = 24, string? manifest = null, DemoService? demo = null, int width = 540, int height = 960)
        : base(demo, width, height, loadEnvironment: false)
    {
        Files = new PageFiles(pages, 300, 450, manifest);
        // The shell's plain home: the reader is tested alone, with no catalog requests whose failures
        // (at whatever moment the network answers) would put a dialog over it.
        Engine.Scenes.Register(Constants.Scenes.HOME_SCENE, HomeShellController.BuildScene);
        Start(Constants.Scenes.HOME_SCENE);
        Until(() => QBYNavigator.currentMenuSceneName == Constants.Scenes.HOME_SCENE, "home");
    }

    public PageFiles Files { get; }
    public ReaderSceneController? Reader => QBYNavigator.Items.Count > 0 ? QBYNavigator.Items[0].controller as ReaderSceneController : null;
    public ReaderListAdapter List => Reader!.listAdapter!;
    public Vector2 ScreenCentre => Engine.ScreenSize / 2;

    /// <summary>Opens the reader on the package and waits until its pages are in and its entry is over.</summary>
    public ReaderSceneController Open(ComicBookData? data = null)
    {
        QBYNavigator.OpenReaderModal(data ?? ComicBookData.Read(Files.Folder));
        Until(() => Reader is { listAdapter.IsInitialized: true }, "the reader's pages");
        Step(0.4);
        return Reader!;
    }

    /// <summary>The tutorial covers the first reading until its button is tapped.</summary>
    public void DismissZoomTutorial()
    {
        Tap(ObjectQuery.ByName("ZoomTutorialButton"));
        Assert.False(Reader!._zoomTutorial!.ActiveSelf);
    }

    public void Close()
    {
        Reader!.OnCloseButtonPressed();
        Until(() => Engine.Scenes.GetSceneByName(Constants.Scenes.COMICBOOK_READER_SCENE) == null, "the reader to close");
    }

    public int StoredPage => ComicBookData.Read(Files.Folder).lastViewedPage;

    public bool DialogOpen => AlertDialogSceneController.Instance != null;

    protected override void OnStopping()
    {
        base.OnStopping();
        Files.Dispose();
    }
}
