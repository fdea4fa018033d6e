/*
 * Checks that state the app reaches through static members belongs to the engine that is current.
 * The test fills the first engine's world with recognisable values, makes a second engine and
 * expects defaults or other instances there. It then gives the second engine its own dialog and
 * home, steps the first and expects the first's values back. The order matters, because the same
 * static members are read throughout and answer for whichever engine was made or stepped last.
 */
using Quilbyland.Config;
using Quilbyland.Engine;
using Vandril.Quilby.Browse.Rows;
using Vandril.Quilby.Core;
using Vandril.Quilby.Core.BackEnd;
using Vandril.Quilby.Shell.Dialogs;
using Vandril.Quilby.Shell.Navigation;
using Vandril.Quilby.Shell.Startup;
using static Vandril.Quilby.Core.Constants.Scenes;

namespace Vandril.Quilby.Tests.Shell;

/// <summary>Two engines made one after the other in one test share nothing of the app's world.</summary>
public sealed class TwoEnginesTests
{
    private const string FirstOnly = "OnlyInTheFirstEngine";

    [Fact]
    public void A_second_engine_sees_no_dialog_scene_stack_entry_or_hook_of_the_first()
    {
        using var first = new ShellRig();
        first.Engine.Scenes.Register(FirstOnly, _ => new GameObject("Empty"));
        first.StartAtHome();
        // The empty LoadEnvironment replaces that start-up step with one that does nothing. This
        // object and the delegates below stay in locals so that the later checks can compare by
        // reference.
        var services = new StartupServices { LoadEnvironment = () => { } };
        StartupServices.Current = services;
        Func<DialogCharacter, Sprite?> noPicture = _ => null;
        DialogCharacterPictures.Painter = noPicture;
        Action<Brand> videos = _ => { };
        QBYNavigator.OpenBrandVideos = videos;
        QBYNavigator.loadObject = "first";
        Func<bool> offline = () => false;
        InternetReachability.Source = offline;
        AppSettings.Use(new QuilbySettings { FeedRoot = "http://first.example" });
        AlertDialog.ShowMessage("message", "title");
        var dialog = first.OpenDialog();

        // Making the rig is enough to switch engines: no frame of the second has run when the
        // checks below read the statics.
        using var second = new ShellRig();

        Assert.Same(second.Engine, Engine.Current);
        Assert.Null(AlertDialogSceneController.Instance);
        Assert.Null(AlertDialogSceneController.title);
        Assert.False(second.Engine.Scenes.IsRegistered(FirstOnly));
        Assert.Empty(QBYNavigator.Items);
        Assert.Null(QBYNavigator.currentMenuSceneName);
        Assert.Null(QBYNavigator.loadObject);
        Assert.NotSame(videos, QBYNavigator.OpenBrandVideos); // its own, installed with its scenes
        Assert.Null(HomeShellController.Instance);
        Assert.NotSame(services, StartupServices.Current);
        // Equal rather than Same, because two delegates made from one method can be separate
        // objects yet compare equal by target and method.
        Assert.Equal<Func<DialogCharacter, Sprite?>?>(DialogCharacterPictures.DrawWithArt, DialogCharacterPictures.Painter);
        Assert.NotSame(offline, InternetReachability.Source);
        Assert.Equal("", AppSettings.Current.FeedRoot);

        // The second engine's own dialog and home leave the first one's alone.
        AlertDialog.ShowMessage("other", "other title");
        var secondDialog = second.OpenDialog();
        second.StartAtHome();
        Assert.NotSame(dialog, secondDialog);
        Assert.Equal("other title", secondDialog.titleLabel.Value);

        // Stepping the first engine makes it current again, with its world as it was.
        first.Frame();
        Assert.Same(dialog, AlertDialogSceneController.Instance);
        Assert.True(dialog.IsAlive);
        Assert.Equal("title", dialog.titleLabel.Value);
        // Exactly one entry: the second engine's StartAtHome added nothing to this stack.
        Assert.Equal([HOME_SCENE], QBYNavigator.Items.Select(i => i.sceneName));
        Assert.Same(services, StartupServices.Current);
        Assert.Same(noPicture, DialogCharacterPictures.Painter);
        Assert.Same(videos, QBYNavigator.OpenBrandVideos);
        Assert.Equal("first", QBYNavigator.loadObject);
        Assert.Same(offline, InternetReachability.Source);
        Assert.Equal("http://first.example", AppSettings.FeedRoot);
    }
}
