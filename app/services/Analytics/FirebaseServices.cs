using Quilbyland.Engine;

namespace Vandril.Quilby.Services.Analytics;

/// <summary>
/// Where the analytics services find their platform. The host installs it once at start-up, before the
/// app runs; without one the services stay unavailable and every call is a quiet no-op. The family's
/// choice is kept in the app's settings store, the one every screen reads.
/// </summary>
public static class FirebaseServices
{
    /// <summary>Installs the platform of the current engine's run.</summary>
    public static void Install(IFirebasePlatform platform) => Installed.Platform = platform ?? throw new ArgumentNullException(nameof(platform));

    /// <summary>The current engine's platform, or null when the host installed none.</summary>
    public static IFirebasePlatform? Platform => Installed.Platform;

    private static PlatformEntry Installed => Engine.Current.Context.Get<PlatformEntry>();

    public static SettingsStore Settings => Engine.Current.Settings;

    private sealed class PlatformEntry
    {
        public volatile IFirebasePlatform? Platform;
    }
}
