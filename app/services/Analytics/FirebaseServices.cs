using Quilbyland.Engine;

namespace Vandril.Quilby.Services.Analytics;

/// <summary>
/// Where the analytics services find their platform. The host installs it once at start-up, before the
/// app runs; without one the services stay unavailable and every call is a quiet no-op. The family's
/// choice is kept in the app's settings store, the one every screen reads.
/// </summary>
public static class FirebaseServices
{
    private static volatile IFirebasePlatform? _platform;

    public static void Install(IFirebasePlatform platform) => _platform = platform ?? throw new ArgumentNullException(nameof(platform));

    /// <summary>Takes the platform away again (tests, so that one test's event file is not written by the next).</summary>
    internal static void Uninstall() => _platform = null;

    /// <summary>The installed platform, or null when the host installed none.</summary>
    public static IFirebasePlatform? Platform => _platform;

    public static SettingsStore Settings => Engine.Current.Settings;
}
