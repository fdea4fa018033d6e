/*
 * Runs the notification code on the desktop plug-ins: the permission request on the home screen,
 * local notifications shown as toasts, and messages sent through the native bridge. Each test
 * builds its own AppHost over the shared demo service, and the tests on permission and local
 * notifications call InstallDesktop before they use NotificationController, so posts go to a
 * center that has no session bus. The test then steps frames and reads the outcome from the
 * captured log, the settings store, the center's channels or the toast objects in the scene.
 */
using FirebaseManagement;
using Quilbyland.Engine;
using Quilbyland.Platform.NativePlugins;
using Quilbyland.Platform.Notifications;
using Vandril.Corvex.ThreadManagement;
using Vandril.Quilby.Services.Bridge;
using Vandril.Quilby.Services.Notifications;
using Vandril.Quilby.Tests.Browse.Support;
using Vandril.Quilby.Tests.Support;

namespace Vandril.Quilby.Tests.Notifications;

/// <summary>The notification permission, local notifications on the desktop, and the push receiver.</summary>
public sealed class NotificationTests(DemoService demo) : IClassFixture<DemoService>
{
    /// <summary>
    /// Compared with whole log messages: the first run must log it exactly once and the second not
    /// at all, so it has to follow the logged wording to the letter.
    /// </summary>
    private const string PUSH_PROMPT = "[CloudMessagingPlugin] RequestNotificationPermission(DesktopActivity)";

    [Fact]
    public void The_home_screen_asks_for_the_permission_once_and_then_sets_up_the_notification_channel()
    {
        using var app = new AppHost(demo, analytics: true);
        var center = InstallDesktop();
        app.StartHome();
        app.Until(() => FirebaseManager.Instance.HasRequestedNotificationPermission(), "the permission request", 20);
        app.Frame();

        Assert.True(app.Analytics!.Push.PermissionRequested);
        Assert.Single(app.Log.Entries, e => e.Message == PUSH_PROMPT);
        // A new SettingsStore over the data folder reads what was stored there instead of asking
        // the manager, and the fallback of 0 makes a missing key fail.
        Assert.Equal(1, new SettingsStore(app.DataFolder).GetInt(FirebaseManager.NOTIFICATION_PERMISSION_REQUEST_KEY, 0));
        // The controller came with the answer and registered the app's channel.
        Assert.NotNull(GameObject.Find(NotificationController.HOST_NAME));
        // The expected channel is a new instance, so the match rests on comparing its values, and
        // a second registered channel would fail it too.
        Assert.Equal([new NotificationChannel("vdl_local_notification", "Default Channel", 4, "Generic notifications")], center.GetNotificationChannels());

        app.Restart();
        // Captured only after the restart, so the prompt logged by the first run cannot be found
        // in it.
        using var secondRun = Log.Capture();
        InstallDesktop();
        app.StartHome();
        // Nothing is expected to happen, so there is no condition to wait for; a fixed second
        // gives a wrongly repeated request time to show up.
        app.Step(1.0);

        Assert.False(app.Analytics!.Push.PermissionRequested);
        Assert.DoesNotContain(secondRun.Entries, e => e.Message == PUSH_PROMPT);
    }

    [Fact]
    public void Without_a_bus_a_notification_shows_as_a_toast_when_it_is_due_and_a_cancelled_one_never_shows()
    {
        using var app = new AppHost(demo);
        InstallDesktop();
        app.Start(Core.Constants.Scenes.HOME_SCENE);
        var handle = NotificationController.Instance.Handle;
        // Due times are counted from the engine's clock, because that is the one app.Step moves
        // on. The three posts fall due at 0, 10 and 30 seconds; the steps of 1 and 30 seconds pass
        // them all.
        var now = app.Engine.Clock.GetUtcNow();

        handle.ShowNotification("Nova HQ!", "Chegou uma história da Tulia.", now);
        var later = handle.ShowNotification("Lembrete", "Que tal ler hoje?", now.AddSeconds(30));
        var cancelled = handle.ShowNotification("Cancelada", "Esta não aparece.", now.AddSeconds(10));
        handle.RemoveOld(cancelled);
        app.Step(1.0);

        Assert.Equal(["<b>Nova HQ!</b><br>Chegou uma história da Tulia."], ToastTexts(app));
        app.Step(30);
        Assert.Contains("<b>Lembrete</b><br>Que tal ler hoje?", ToastTexts(app));
        Assert.DoesNotContain(ToastTexts(app), t => t.Contains("Cancelada"));
        // With equal handles, removing the cancelled post could take the reminder with it.
        Assert.NotEqual(later, cancelled);
    }

    [Fact]
    public void Posts_go_to_a_channel_the_app_already_has_and_models_check_their_schedule_when_the_app_comes_back_to_the_front()
    {
        using var app = new AppHost(demo);
        var center = InstallDesktop();
        var kept = new NotificationChannel("kept", "Canal antigo", 3, "Registered by an earlier version");
        // Registered before the test touches NotificationController.Instance, so the handler finds
        // an existing channel and takes its id instead of adding the default one.
        center.RegisterNotificationChannel(kept);
        var model = new CountingModel();

        NotificationController.Instance.AddModel(model);
        app.Frame();
        // Adding the model may already run checks, so the focus change is measured against this
        // count and not against zero.
        var checksAtStart = model.Checks;
        Application.SetFocused(false);
        // Losing the focus twice and regaining it once must still add a single check.
        Application.SetFocused(false);
        Application.SetFocused(true);

        Assert.Equal("kept", ((NotificationAndroidHandler)NotificationController.Instance.Handle).Chanel_id);
        Assert.Equal([kept], center.GetNotificationChannels());
        Assert.Equal(checksAtStart + 1, model.Checks);
    }

    private sealed class CountingModel : NotificationModel
    {
        public int Checks { get; private set; }
        public override string GetNotificationType() => "counting";
        public override void CheckForSchedule(NotificationHandler handle) => Checks++;
        public override void SetupSchedule(NotificationHandler notificationHandle, int days) { }
        public override void ShowNotification(NotificationHandler handle, string value) { }
    }

    /// <summary>
    /// A token row expects only the fixed log text, a message row the prefix and the sender. In the
    /// third row the JSON escape decodes to a real line break, which must be gone from the log
    /// ("linebreak") so one message cannot spread over two log lines. Text that is not JSON, a
    /// message without a sender and an empty token are dropped.
    /// </summary>
    [Theory]
    [InlineData(CloudMessaging.TOKEN_OPERATION, "fcm:APA91bH-secret-token-7Qx", CloudMessaging.TOKEN_LOG)]
    [InlineData(CloudMessaging.MESSAGE_OPERATION, """{"from":"1234567890","data":{"kind":"new_comic"}}""", CloudMessaging.MESSAGE_LOG_PREFIX + "1234567890")]
    [InlineData(CloudMessaging.MESSAGE_OPERATION, "{\"from\":\"line\\nbreak\"}", CloudMessaging.MESSAGE_LOG_PREFIX + "linebreak")]
    [InlineData(CloudMessaging.MESSAGE_OPERATION, "not json at all", "was dropped")]
    [InlineData(CloudMessaging.MESSAGE_OPERATION, """{"data":{}}""", "was dropped")]
    [InlineData(CloudMessaging.TOKEN_OPERATION, "", "was dropped")]
    public void The_push_receiver_logs_what_arrives_through_the_bridge_and_never_the_token(string operation, string text, string logged)
    {
        using var app = new AppHost(demo);
        Loom.Instance.Init();
        CloudMessaging.Instance.Init();
        app.Frame();

        // The router finds the receiver by its host name, so the receiver is set up and given a
        // frame first; the two frames afterwards let the handling reach the log.
        NativeMessageRouter.Send(CloudMessaging.HOST_NAME, operation, text);
        app.Frames(2);

        Assert.Contains(app.Log.Entries, e => e.Message.Contains(logged, StringComparison.Ordinal));
        // Looks for a fragment from the middle of the token, so a log line with a shortened token
        // is caught as well.
        if (operation == CloudMessaging.TOKEN_OPERATION && text.Length > 0)
            Assert.DoesNotContain(app.Log.Entries, e => e.Message.Contains("secret-token", StringComparison.Ordinal));
    }

    /// <summary>The desktop's plug-ins and its notification center without a session bus.</summary>
    private static DesktopNotificationCenter InstallDesktop()
    {
        DesktopNativePlatform.Install();
        return DesktopNotificationCenter.Install(busAddress: null);
    }

    /// <summary>
    /// Follows a fixed path from the toast's root to its label. A toast built differently throws
    /// here and is not skipped, so a changed layout cannot pass as "no toast".
    /// </summary>
    internal static List<string> ToastTexts(TestHost app) =>
        [.. app.AllRoots().Where(r => r.Name == "QBYToast").Select(r => r.Transform.Find("Toast")!.Find("Label")!.GameObject.GetComponent<Text>()!.Value)];
}
