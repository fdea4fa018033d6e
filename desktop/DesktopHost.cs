using Quilbyland.Config;
using Quilbyland.Demo;
using Quilbyland.Desktop.DialogCheck;
using Quilbyland.Desktop.ReaderCheck;
using Quilbyland.Desktop.WebToonCheck;
using Quilbyland.Desktop.DrawingCheck;
using Quilbyland.Desktop.Gallery;
using Quilbyland.Engine;
using Quilbyland.Platform.Analytics;
using Vandril.Quilby;
using Vandril.Quilby.Core;

namespace Quilbyland.Desktop;

/// <summary>
/// Runs the program as the command line asked: sets up the data folder and its log file, opens the
/// window (or the headless backend), registers the scenes, opens the first one, then either runs the
/// frame loop until the window closes, takes a screenshot once the app has settled, or runs a script.
/// </summary>
public sealed class DesktopHost(DesktopOptions options) : IDisposable
{
    /// <summary>The scene opened when the command line names none.</summary>
    public const string FirstScene = QuilbylandApp.START_SCENE;

    /// <summary>A log file beyond this size is set aside (as .1) when the program starts.</summary>
    public const long LogRotationBytes = 5 * 1024 * 1024;

    /// <summary>The demo's generated content inside the data folder given with --data-dir.</summary>
    public const string DemoCacheFolder = "demo-cache";

    private readonly StopSignals _signals = new();
    private WindowIdentity? _identity;
    private volatile bool _quit;

    /// <summary>The app asked to quit, or a signal did: the frame loop ends and the main thread shuts down.</summary>
    private bool StopAsked => _quit || _signals.Received;

    public int Run()
    {
        IReadOnlyList<ScriptStep>? steps = null;
        if (options.ScriptFile is { } scriptFile)
        {
            try { steps = ScriptRunner.Load(scriptFile); }
            catch (ScriptSyntaxException e) { return UsageError($"{scriptFile}: {e.Message}"); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                return UsageError($"Cannot read the script \"{scriptFile}\": {e.Message}");
            }
        }

        QuilbySettings settings;
        try { settings = FeedConnection.LoadSettings(options.FeedRoot); }
        catch (SettingsException e) { return UsageError(e.Message); }
        if (options.LinkProblem(settings.LinkDomain) is { } linkProblem)
            return UsageError($"{linkProblem} {DesktopCommandLine.HelpHint}");

        if (options.RegisterUrlScheme) return RegisterUrlScheme();

        // The log file opens before the engine: its folder is named here, the engine is told it once made.
        var dataPath = options.DataDirectory ?? Application.DefaultDataPath();
        try
        {
            dataPath = Path.GetFullPath(dataPath);
            Directory.CreateDirectory(dataPath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return Fail(ExitCodes.StartFailed, $"Cannot use the data folder \"{options.DataDirectory ?? dataPath}\": {e.Message}");
        }

        // One program per data folder: a program already running there takes the link and comes to the front.
        var handOff = SingleInstanceChannel.TryHandOver(dataPath, options.DeepLink ?? "", out var handOffProblem);
        if (handOff == SingleInstanceChannel.HandOff.Handed)
        {
            Console.WriteLine(handOffProblem == null
                ? "Quilbyland is already running on this data folder: the link went to it."
                : $"Quilbyland is already running on this data folder, and {handOffProblem}.");
            return ExitCodes.Success;
        }

        FileLogSink? logFile;
        try
        {
            logFile = OpenLogFile(Path.Combine(dataPath, "quilbyland.log"));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return Fail(ExitCodes.StartFailed, $"Cannot use the data folder \"{options.DataDirectory ?? dataPath}\": {e.Message}");
        }

        Log.AddSink(logFile);
        SingleInstanceChannel? channel = null;
        try
        {
            if (handOff == SingleInstanceChannel.HandOff.NoAnswer) Log.Warning($"[SingleInstance] Starting on its own: {handOffProblem}.");
            channel = SingleInstanceChannel.Listen(dataPath, link => DesktopOptions.AppLinkProblem(link, settings.LinkDomain));
            if (options.ResetFirstRun) ResetFirstRun(dataPath);
            // Given a data folder, the run keeps everything there, the demo's generated content too.
            var demoCache = options.DataDirectory == null ? DemoOptions.DefaultCacheDirectory() : Path.Combine(dataPath, DemoCacheFolder);
            FeedConnection feed;
            try { feed = FeedConnection.Open(settings, demoCache); }
            catch (IOException e) { return Fail(ExitCodes.StartFailed, $"The demo feed service did not start: {e.Message}"); }
            using (feed) return RunEngine(steps, dataPath, feed.Settings, channel);
        }
        finally
        {
            channel?.Dispose();
            Log.Info("Quilbyland stopped.");
            Log.RemoveSink(logFile);
            logFile.Dispose();
        }
    }

    private void OnQuitRequested() => _quit = true;

    /// <summary>For the crash tests only: the work point (a pattern) at which the program stops and waits to be killed.</summary>
    public const string STOP_AT_VARIABLE = "QUILBYLAND_STOP_AT";

    /// <summary>The work that reached the stop point never goes on: it says so on the standard output and waits for the test's kill.</summary>
    private static void WaitToBeKilled(string point)
    {
        Console.Out.WriteLine($"Stopped at \"{point}\"; waiting to be killed.");
        Console.Out.Flush();
        new ManualResetEventSlim(false).Wait();
    }

    // Before anything opens the settings store, so that the app reads the file without the keys.
    private static void ResetFirstRun(string dataPath)
    {
        var settings = new SettingsStore(dataPath);
        if (Vandril.Quilby.Shell.Onboarding.FirstRunReset.Clear(settings)) Log.Info("First run reset: onboarding will show again.");
        else Log.Error("First run reset: the settings could not be saved.");
    }

    private int RunEngine(IReadOnlyList<ScriptStep>? steps, string dataPath, Config.QuilbySettings settings, SingleInstanceChannel? channel)
    {
        var (width, height) = options.Tablet
            ? (RaylibBackend.TabletWidth, RaylibBackend.TabletHeight)
            : (RaylibBackend.PhoneWidth, RaylibBackend.PhoneHeight);
        IBackend backend;
        try
        {
            backend = options.Headless ? new HeadlessBackend(width, height) : new RaylibBackend(width, height);
        }
        catch (Exception e) when (e is InvalidOperationException or DllNotFoundException)
        {
            return Fail(ExitCodes.StartFailed, e.Message);
        }

        using var engine = new Engine.Engine(backend);
        if (Environment.GetEnvironmentVariable(STOP_AT_VARIABLE) is { Length: > 0 } stopAt) StopPoints.Install(engine, stopAt, WaitToBeKilled);
        // What the app reads of its program lives in the engine: told here, gone with the engine.
        Application.PersistentDataPath = dataPath;
        Application.QuitRequested += OnQuitRequested;
        Application.OpenUrlRequested += BrowserLauncher.Open;
        Log.Info($"{Application.ProductName} {Application.Version} starting; data in \"{Application.PersistentDataPath}\".");
        AppSettings.Use(settings);
        // The link the program was started with is the app's launch address; later ones come through the channel.
        Application.AbsoluteURL = options.DeepLink ?? "";
        var window = backend as RaylibBackend;
        channel?.DeliverTo(link => engine.QueueForNextFrame(() => OnLinkHandedOver(link, window)));
        DesktopSettingsActions.Install();
        if (backend is RaylibBackend) engine.Audio = OpenAudio();
        DrawingCheckScene.Register(engine.Scenes);
        ToolkitGallery.Register(engine);
        QuilbylandApp.RegisterScenes(engine);
        DialogCheckScene.Register(engine.Scenes);
        ReaderCheckScene.Register(engine.Scenes);
        WebToonCheckScene.Register(engine.Scenes);
        VideoCheck.VideoCheckScene.Register(engine.Scenes);
        AdCheck.AdCheckScene.Register(engine.Scenes);
        var first = options.Scene ?? FirstScene;
        if (!engine.Scenes.IsRegistered(first))
            return Fail(ExitCodes.Usage, $"No scene is called \"{first}\". Scenes: {string.Join(", ", engine.Scenes.RegisteredNames.Order())}.");
        // The check pages bring their own event system; the app's screens share one for the whole run.
        if (first is not (ToolkitGallery.SceneName or DrawingCheckScene.Name)) QuilbylandApp.InstallServices(engine);
        engine.Scenes.LoadScene(first);

        // The icon, and the size and place of the last run unless a size was asked for.
        if (window != null) _identity = WindowIdentity.Apply(engine.Settings, width, height, restoreSize: !options.Tablet);
        // A notch to try the layouts with; the first frame already sees it.
        engine.Display.SafeAreaInsets = options.SafeArea;
        // The command line's scale wins over the one the app's resolution rule asks for.
        if (options.RenderScale is { } scale) engine.Display.FixedRenderScale = scale;
        if (window != null) engine.Display.GraphicsMemoryMegabytes = window.GraphicsMemoryMegabytes;
        if (window != null && options.ShowStencil is { } stencilValue) window.StencilView = stencilValue;
        // The phone's analytics, push and remote-configuration services, as the desktop stands in for them.
        Platform.NativePlugins.DesktopNativePlatform.Install();
        DesktopFirebasePlatform.Install(Application.PersistentDataPath, new Uri(AppSettings.FeedRoot + DesktopFirebasePlatform.REMOTE_CONFIG_PATH));
        using var notifications = Platform.Notifications.DesktopNotificationCenter.Install(
            Environment.GetEnvironmentVariable(Platform.Notifications.DesktopNotificationCenter.BUS_ADDRESS_VARIABLE));
        Platform.Update.DesktopAppUpdatePlatform.Install();
        var engineFrame = window == null ? AutomationDriver.DefaultFrame(engine) : () => WindowFrame(engine, window);
        var frameTimes = options.ShowFrameTimes ? new FrameTimesReadout(engine, window) : null;
        var frame = frameTimes == null ? engineFrame : () =>
        {
            engineFrame();
            frameTimes.AfterFrame();
        };
        var driver = new AutomationDriver(engine, () =>
        {
            if (_signals.Received) throw new AutomationException($"Stopped by {_signals.Name}.");
            frame();
        });
        var code = RunUntilDone(driver, window, steps);
        if (_signals.ExitCode is { } signalled)
        {
            Log.Info($"{_signals.Name} received: stopping.");
            code = signalled;
        }
        // What the app changed and has not saved yet goes to the disk before the run ends.
        if (window != null) WindowIdentity.Remember(engine.Settings);
        engine.Settings.Save();
        PlayerPrefs.Save();
        return code;
    }

    /// <summary>On the main thread: a later start's link reaches the app, and the window comes to the front.</summary>
    private static void OnLinkHandedOver(string link, RaylibBackend? window)
    {
        if (link.Length > 0) Application.ActivateDeepLink(link);
        if (window != null) DesktopSettingsActions.BringWindowToFront();
    }

    private static int RegisterUrlScheme()
    {
        if (!OperatingSystem.IsLinux()) return UsageError("--register-url-scheme writes an XDG desktop entry, which only Linux desktops read.");
        try
        {
            // The same entry that puts the program in the menus: it names the link scheme among its types.
            var entry = DesktopEntry.Install(DesktopEntry.DataHome(Environment.GetEnvironmentVariable), DesktopEntry.Command());
            Console.WriteLine($"Wrote {entry} (type {DesktopEntry.LinkMimeType}). To make it the default handler, run: " +
                $"xdg-mime default {DesktopEntry.FileName} {DesktopEntry.LinkMimeType}");
            return ExitCodes.Success;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return Fail(ExitCodes.StartFailed, $"Cannot write the desktop entry: {e.Message}");
        }
    }

    private int RunUntilDone(AutomationDriver driver, RaylibBackend? window, IReadOnlyList<ScriptStep>? steps)
    {
        try
        {
            if (steps != null) return RunScript(driver, steps);
            if (options.ScreenshotFile != null) return SettleAndCapture(driver, options.ScreenshotFile);
            while (!StopAsked && !window!.CloseRequested) driver.NextFrame();
            return ExitCodes.Success;
        }
        catch (AutomationException e) when (!_signals.Received)
        {
            return Fail(ExitCodes.StepFailed, e.Message);
        }
        catch (AutomationException)
        {
            return ExitCodes.StepFailed; // replaced by the signal's code
        }
    }

    private static IAudioDevice OpenAudio()
    {
        try { return new RaylibAudioDevice(); }
        catch (Exception e) when (e is DllNotFoundException or InvalidOperationException)
        {
            Log.Warning($"No sound: {e.Message}");
            return new SilentAudioDevice();
        }
    }

    private const int QuietFramesBeforeIdle = 30;
    private static readonly TimeSpan IdleFrameInterval = TimeSpan.FromSeconds(0.1);

    /// <summary>One real frame in the window, at the frame rate the engine asks for.</summary>
    private void WindowFrame(Engine.Engine engine, RaylibBackend window)
    {
        if (_quit || window.CloseRequested) throw new AutomationException("The window was closed.");
        window.TargetFrameRate = engine.Time.TargetFrameRate;
        window.RenderScale = engine.Display.RenderScale;
        PortraitWindow.Keep();
        Application.SetFocused(Raylib_cs.Raylib.IsWindowFocused());
        engine.RunFrame();
        _identity?.FollowScreen();
        // Once nothing has changed for a while, frames come only as often as timers need checking, or at input.
        // Uploads and glyph atlases still on their way keep frames coming at the full rate.
        if (engine.QuietFrames >= QuietFramesBeforeIdle && !window.HasPendingWork) window.WaitForInput(IdleFrameInterval);
        else window.WaitForNextFrame();
    }

    private int RunScript(AutomationDriver driver, IReadOnlyList<ScriptStep> steps)
    {
        var result = new ScriptRunner(driver) { Echo = Console.Out }.Run(steps);
        if (_signals.Received) return ExitCodes.StepFailed; // replaced by the signal's code
        if (!result.Succeeded) return Fail(ExitCodes.StepFailed, result.ToString());
        Console.WriteLine(result);
        return options.ScreenshotFile is { } file ? Capture(driver, file) : ExitCodes.Success;
    }

    private int SettleAndCapture(AutomationDriver driver, string file)
    {
        // Animations move by each frame's time, which is capped: on a busy machine a second of real time can hold
        // only a few slow frames and leave a tween half-way. The wait also lasts as many frames as the time
        // holds at 60 a second, so what is shot has had at least its seconds of animation.
        var firstFrame = driver.Engine.Time.FrameCount;
        driver.Wait(options.ScreenshotAtSeconds);
        var framesShort = (long)Math.Ceiling(options.ScreenshotAtSeconds * 60) - (driver.Engine.Time.FrameCount - firstFrame);
        if (framesShort > 0) driver.RunFrames((int)framesShort);
        return Capture(driver, file);
    }

    private static int Capture(AutomationDriver driver, string file)
    {
        try
        {
            driver.Screenshot(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return Fail(ExitCodes.StepFailed, $"Cannot save the screenshot \"{file}\": {e.Message}");
        }
        Console.WriteLine($"Screenshot saved to {Path.GetFullPath(file)}");
        return ExitCodes.Success;
    }

    /// <summary>Opens the log file, first setting a log grown past <see cref="LogRotationBytes"/> aside.</summary>
    internal static FileLogSink OpenLogFile(string path)
    {
        var info = new FileInfo(path);
        if (info.Exists && info.Length > LogRotationBytes) File.Move(path, path + ".1", overwrite: true);
        return new FileLogSink(path);
    }

    public void Dispose() => _signals.Dispose();

    /// <summary>A problem found before the log opens: one line on the console, nothing else to tell.</summary>
    private static int UsageError(string message)
    {
        Console.Error.WriteLine(message);
        return ExitCodes.Usage;
    }

    private static int Fail(int code, string message)
    {
        Console.Error.WriteLine(message);
        Log.Error(message);
        return code;
    }
}
