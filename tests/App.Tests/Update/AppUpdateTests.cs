/*
 * Drives the in-app update check from the store's HTTP answer to the dialog on screen. A test sets
 * what the demo's store offers, starts an app host and lets the update controller ask. Check does
 * this in a scene of its own and returns the dialog or null, while StartHome and WaitForDialog go
 * through the home screen; Shown then turns the dialog's message into an Offer. The version last
 * offered is kept in the settings under IGNORE_VERSION_CODE and outlives a restart. Install has to
 * run before a check starts, because it supplies the installed version that offers are compared
 * with.
 */
using Quilbyland.Demo.Http;
using Quilbyland.Engine;
using Quilbyland.Platform.Update;
using Vandril.Quilby.Core;
using Vandril.Quilby.Services.Update;
using Vandril.Quilby.Shell.Dialogs;
using Vandril.Quilby.Tests.Browse.Support;
using static Vandril.Quilby.Services.Update.GoogleAppUpdateController;

namespace Vandril.Quilby.Tests.Update;

/// <summary>The in-app update: asked of the demo's store path over HTTP, offered once per version, in two wordings.</summary>
public sealed class AppUpdateTests(DemoService demo) : IClassFixture<DemoService>
{
    /// <summary>
    /// Lies between the 118 and 120 of the rules, so one step either way separates an older, an
    /// equal and a newer offer.
    /// </summary>
    private const int INSTALLED = 119;
    private const string STORE_PATH = DesktopAppUpdatePlatform.UPDATE_INFO_PATH;

    /// <summary>
    /// None means that no dialog opened; the other two are told apart by the dialog's message
    /// alone, in Shown.
    /// </summary>
    public enum Offer { None, Default, Critical }

    // What the store offers (no version: "no update"), the version the family was last asked about, and the offer.
    public static TheoryData<string, int?, int, int?, Offer> Rules => new()
    {
        { "no update", null, 0, null, Offer.None },
        { "newer, priority 0", 120, 0, null, Offer.Default },
        { "newer, priority 4", 120, 4, null, Offer.Default },
        { "newer, the highest priority", 120, 5, null, Offer.Critical },
        { "the installed version", INSTALLED, 5, null, Offer.None },
        { "older than the installed one", 118, 3, null, Offer.None },
        { "asked about (and refused) before", 120, 5, 120, Offer.None },
        { "newer than the refused one", 121, 0, 120, Offer.Default },
        { "after a failed update (0 stored)", 120, 0, 0, Offer.Default },
    };

    [Theory]
    [MemberData(nameof(Rules))]
    public void The_update_is_offered_by_the_rules(string what, int? offered, int priority, int? askedBefore, Offer expected)
    {
        // A row without a version clears the store's offer, and its priority is not used.
        demo.Service.StoreUpdate = offered is { } version ? new StoreUpdateOffer(version, priority) : null;
        using var app = new AppHost(demo);
        // Null leaves the key unset, which is a separate case from a stored 0; the rules expect
        // 120 to be offered in both.
        if (askedBefore is { } asked) app.Settings.SetInt(IGNORE_VERSION_CODE, asked);

        var dialog = Check(app);

        Assert.True(expected == Shown(dialog), $"{what}: expected {expected}, shown {Shown(dialog)}");
        if (expected != Offer.None)
        {
            // The version is already stored while the dialog is open and no button has been
            // pressed. A new store on the data folder reads what was saved there, and the fallback
            // of -1 matches no offered version.
            Assert.Equal(offered, new SettingsStore(app.DataFolder).GetInt(IGNORE_VERSION_CODE, -1));
            Assert.Equal((AlertDialogType.Destructive, DialogCharacter.Tulia, UPDATE_TITLE, IGNORE_TEXT, UPDATE_TEXT),
                (dialog!.ShownType, dialog.ShownCharacter, dialog.titleLabel.Value, ButtonText(dialog.cancelButton), ButtonText(dialog.destructiveButton)));
        }
    }

    public static TheoryData<string, DemoFault> BadAnswers => new()
    {
        { "not JSON", new DemoFault { NotJson = true } },
        { "an error status", new DemoFault { Status = 500 } },
        { "no version code", new DemoFault { Body = """{"update_available":true,"update_priority":5}""" } },
        { "a priority out of range", new DemoFault { Body = """{"update_available":true,"available_version_code":120,"update_priority":9}""" } },
        { "a list", new DemoFault { Body = "[120,5]" } },
    };

    [Theory]
    [MemberData(nameof(BadAnswers))]
    public void A_store_answer_that_does_not_read_offers_nothing(string what, DemoFault fault)
    {
        // A valid critical offer stands behind the fault, so a fault that failed to take effect
        // would open a dialog and fail the test.
        demo.Service.StoreUpdate = new StoreUpdateOffer(120, 5);
        demo.Faults.Set(STORE_PATH, fault);
        using var app = new AppHost(demo);

        Assert.True(Check(app) == null, what);
        // Nothing may be remembered from a bad answer, or version 120 would count as refused when
        // a good answer arrives later.
        Assert.False(app.Settings.HasKey(IGNORE_VERSION_CODE));
    }

    [Fact]
    public void A_refused_version_is_not_offered_again_a_newer_one_is_and_accepting_opens_the_store_page()
    {
        demo.Service.StoreUpdate = new StoreUpdateOffer(120, 2);
        using var app = new AppHost(demo);
        StartHome(app);
        var dialog = WaitForDialog(app);
        Assert.Equal(DEFAULT_UPDATE_MESSAGE, dialog.messageLabel.Value);
        app.Tap(dialog.cancelButton.GameObject);
        app.Until(() => AlertDialogSceneController.Instance == null, "the dialog to close");

        // Another start of the check in the same run asks nothing.
        AddCheck(app);
        // Gives a second check time to send its request; the single one counted below is the home
        // screen's.
        app.Step(1.0);
        Assert.Single(demo.Requests, r => r == STORE_PATH);

        // A restart lifts the limit of one check per run but keeps the settings, so the store is
        // asked again and the refused 120 stays hidden.
        app.Restart();
        StartHome(app);
        // Waiting for the second request comes first: without it, a missing dialog could just mean
        // that the check had not asked yet.
        app.Until(() => demo.Requests.Count(r => r == STORE_PATH) == 2, "the second run's check", 20);
        app.Step(1.0);
        Assert.Null(AlertDialogSceneController.Instance);

        // 121 is above the remembered 120, so it is offered, and priority 5 selects the critical
        // wording.
        demo.Service.StoreUpdate = new StoreUpdateOffer(121, 5);
        app.Restart();
        var opened = new List<Uri>();
        Application.OpenUrlRequested += opened.Add;
        StartHome(app);
        dialog = WaitForDialog(app);
        Assert.Equal(CRITICAL_UPDATE_MESSAGE, dialog.messageLabel.Value);
        app.Tap(dialog.destructiveButton.GameObject);
        app.Until(() => AlertDialogSceneController.Instance == null, "the dialog to close");
        // Leaves time for a second page or a failure dialog to turn up, which the asserts below
        // rule out.
        app.Step(1.0);

        // OriginalString is the address as it was given; a normalised Uri can differ from it, for
        // example by a trailing slash.
        Assert.Equal([AppSettings.Current.AndroidStoreUrl], opened.Select(u => u.OriginalString));
        Assert.Null(AlertDialogSceneController.Instance);
        Assert.Equal(121, new SettingsStore(app.DataFolder).GetInt(IGNORE_VERSION_CODE, -1));
    }

    [Fact]
    public void A_store_page_that_cannot_be_opened_says_so_and_the_next_run_offers_the_version_again()
    {
        demo.Service.StoreUpdate = new StoreUpdateOffer(120, 0);
        using var app = new AppHost(demo);
        // Only web pages are opened: this address is refused, so the update does not start.
        AppSettings.Use(demo.Settings with { AndroidStoreUrl = "file:///store" });
        var offer = Check(app);
        Assert.Equal(Offer.Default, Shown(offer));
        app.Tap(offer!.destructiveButton.GameObject);

        // Searches by title, because the default search takes any open alert and could return the
        // offer that was just accepted.
        var failed = WaitForDialog(app, _ => AlertDialogSceneController.Instance is { titleLabel.Value: FAILED_TITLE } d ? d : null);
        Assert.Equal((AlertDialogType.Message, DialogCharacter.Pipoco, "Erro ao baixar a atualização.\n Erro: ErrorApiNotAvailable"),
            (failed.ShownType, failed.ShownCharacter, failed.messageLabel.Value));
        // The version stays stored while the failure message is open and is back to 0 once that
        // message is closed. The 0 is what lets the next run offer 120 again.
        Assert.Equal(120, app.Settings.GetInt(IGNORE_VERSION_CODE, -1));
        app.Tap(failed.defaultButton.GameObject);
        app.Until(() => AlertDialogSceneController.Instance == null, "the dialog to close");
        Assert.Equal(0, new SettingsStore(app.DataFolder).GetInt(IGNORE_VERSION_CODE, -1));

        app.Restart();
        Assert.Equal(Offer.Default, Shown(Check(app)));
    }

    /// <summary>
    /// The code is major * 10000 + minor * 100 + patch: 1.4.2 gives 10000 + 400 + 2 = 10402. A
    /// missing third part counts as 0, so 2.10 gives 21000, and whatever follows a plus or minus
    /// sign is left out.
    /// </summary>
    [Theory]
    [InlineData("1.0.0", 10000)]
    [InlineData("1.4.2+4a3540a", 10402)]
    [InlineData("2.10", 21000)]
    [InlineData("12.3.45-beta", 120345)]
    public void The_installed_version_code_comes_from_the_programs_version(string version, int code) =>
        Assert.Equal(code, DesktopAppUpdatePlatform.VersionCodeOf(version));

    /// <summary>The desktop's store for an installed version <see cref="INSTALLED"/>, on the demo; again after every restart.</summary>
    private void Install() => AppUpdateServices.Install(new DesktopAppUpdatePlatform(INSTALLED));

    private void StartHome(AppHost app)
    {
        // Comes first because starting the home screen also starts the update check.
        Install();
        app.StartHome();
    }

    /// <summary>
    /// The Guid gives each scene a name of its own, so one test can add several checks without a
    /// clash.
    /// </summary>
    private static void AddCheck(AppHost app) =>
        app.LoadCanvasScene("update-check-" + Guid.NewGuid().ToString("N"), root => root.GameObject.AddComponent<GoogleAppUpdateController>());

    /// <summary>Runs one check in a scene of its own and lets its answer arrive: the dialog it opened, or null.</summary>
    private AlertDialogSceneController? Check(AppHost app)
    {
        Install();
        // Counted beforehand, since the list may already hold requests from earlier checks; the
        // wait is for one more than that.
        var asked = demo.Requests.Count(r => r == STORE_PATH);
        AddCheck(app);
        app.Until(() => demo.Requests.Count(r => r == STORE_PATH) > asked, "the store's answer", 20);
        // A recorded request does not mean that the app has handled the answer, so the engine runs
        // on for a second before the dialog is read.
        app.Step(1.0);
        return AlertDialogSceneController.Instance;
    }

    private static AlertDialogSceneController WaitForDialog(AppHost app, Func<AppHost, AlertDialogSceneController?>? find = null)
    {
        AlertDialogSceneController? dialog = null;
        // The condition assigns as it tests, so dialog holds the instance that ended the wait.
        // Without a finder, whichever alert is open will do.
        app.Until(() => (dialog = (find ?? (_ => AlertDialogSceneController.Instance))(app)) != null, "the dialog", 20);
        app.Step(1.0);
        return dialog!;
    }

    /// <summary>
    /// An unknown message throws instead of reading as None, so a wrong dialog cannot pass for no
    /// offer.
    /// </summary>
    private static Offer Shown(AlertDialogSceneController? dialog) => dialog?.messageLabel.Value switch
    {
        null => Offer.None,
        DEFAULT_UPDATE_MESSAGE => Offer.Default,
        CRITICAL_UPDATE_MESSAGE => Offer.Critical,
        var other => throw new Xunit.Sdk.XunitException("An unexpected dialog: " + other),
    };

    // The button labels are bold.
    private static string ButtonText(Button button) => button.GameObject.GetComponentInChildren<Text>()!.Value.Replace("<b>", "").Replace("</b>", "");
}
