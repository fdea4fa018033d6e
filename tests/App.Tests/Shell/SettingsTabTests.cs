/*
 * Runs the settings tab and the credits screen inside a whole app that talks to the demo service
 * shared by the class. Each test builds its own AppHost, opens the tab with OpenSettings and taps
 * cells as a user would. The effects are then read from outside the screen: analytics lines,
 * stored settings, files on disk and the pages the host was asked to open. Hooks for pages,
 * clipboard and system settings have to be in place before the tap that uses them.
 */
using System.Text.Json;
using FirebaseManagement;
using Quilbyland.Engine;
using Vandril.Corvex.FileManagement;
using Vandril.Quilby.Core;
using Vandril.Quilby.Core.BackEnd;
using Vandril.Quilby.Shell.Dialogs;
using Vandril.Quilby.Shell.Navigation;
using Vandril.Quilby.Shell.Settings;

namespace Vandril.Quilby.Tests.Shell;

/// <summary>The settings tab and the credits screen, in the whole app over the demo service.</summary>
public sealed class SettingsTabTests(DemoService demo) : IClassFixture<DemoService>
{
    private static SettingsSceneController OpenSettings(AppHost app)
    {
        app.OpenTab(MenuOptions.Settings);
        // Instance is static, so a controller left by another app could still be there. It counts
        // only if it is alive and belongs to this app's engine.
        return SettingsSceneController.Instance is { IsAlive: true } s && s.Engine == app.Engine ? s : throw new Xunit.Sdk.XunitException("No settings tab.");
    }

    /// <summary>
    /// Reads the event names from the JSON lines in the order they were logged; a line without an
    /// "event" property makes the test fail with an exception.
    /// </summary>
    private static List<string> Events(AppHost app) =>
        app.EventLines.Select(l => JsonDocument.Parse(l).RootElement.GetProperty("event").GetString()!).ToList();

    /// <summary>Records the web pages the app asks the host to open.</summary>
    private static List<string> OpenedPages()
    {
        var opened = new List<string>();
        // AbsoluteUri is the normalised form: a bare host, for instance, gains a trailing slash.
        // The addresses in the settings must already be written that way for the comparison to
        // hold.
        Application.OpenUrlRequested += uri => opened.Add(uri.AbsoluteUri);
        return opened;
    }

    [Theory]
    [InlineData(SettingsCell.Support, AnalyticsEvents.OPEN_HELP)]
    [InlineData(SettingsCell.PrivacyPolicy, AnalyticsEvents.OPEN_PRIVACY_POLICY)]
    [InlineData(SettingsCell.TermsOfUse, AnalyticsEvents.OPEN_TERMS_OF_USE)]
    [InlineData(SettingsCell.Review, AnalyticsEvents.OPEN_REVIEW_APP)]
    public void A_page_cell_logs_its_event_and_opens_its_address_from_the_settings(SettingsCell cell, string analyticsEvent)
    {
        var settingsOfRun = demo.Service.Settings;
        // Of the cells passed in by this theory, the last arm serves Review, which leads to the
        // store page.
        var address = cell switch
        {
            SettingsCell.Support => settingsOfRun.SupportUrl,
            SettingsCell.PrivacyPolicy => settingsOfRun.PrivacyPolicyUrl,
            SettingsCell.TermsOfUse => settingsOfRun.TermsOfUseUrl,
            _ => settingsOfRun.AndroidStoreUrl,
        };
        using var app = new AppHost(demo, analytics: true);
        var settings = OpenSettings(app);
        var opened = OpenedPages();

        app.Tap(settings.parts.Cells[cell].GameObject);

        Assert.Equal([address], opened);
        // The whole list is compared, so opening the tab must log one event and the tap exactly
        // one more.
        Assert.Equal([AnalyticsEvents.OPEN_SETTINGS, analyticsEvent], Events(app));
        Assert.Contains($"<size=\"35\">{Application.Version}</size>", settings.titleLabel.Value);
    }

    [Fact]
    public void The_switch_writes_the_familys_answer_and_logs_only_the_last_event_before_switching_off()
    {
        using var app = new AppHost(demo, analytics: true);
        var settings = OpenSettings(app);
        Assert.True(settings.dataCollectionSwitch.isOn);
        Assert.Equal(SettingsSceneController.SWITCH_ON_CAPTION, settings.dataCollectionLabel.Value);

        app.Tap(settings.dataCollectionSwitch.GameObject);
        Assert.False(settings.dataCollectionSwitch.isOn);
        // A newly made store reads the data folder, which shows that the answer was saved and not
        // just held in memory. The fallback of -1 keeps a missing key from passing as 0.
        Assert.Equal(0, new SettingsStore(app.DataFolder).GetInt(FirebaseManager.ANALYTICS_ENABLED_KEY, -1));
        Assert.True(FirebaseManager.Instance.HasRequestedAnalyticsPermission());
        Assert.Equal(SettingsSceneController.SWITCH_OFF_CAPTION, settings.dataCollectionLabel.Value);
        Assert.Equal(settings.dataCollectionSwitch.offSprite, settings.dataCollectionSwitch.image.Sprite);

        app.Tap(settings.dataCollectionSwitch.GameObject);
        Assert.True(settings.dataCollectionSwitch.isOn);
        Assert.Equal(1, new SettingsStore(app.DataFolder).GetInt(FirebaseManager.ANALYTICS_ENABLED_KEY, -1));
        // Two taps were made after opening the tab, yet there is one switch event: turning
        // collection back on adds none.
        Assert.Equal([AnalyticsEvents.OPEN_SETTINGS, AnalyticsEvents.ANALYTICS_DISABLED], Events(app));
    }

    [Fact]
    public void Deleting_the_cache_asks_first_then_removes_cached_images_keeps_downloaded_books_and_starts_the_app_again()
    {
        using var app = new AppHost(demo, analytics: true);
        var record = demo.Service.Catalog.ComicBooks[1];
        var book = new ComicBook { content_id = record.ContentId, title = record.Title, subtitle = record.Subtitle };
        book.Download();
        app.Until(() => book.IsDownloaded(), "the package", 60);
        var settings = OpenSettings(app);
        // The three bytes are no real image; the test looks only at whether the file exists.
        var image = Path.Combine(FileTools.ResourcesPath, "comicbook.cover.cached.png");
        File.WriteAllBytes(image, [1, 2, 3]);

        app.Tap(settings.parts.Cells[SettingsCell.DeleteCache].GameObject);
        app.Until(() => AlertDialogSceneController.Instance != null, "the dialog");
        Assert.Equal(SettingsSceneController.DELETE_CACHE_TITLE, AlertDialogSceneController.title);
        Assert.Equal(SettingsSceneController.DELETE_CACHE_MESSAGE, AlertDialogSceneController.message);
        Assert.Equal(DialogCharacter.Grunfo, AlertDialogSceneController.character);
        AlertDialogSceneController.Instance!.cancelButton.OnClick.Invoke();
        // Gives a wrongly started deletion time to show, and the dialog time to go, so that the
        // next wait is not met by the old one.
        app.Step(1);
        Assert.True(File.Exists(image));

        app.Tap(settings.parts.Cells[SettingsCell.DeleteCache].GameObject);
        app.Until(() => AlertDialogSceneController.Instance != null, "the dialog again");
        AlertDialogSceneController.Instance!.destructiveButton.OnClick.Invoke();
        app.Until(() => app.IsLoaded(Constants.Scenes.SPLASHSCREEN_SCENE), "the start-up sequence again", 10);

        // The restart and the removal are awaited separately, since the splash may appear before
        // the file is gone.
        app.Until(() => !File.Exists(image), "the cached image to go", 10);
        Assert.True(book.IsDownloaded());
        Assert.Contains(AnalyticsEvents.DELETE_CACHE, Events(app));
    }

    [Fact]
    public void Share_copies_the_store_address_with_a_toast_and_notifications_say_where_to_look_when_the_system_has_no_known_page()
    {
        using var app = new AppHost(demo, analytics: true);
        var copied = new List<string>();
        SettingsPlatform.CopyToClipboard = copied.Add;
        // Returning false plays a system without a known settings page, which makes the screen
        // fall back to its toast.
        SettingsPlatform.OpenNotificationSettings = () => false;
        var settings = OpenSettings(app);

        app.Tap(settings.parts.Cells[SettingsCell.Share].GameObject);
        Assert.Equal([AppSettings.Current.AndroidStoreUrl], copied);
        Assert.NotNull(app.Find(ObjectQuery.ByText(SettingsSceneController.SHARE_TOAST)));
        Assert.Contains(AnalyticsEvents.OPEN_SHARE_APP, Events(app));

        app.Tap(settings.parts.Cells[SettingsCell.Notifications].GameObject);
        Assert.NotNull(app.Find(ObjectQuery.ByText(SettingsSceneController.NOTIFICATIONS_TOAST)));
    }

    [Fact]
    public void Credits_slide_in_from_settings_open_the_studios_site_and_go_back()
    {
        using var app = new AppHost(demo);
        var settings = OpenSettings(app);
        var opened = OpenedPages();

        app.Tap(settings.parts.Cells[SettingsCell.Credits].GameObject);
        // Waits for the controller and also for its place on top of the stack, as the two need not
        // come in the same frame.
        app.Until(() => CreditsSceneSceneController.Instance is { IsAlive: true } && QBYNavigator.currentMenuSceneName == Constants.Scenes.CREDITS_SCENE, "the credits");
        // A modal takes no input until it has slid in, so an earlier tap on the site button would
        // be lost.
        app.Step(0.4);
        var credits = CreditsSceneSceneController.Instance!;
        app.Tap(credits.parts.SiteButton.GameObject);
        Assert.Equal([AppSettings.Current.StudioUrl], opened);

        app.Tap(credits.parts.BackButton.GameObject);
        app.Until(() => !app.IsLoaded(Constants.Scenes.CREDITS_SCENE), "the credits to close");
        Assert.Equal(Constants.Scenes.HOME_SCENE, QBYNavigator.currentMenuSceneName);
    }
}
