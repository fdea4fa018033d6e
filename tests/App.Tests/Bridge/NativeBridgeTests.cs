/*
 * Checks both directions of the native bridge on the desktop. Outgoing calls pass from
 * NativeBridge to the plug-ins of the installed platform; the desktop ones log each call, so the
 * tests read the captured log. Incoming messages pass through NativeMessageRouter, which finds a
 * game object by name and runs one of the operations its receiver offers during a later frame. The
 * constructor sets up the desktop platform, Loom and the log capture for each test, and the
 * failure test then installs its own platform over it.
 */
using Quilbyland.Engine;
using Quilbyland.Platform.NativePlugins;
using Vandril.Corvex.ThreadManagement;
using Vandril.Quilby.Services.Bridge;

namespace Vandril.Quilby.Tests.Bridge;

public sealed class NativeBridgeTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so the host exists by the time Loom is
    /// started.
    /// </summary>
    private readonly TestHost _t = new();
    private readonly LogCapture _log;

    public NativeBridgeTests()
    {
        // The installed platform is static state, so this also replaces a FailingPlatform left by
        // an earlier test.
        DesktopNativePlatform.Install();
        Loom.Instance.Init();
        // Capturing starts last, which keeps anything the set-up logs out of the lines that tests
        // compare exactly.
        _log = Log.Capture();
    }

    public void Dispose()
    {
        _log.Dispose();
        _t.Dispose();
    }

    /// <summary>
    /// Keeps the order of logging, which the tests rely on when they compare whole sequences or
    /// index into the warnings.
    /// </summary>
    private string[] Lines(LogLevel level) => _log.Entries.Where(e => e.Level == level).Select(e => e.Message).ToArray();

    [Fact]
    public void Calls_reach_the_desktop_plugins_in_order_with_their_arguments_in_order()
    {
        NativeBridge.InitializeAdmob();
        // The one slot id reaches the plug-in twice, as adUnitId and as adUnitKey.
        NativeBridge.LoadInterstitial("ca-app-pub-1/22");
        NativeBridge.ShowInterstitial("ca-app-pub-1/22");
        // Here the activity is the third argument for the plug-in, not the first as in the other
        // calls.
        NativeBridge.PresentPlayer(-1, true, "/data/Quilbyland/Resources");
        NativeBridge.ShareAppLink();
        NativeBridge.RequestNotificationPermission();
        // Ends in a method of the same name as the call before, but on the cloud messaging
        // plug-in; only the log prefix tells them apart.
        NativeBridge.RequestPushNotificationPermission();

        Assert.Equal(
        [
            "[QuilbylandPlugin] initializeAdmob(DesktopActivity)",
            "[QuilbylandPlugin] loadInterstitial(DesktopActivity, \"ca-app-pub-1/22\", \"ca-app-pub-1/22\")",
            "[QuilbylandPlugin] showInterstitial(DesktopActivity, \"ca-app-pub-1/22\", \"ca-app-pub-1/22\")",
            "[QuilbylandPlugin] presentPlayer(-1, true, DesktopActivity, \"/data/Quilbyland/Resources\")",
            "[QuilbylandPlugin] shareAppLink(DesktopActivity)",
            "[QuilbylandPlugin] RequestNotificationPermission(DesktopActivity)",
            "[CloudMessagingPlugin] RequestNotificationPermission(DesktopActivity)",
        ], Lines(LogLevel.Info));
    }

    [Theory]
    [InlineData("initializeAdmob", true)]
    [InlineData("loadInterstitial", true)]
    [InlineData("showInterstitial", true)]
    [InlineData("presentPlayer", false)]
    [InlineData("shareAppLink", false)]
    [InlineData("RequestNotificationPermission", false)]
    [InlineData("push RequestNotificationPermission", false)]
    public void Only_the_ad_calls_catch_a_plugin_failure_and_log_it(string call, bool caught)
    {
        NativeBridge.Install(new FailingPlatform());

        // Record.Exception returns null when nothing was thrown, so both outcomes can be checked
        // below.
        var escaped = Record.Exception(() => Call(call));

        if (caught)
        {
            Assert.Null(escaped);
            // A caught failure leaves exactly one error line, which also carries the exception's
            // message.
            var line = Assert.Single(Lines(LogLevel.Error));
            Assert.StartsWith("Log.", line);
            Assert.Contains("plug-in failed in " + call, line);
        }
        else
        {
            // IsType accepts only the exact class, so the plug-in's exception must come through
            // unwrapped. Nothing is logged, which leaves handling the failure to the caller.
            Assert.Equal("plug-in failed in " + call, Assert.IsType<InvalidOperationException>(escaped).Message);
            Assert.Empty(Lines(LogLevel.Error));
        }
    }

    [Fact]
    public void A_message_sent_on_a_plugin_thread_reaches_the_named_objects_operation_on_the_main_thread()
    {
        // The object's name is the address that messages are sent to.
        var receiver = new GameObject("BridgeManager").AddComponent<MessageProbe>();

        Worker.Run(() => NativeMessageRouter.Send("BridgeManager", "OnPlayerDismiss", "closed"));
        // Sending only queues the message; it is delivered by the frame below.
        Assert.Empty(receiver.Received);

        _t.Frame();

        // The last value is the thread check made while the operation ran: true although the
        // message was sent from a worker.
        Assert.Equal([("OnPlayerDismiss", "closed", true)], receiver.Received);
    }

    [Fact]
    public void A_message_for_an_unknown_object_or_operation_is_dropped_with_a_warning()
    {
        var receiver = new GameObject("BridgeManager").AddComponent<MessageProbe>();

        NativeMessageRouter.Send("AdController", "AdMobInitialized", "");
        // The object exists this time, but Destroy is not among its NativeOperations, so a message
        // cannot reach a method that the receiver does not list.
        NativeMessageRouter.Send("BridgeManager", "Destroy", "");
        _t.Frame();

        Assert.Empty(receiver.Received);
        var warnings = Lines(LogLevel.Warning);
        Assert.Equal(2, warnings.Length);
        Assert.Contains("AdMobInitialized", warnings[0]);
        Assert.Contains("\"AdController\"", warnings[0]);
        Assert.Contains("Destroy", warnings[1]);
        Assert.Contains("\"BridgeManager\"", warnings[1]);
    }

    /// <summary>
    /// The names match the texts that FailingPlatform puts into its exceptions, so the theory can
    /// compare them. The prefix "push" separates the two permission requests.
    /// </summary>
    private static void Call(string call)
    {
        switch (call)
        {
            case "initializeAdmob": NativeBridge.InitializeAdmob(); break;
            case "loadInterstitial": NativeBridge.LoadInterstitial("slot"); break;
            case "showInterstitial": NativeBridge.ShowInterstitial("slot"); break;
            case "presentPlayer": NativeBridge.PresentPlayer(0, true, "/assets"); break;
            case "shareAppLink": NativeBridge.ShareAppLink(); break;
            case "RequestNotificationPermission": NativeBridge.RequestNotificationPermission(); break;
            case "push RequestNotificationPermission": NativeBridge.RequestPushNotificationPermission(); break;
            // A misspelt name fails both branches of the theory: the exception is neither null nor
            // an InvalidOperationException.
            default: throw new ArgumentOutOfRangeException(nameof(call), call, null);
        }
    }

    private sealed class MessageProbe : Component, INativeMessageReceiver
    {
        public List<(string Operation, string Message, bool OnMainThread)> Received { get; } = [];

        /// <summary>
        /// The thread is checked inside the operation, so the record shows where it really ran.
        /// </summary>
        public IReadOnlyDictionary<string, Action<string>> NativeOperations => new Dictionary<string, Action<string>>
        {
            ["OnPlayerDismiss"] = message => Received.Add(("OnPlayerDismiss", message, Engine.IsMainThread)),
        };
    }

    /// <summary>A platform whose plug-ins fail in every call, the way a missing native library would.</summary>
    private sealed class FailingPlatform : INativePlatform, IQuilbylandPluginBridge, ICloudMessagingPluginBridge
    {
        public IPlatformActivity CurrentActivity { get; } = new DesktopActivity();
        public IQuilbylandPluginBridge CreateQuilbylandPluginBridge() => this;
        /// <summary>
        /// The push plug-in needs a class of its own: both interfaces declare
        /// RequestNotificationPermission with the same parameter, so one public method would serve
        /// both and could not name which was called.
        /// </summary>
        public ICloudMessagingPluginBridge CreateCloudMessagingPluginBridge() => new FailingPushPlugin();

        public void shareAppLink(IPlatformActivity activity) => Fail(nameof(shareAppLink));
        public void presentPlayer(int index, bool playerFlag, IPlatformActivity activity, string assetFolderPath) => Fail(nameof(presentPlayer));
        public void initializeAdmob(IPlatformActivity activity) => Fail(nameof(initializeAdmob));
        public void loadInterstitial(IPlatformActivity activity, string adUnitId, string adUnitKey) => Fail(nameof(loadInterstitial));
        public void showInterstitial(IPlatformActivity activity, string adUnitId, string adUnitKey) => Fail(nameof(showInterstitial));
        public void RequestNotificationPermission(IPlatformActivity activity) => Fail(nameof(RequestNotificationPermission));

        private static void Fail(string call) => throw new InvalidOperationException("plug-in failed in " + call);

        private sealed class FailingPushPlugin : ICloudMessagingPluginBridge
        {
            public void RequestNotificationPermission(IPlatformActivity activity) => Fail("push RequestNotificationPermission");
        }
    }
}
