using Quilbyland.Engine;

namespace Vandril.Quilby.Shell.Settings;

/// <summary>
/// What the settings tab asks of the machine it runs on beyond web pages: the system's notification
/// settings and the clipboard. The host installs what its platform can do; what it leaves unset the tab
/// explains with a toast instead.
/// </summary>
public static class SettingsPlatform
{
    /// <summary>Opens the system's notification settings; false when this system has no known way to.</summary>
    public static Func<bool>? OpenNotificationSettings { get => Hooks.OpenNotificationSettings; set => Hooks.OpenNotificationSettings = value; }

    /// <summary>Puts a text on the system's clipboard.</summary>
    public static Action<string>? CopyToClipboard { get => Hooks.CopyToClipboard; set => Hooks.CopyToClipboard = value; }

    private static PlatformHooks Hooks => Engine.Current.Context.Get<PlatformHooks>();

    private sealed class PlatformHooks
    {
        public Func<bool>? OpenNotificationSettings;
        public Action<string>? CopyToClipboard;
    }
}
