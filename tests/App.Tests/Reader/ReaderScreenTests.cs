/*
 * Opens the reader in the whole app through ReaderRig and checks its controls, page list and
 * stored page. The rig's Open returns once the pages are in and the entry is over, and its Close
 * returns once the reader's scene is gone. The last viewed page is kept in the package folder and
 * the tutorial flag in the app's settings, so two openings within one test share both. Tests that
 * time or touch the controls dismiss the zoom tutorial first, because it covers the first reading.
 */
using System.Numerics;
using Quilbyland.Engine;
using Vandril.Quilby.Core;
using Vandril.Quilby.Reader;
using Vandril.Quilby.Shell.Navigation;

namespace Vandril.Quilby.Tests.Reader;

public sealed class ReaderScreenTests : IDisposable
{
    /// <summary>
    /// Not readonly, because the page button test replaces it with a rig of another page count.
    /// Dispose then ends whichever rig is current.
    /// </summary>
    private ReaderRig _rig = new();

    public void Dispose() => _rig.Dispose();

    [Fact]
    public void It_opens_on_page_zero_without_a_stored_page_and_shows_the_zoom_tutorial_only_the_first_time()
    {
        var reader = _rig.Open();
        Assert.Equal(0, _rig.List.middleVHItemIndex);
        Assert.Equal(0, reader.slider!.value);
        Assert.True(reader._zoomTutorial!.ActiveSelf);
        Assert.Equal(1f, reader.backgroundCG!.Alpha);
        _rig.Close();

        // The same rig is used again, so the flag saved by the first opening is still in its
        // settings.
        reader = _rig.Open();
        Assert.False(reader._zoomTutorial!.ActiveSelf);
        Assert.Equal(1, _rig.Engine.Settings.GetInt(ReaderSceneController.ZoomKeySave));
    }

    [Theory]
    [InlineData(24, 0, 0, false, true)]
    [InlineData(24, 23, 23, true, false)]
    [InlineData(24, 7, 7, true, true)]
    [InlineData(1, 0, 0, false, false)]
    [InlineData(24, 99, 23, true, false)] // a stored page past the end opens the last page
    [InlineData(24, -4, 0, false, true)]
    public void The_page_buttons_are_available_only_where_there_is_a_page_to_go_to_and_the_counter_tells_the_page(int pages, int stored, int start, bool previous, bool next)
    {
        // The navigator is static, so the default app is ended before another one starts.
        _rig.Dispose();
        _rig = new ReaderRig(pages);
        var data = ComicBookData.Read(_rig.Files.Folder);
        // Changed in memory only and handed to Open, so values outside the package, such as 99 or
        // -4, reach the reader unaltered.
        data.lastViewedPage = stored;
        var reader = _rig.Open(data);
        _rig.Frame();

        Assert.Equal(start, _rig.List.middleVHItemIndex);
        Assert.Equal(start, reader.slider!.value);
        Assert.Equal(previous, reader.previousBTN!.Interactable);
        Assert.Equal(next, reader.nextBTN!.Interactable);
        // Pages count from zero inside and from one on screen: index 23 of 24 reads \"24 / 24\".
        Assert.Equal($"{start + 1} / {pages}", reader.pageCounter!.Value);
    }

    [Fact]
    public void Controls_left_alone_fade_after_two_seconds_and_a_tap_brings_them_back_for_as_long()
    {
        var reader = _rig.Open();
        _rig.DismissZoomTutorial();
        // The larger of the two alphas: 0 proves that both groups are gone, while 1 needs only one
        // of them fully shown.
        float Shown() => Math.Max(reader.closeButtonCG!.Alpha, reader.footerCG!.Alpha);

        _rig.Step(1.0);
        Assert.Equal(1f, Shown());
        // Now 3.5 s in all, which covers the two seconds and the fade after them.
        _rig.Step(2.5);
        Assert.Equal(0f, Shown());

        // Called while the controls are hidden, so it shows them and starts the wait again: still
        // there after 1 s, gone after 3 s.
        reader.ToggleUIVisibility();
        _rig.Step(1.0);
        Assert.Equal(1f, Shown());
        _rig.Step(2.0);
        Assert.Equal(0f, Shown());
    }

    [Fact]
    public void Holding_the_slider_previews_the_page_under_the_thumb_and_letting_go_opens_it_then_fades_the_controls()
    {
        var reader = _rig.Open();
        _rig.DismissZoomTutorial();
        var slider = reader.slider!;
        var track = slider.track!;
        // The track's rectangle is read below, so the layout has to be up to date first.
        _rig.Engine.Layout();
        Vector2 AtPage(int page)
        {
            // With 24 pages the thumb has 23 steps, so page p lies at p / 23 of the width: page 0
            // at the left end, page 23 at the right.
            var r = track.Rect;
            var local = new Vector2(r.XMin + r.Width * page / 23f, 0);
            return track.TransformPoint(local);
        }

        _rig.Backend.TouchDown(0, AtPage(2));
        _rig.Frame();
        Assert.True(reader.previewGO!.ActiveSelf);
        Assert.Equal("3 / 24", reader.previewLabel!.Value);
        Assert.NotNull(reader.previewIMG!.Sprite);
        // Held so its disposal can be checked after the preview has moved to another page.
        var firstPreview = reader.texture!;

        _rig.Backend.TouchMove(0, AtPage(9));
        _rig.Frame();
        Assert.Equal("10 / 24", reader.previewLabel.Value);
        Assert.True(firstPreview.IsDisposed); // one preview texture at a time
        // Moving back to page 7 before letting go shows that the last position counts, not the
        // first or the furthest.
        _rig.Backend.TouchMove(0, AtPage(7));
        _rig.Frame();

        _rig.Backend.TouchUp(0);
        _rig.Frame();
        _rig.Frame();
        Assert.False(reader.previewGO.ActiveSelf);
        Assert.Equal(7, _rig.List.middleVHItemIndex);
        // Letting go leaves the controls fully shown; they fade only after the usual wait.
        Assert.Equal(1f, reader.footerCG!.Alpha);
        _rig.Step(2.5f);
        Assert.Equal(0f, reader.footerCG.Alpha);
        Assert.Equal(0f, reader.closeButtonCG!.Alpha);
    }

    [Fact]
    public void A_tap_shows_and_hides_the_controls_and_a_pinch_hides_them_until_the_next_tap()
    {
        var reader = _rig.Open();
        _rig.DismissZoomTutorial();
        _rig.Driver.Tap(_rig.ScreenCentre);
        _rig.Step(0.3f);
        Assert.Equal(0f, reader.footerCG!.Alpha);
        Assert.Equal(0f, reader.closeButtonCG!.Alpha);

        _rig.Driver.Tap(_rig.ScreenCentre);
        _rig.Step(0.3f);
        Assert.Equal(1f, reader.footerCG.Alpha);

        _rig.Driver.Pinch(_rig.ScreenCentre, 2f);
        // Read without a further step, so a pinch has to hide the controls by the time it ends.
        Assert.Equal(0f, reader.footerCG.Alpha);
        _rig.Step(0.5f);
        // The interface object stays active and is hidden by its alpha alone.
        Assert.True(reader.interfaceGO!.ActiveSelf);
        Assert.Equal(0f, reader.footerCG.Alpha);
        Assert.Equal(0f, reader.closeButtonCG.Alpha);
    }

    [Fact]
    public void The_keyboard_turns_pages_through_the_buttons_path_and_stops_at_the_ends()
    {
        _rig.Open();
        // The steps build on each other: each expected page follows from the one before. Right on
        // page 23 and Left on page 0 must change nothing.
        var steps = new (Key Key, int Page)[]
        {
            (Key.Right, 1), (Key.PageDown, 2), (Key.Space, 3), (Key.Left, 2), (Key.PageUp, 1),
            (Key.End, 23), (Key.Right, 23), (Key.Home, 0), (Key.Left, 0),
        };
        foreach (var (key, page) in steps)
        {
            _rig.Driver.PressKey(key);
            _rig.Step(0.4f);
            // A plain equality would not say which key failed, hence the message.
            Assert.True(page == _rig.List.middleVHItemIndex, $"After {key} the reader shows page {_rig.List.middleVHItemIndex}, not {page}.");
        }
    }

    [Fact]
    public void Closing_saves_the_middle_page_and_the_next_opening_starts_there()
    {
        _rig.Open();
        _rig.List.MoveToPage(12, animated: false);
        _rig.Step(0.2f);
        _rig.Close();
        // StoredPage reads the package from disk again, so this checks what was saved and not what
        // the reader holds in memory.
        Assert.Equal(12, _rig.StoredPage);

        var reader = _rig.Open();
        _rig.Frame();
        Assert.Equal(12, _rig.List.middleVHItemIndex);
        Assert.Equal(12, reader.slider!.value);

        // Esc closes like the close button, saving the page.
        _rig.List.MoveToPage(4, animated: false);
        _rig.Step(0.2f);
        _rig.Driver.PressKey(Key.Escape);
        _rig.Until(() => _rig.Engine.Scenes.GetSceneByName(Constants.Scenes.COMICBOOK_READER_SCENE) == null, "Esc to close the reader");
        Assert.Equal(4, _rig.StoredPage);
        Assert.Equal([Constants.Scenes.HOME_SCENE], QBYNavigator.Items.Select(i => i.sceneName));
    }

    [Fact]
    public void Closing_before_any_page_is_shown_keeps_the_stored_page()
    {
        var data = ComicBookData.Read(_rig.Files.Folder);
        data.SaveLastViewedPage(9);
        // The data is read again after saving, so the reader gets the 9 from disk.
        QBYNavigator.OpenReaderModal(ComicBookData.Read(_rig.Files.Folder));
        // The rig's Open would wait for the pages. Here only the controller is awaited, and the
        // next check makes sure that the list is indeed still empty.
        _rig.Until(() => _rig.Reader != null, "the reader");
        Assert.False(_rig.List.IsInitialized);

        _rig.Close();

        Assert.Equal(9, _rig.StoredPage);
    }

    [Fact]
    public void A_reader_opened_without_a_book_shows_the_error_and_hands_input_back()
    {
        using var log = Log.Capture();
        // A string takes the place of the book data, so the reader's type check fails as it opens.
        QBYNavigator.OpenModalScene(Constants.Scenes.COMICBOOK_READER_SCENE, "not a book");
        _rig.Step(1f);

        Assert.Null(_rig.Engine.Scenes.GetSceneByName(Constants.Scenes.COMICBOOK_READER_SCENE));
        Assert.True(_rig.DialogOpen);
        Assert.True(log.Contains("loadObject is not a ComicBookData", LogLevel.Error));
        Assert.Equal([Constants.Scenes.HOME_SCENE], QBYNavigator.Items.Select(i => i.sceneName));
        // Home has to take touches again; a raycaster left disabled would make the app look frozen
        // behind the dialog.
        Assert.True(QBYNavigator.Items[0].controller.raycaster!.Enabled);
    }
}
