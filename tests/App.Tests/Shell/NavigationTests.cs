/*
 * Drives the app's modal navigation and bottom menu through a test rig and checks what a user
 * would notice: which scenes are loaded, which screen takes input and whether the home carousel
 * runs. Each test first loads home with StartAtHome, acts through QBYNavigator, the Escape key or
 * the menu, then advances frames or time, because loading and sliding finish in later frames. The
 * navigator's state is static. Its Items list has the top screen at index 0 and home last, so a
 * cast of Items[0].controller gives the modal opened last.
 */
using Quilbyland.Engine;
using Vandril.Corvex.Navigation;
using Vandril.Quilby.Core;
using Vandril.Quilby.Core.BackEnd;
using Vandril.Quilby.Shell.Dialogs;
using Vandril.Quilby.Shell.Navigation;
using static Vandril.Quilby.Core.Constants.Scenes;

namespace Vandril.Quilby.Tests.Shell;

public sealed class NavigationTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so every case gets its own app
    /// and Dispose ends it.
    /// </summary>
    private readonly ShellRig _rig = new();

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// The second open comes before any frame has run, the third when the first modal is already on
    /// the stack. Both must be dropped, and the surviving modal must hold the first record: a later
    /// open must not overwrite the argument that is waiting to be read.
    /// </summary>
    [Fact]
    public void Two_quick_opens_of_the_comic_book_details_load_one_scene()
    {
        _rig.StartAtHome();
        var first = new ComicBook { content_id = "first" };
        QBYNavigator.OpenComicBookDetailsModal(first);
        QBYNavigator.OpenComicBookDetailsModal(new ComicBook { content_id = "second" });
        _rig.Step(0.5f);
        QBYNavigator.OpenComicBookDetailsModal(new ComicBook { content_id = "third" });
        _rig.Step(0.5f);

        Assert.Equal(1, _rig.LoadedCount(COMICBOOK_DETAILS_SCENE));
        Assert.Equal(2, QBYNavigator.Items.Count);
        Assert.Same(first, ((TestModalController)QBYNavigator.Items[0].controller).Argument);
    }

    [Fact]
    public void A_modal_slides_in_takes_input_from_home_and_gives_it_back_with_the_carousel_when_dismissed()
    {
        var home = _rig.StartAtHome();
        Assert.True(home.CarouselRunning);

        QBYNavigator.OpenModalScene(COMICBOOK_DETAILS_SCENE, "book");
        _rig.Frame();
        _rig.Frame();
        // Two frames are enough for the modal to register but not to finish its slide. Its entry
        // point lies at X = 1080 and its resting place at 0, so the range accepts a panel that has
        // moved a little.
        var modal = (TestModalController)QBYNavigator.Items[0].controller;
        // It starts at its entry point off to the right, deaf to input until it has slid in.
        Assert.InRange(modal.animationPanel!.Transform.AnchoredPosition.X, 500f, 1080f);
        Assert.False(modal.raycaster!.Enabled);
        // Input and the carousel change hands by the end of the slide, so these checks need the
        // wait.
        _rig.Step(0.4f);
        Assert.False(home.raycaster!.Enabled);
        Assert.False(home.CarouselRunning);
        Assert.True(modal.raycaster!.Enabled);
        Assert.Equal(0f, modal.animationPanel!.Transform.AnchoredPosition.X, 3);
        // A home without an overlay counts as having it hidden.
        Assert.False(home.overlayCanvasGO?.ActiveSelf ?? false);
        Assert.True(modal.overlayCanvasGO!.ActiveSelf);

        QBYNavigator.DismissModalView();
        _rig.Frame();
        Assert.False(modal.raycaster.Enabled); // no input while it slides out
        _rig.Step(0.5f);

        Assert.False(_rig.IsLoaded(COMICBOOK_DETAILS_SCENE));
        Assert.Equal([HOME_SCENE], QBYNavigator.Items.Select(i => i.sceneName));
        Assert.True(home.raycaster.Enabled);
        Assert.True(home.CarouselRunning);
    }

    /// <summary>
    /// With three screens stacked, a dismissal must wake the one directly below and leave home
    /// asleep. Checking home's raycaster and carousel as well catches a navigator that re-enables
    /// everything under the closed modal.
    /// </summary>
    [Fact]
    public void Closing_a_modal_opened_from_another_modal_gives_input_back_to_that_modal_only()
    {
        var home = _rig.StartAtHome();
        var brand = _rig.OpenModal(BRAND_SCENE, "brand");
        var details = _rig.OpenModal(COMICBOOK_DETAILS_SCENE, "book");
        Assert.False(brand.raycaster!.Enabled);
        Assert.False(brand.overlayCanvasGO!.ActiveSelf);

        QBYNavigator.DismissModalView();
        _rig.Step(0.5f);

        Assert.True(brand.raycaster.Enabled);
        Assert.True(brand.overlayCanvasGO.ActiveSelf);
        Assert.False(home.raycaster!.Enabled);
        Assert.False(home.CarouselRunning);
        // The reference outlives the scene, so IsAlive is what tells that the controller was
        // destroyed with it.
        Assert.False(details.IsAlive);
        Assert.Equal(BRAND_SCENE, QBYNavigator.currentMenuSceneName);
    }

    [Fact]
    public void Dismissing_with_only_home_does_nothing_and_home_is_never_unloaded()
    {
        var home = _rig.StartAtHome();
        QBYNavigator.DismissModalView();
        QBYNavigator.PopLastItemFromNavigationStack();
        var ran = false;
        // The callback must stay uncalled too: a caller would take it as news that home is gone.
        QBYNavigator.UnloadSceneAndClear(HOME_SCENE, () => ran = true);
        _rig.Step(0.5f);

        Assert.False(ran);
        Assert.True(_rig.IsLoaded(HOME_SCENE));
        Assert.True(home.IsAlive);
        Assert.Equal([HOME_SCENE], QBYNavigator.Items.Select(i => i.sceneName));
        Assert.True(home.raycaster!.Enabled);
    }

    [Fact]
    public void Esc_dismisses_the_top_modal_and_does_nothing_on_home()
    {
        _rig.StartAtHome();
        _rig.OpenModal(BRAND_SCENE, "brand");
        _rig.OpenModal(CREDITS_SCENE, "credits");

        // Each press is followed by half a second, so that one modal has closed before the next
        // press arrives.
        _rig.Backend.PressKey(Key.Escape);
        _rig.Step(0.5f);
        Assert.Equal(BRAND_SCENE, QBYNavigator.currentMenuSceneName);

        _rig.Backend.PressKey(Key.Escape);
        _rig.Step(0.5f);
        Assert.Equal(HOME_SCENE, QBYNavigator.currentMenuSceneName);

        _rig.Backend.PressKey(Key.Escape);
        _rig.Step(0.5f);
        Assert.Equal(HOME_SCENE, QBYNavigator.currentMenuSceneName);
        Assert.True(_rig.IsLoaded(HOME_SCENE));
        // False tells the caller that nothing was there to go back from.
        Assert.False(BackButtonManager.Instance.HandleBack());
    }

    [Fact]
    public void Reloading_home_empties_the_stack_and_home_registers_again_alone()
    {
        var first = _rig.StartAtHome();
        _rig.OpenModal(BRAND_SCENE, "brand");
        QBYNavigator.ReloadHomeScene();
        // The stack is emptied inside the call itself, before any frame runs; home comes back
        // later, when its new controller registers.
        Assert.Empty(QBYNavigator.Items);
        _rig.Until(() => QBYNavigator.Items.Count == 1, "home to register again");
        Assert.False(_rig.IsLoaded(BRAND_SCENE));
        Assert.NotSame(first, QBYNavigator.Items[0].controller);
        Assert.Equal(HOME_SCENE, QBYNavigator.currentMenuSceneName);
    }

    [Fact]
    public void GetLoad_with_a_wrong_or_missing_argument_fails_with_its_message()
    {
        _rig.StartAtHome();
        // The message carries the runtime type name, String, and not the C# keyword. Null fails in
        // the same way as the number 42, so a screen that reads its argument cannot start without
        // one.
        QBYNavigator.loadObject = 42;
        Assert.Equal("loadObject is not a String", Assert.Throws<ArgumentException>(() => QBYNavigator.GetLoad<string>()).Message);
        QBYNavigator.loadObject = null;
        Assert.Equal("loadObject is not a String", Assert.Throws<ArgumentException>(() => QBYNavigator.GetLoad<string>()).Message);
        QBYNavigator.loadObject = "ok";
        Assert.Equal("ok", QBYNavigator.GetLoad<string>());
    }

    [Fact]
    public void An_opener_with_no_record_logs_and_shows_the_generic_error_instead_of_a_screen()
    {
        _rig.StartAtHome();
        using var log = Log.Capture();
        QBYNavigator.OpenComicBookDetailsModal(null);
        // OpenDialog throws when no dialog is up, so this call is itself a check.
        var dialog = _rig.OpenDialog();

        Assert.False(_rig.IsLoaded(COMICBOOK_DETAILS_SCENE));
        Assert.True(log.Contains("OpenComicBookDetailsModal", LogLevel.Error));
        Assert.Equal(Constants.DialogMessages.COMMUM_MSG_ERRORS[0], dialog.messageLabel.Value);
        Assert.Equal([HOME_SCENE], QBYNavigator.Items.Select(i => i.sceneName));
    }

    [Fact]
    public void A_brand_opens_its_screen_or_with_video_content_its_video_screen()
    {
        _rig.StartAtHome();
        var videos = new List<Brand>();
        // The hook is static and would outlive this test, hence the reset to null in the finally
        // block.
        QBYNavigator.OpenBrandVideos = videos.Add;
        try
        {
            var withVideos = new Brand { content_id = "tv", video_content = true };
            QBYNavigator.OpenBrandDetailsModal(withVideos);
            _rig.Step(0.5f);
            Assert.Equal([withVideos], videos);
            Assert.False(_rig.IsLoaded(BRAND_SCENE));

            // Without video_content the flag is false, and the brand goes through the ordinary
            // modal path as its argument.
            var plain = new Brand { content_id = "hq" };
            QBYNavigator.OpenBrandDetailsModal(plain);
            _rig.Step(0.5f);
            Assert.Same(plain, ((TestModalController)QBYNavigator.Items[0].controller).Argument);
        }
        finally { QBYNavigator.OpenBrandVideos = null; }
    }

    [Fact]
    public void Opening_a_screen_that_does_not_exist_keeps_home_usable_and_says_so()
    {
        var home = _rig.StartAtHome();
        using var log = Log.Capture();
        QBYNavigator.OpenModalScene("NoSuchScene", "data");
        _rig.OpenDialog();
        Assert.True(home.raycaster!.Enabled);
        Assert.True(home.CarouselRunning);
        Assert.True(log.Contains("NoSuchScene", LogLevel.Error));
    }

    [Fact]
    public void A_screen_that_throws_while_starting_is_unloaded_and_the_one_below_takes_input_again()
    {
        var home = _rig.StartAtHome();
        var brand = _rig.OpenModal(BRAND_SCENE, "brand");
        using var log = Log.Capture();

        // The broken screen registers before it throws, so by then it is on the stack above the
        // brand. Recovery has to remove that entry as well as the scene, or the brand would never
        // be the top again.
        QBYNavigator.OpenModalScene(ShellRig.BROKEN_SCENE, "x");
        _rig.Step(0.5f);

        Assert.True(log.Contains("broken on purpose", LogLevel.Error));
        Assert.False(_rig.IsLoaded(ShellRig.BROKEN_SCENE));
        Assert.Equal([BRAND_SCENE, HOME_SCENE], QBYNavigator.Items.Select(i => i.sceneName));
        Assert.True(brand.raycaster!.Enabled);
        Assert.False(home.raycaster!.Enabled);
        Assert.NotNull(AlertDialogSceneController.Instance);

        // The stack still works: the remaining modal closes normally.
        AlertDialogSceneController.Instance!.defaultButton.OnClick.Invoke();
        // The alert needs time to close before the modal under it is dismissed.
        _rig.Step(0.6f);
        QBYNavigator.DismissModalView();
        _rig.Step(0.5f);
        Assert.Equal(HOME_SCENE, QBYNavigator.currentMenuSceneName);
        Assert.True(home.raycaster.Enabled);
    }

    [Fact]
    public void The_bottom_menu_swaps_tabs_and_highlights_the_chosen_icon()
    {
        var home = _rig.StartAtHome();
        var menu = MenuController.Instance!;
        Assert.Equal(Color.White, menu.homeIcon.Color);
        Assert.Equal(MenuController.DIMMED_COLOR, menu.searchIcon.Color);

        _rig.Tap(menu.libraryButton.GameObject);
        Assert.Equal(MenuOptions.Library, menu.Selected);
        Assert.Equal("Biblioteca", menu.CurrentTabScreen!.Name);
        Assert.False(menu.homeContent.ActiveSelf);
        Assert.Equal(Color.White, menu.libraryIcon.Color);
        Assert.All(new[] { menu.homeIcon, menu.searchIcon, menu.settingsIcon }, i => Assert.Equal(MenuController.DIMMED_COLOR, i.Color));
        Assert.Equal(180f / 255f, MenuController.DIMMED_COLOR.A, 5);

        // Stopped by hand, so that a running carousel at the end proves that GoToHome started it.
        home.DisableCarousel();
        menu.GoToSettings();
        _rig.Frame();
        Assert.Equal("Configurações", menu.CurrentTabScreen!.Name);
        // One child means that the library screen was removed when the settings screen took its
        // place.
        Assert.Equal(1, _rig.Engine.Scenes.GetSceneByName(HOME_SCENE)!.RootObjects[0].GetComponentsInChildren<MenuController>()[0].screensContainer.ChildCount);

        menu.GoToHome();
        _rig.Frame();
        Assert.Null(menu.CurrentTabScreen);
        Assert.True(menu.homeContent.ActiveSelf);
        Assert.True(home.CarouselRunning);
        Assert.Equal(3, home.ListResets);
    }
}
