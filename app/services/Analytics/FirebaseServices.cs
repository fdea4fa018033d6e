using Quilbyland.Engine;

namespace Vandril.Quilby.Services.Analytics;

/// <summary>
/// Where the analytics services find their platform and the settings store that keeps the family's choice.
/// The host installs both once at start-up, before the app runs; the store must be the app's own, so that
/// every screen and these services read and write the same file.
/// </summary>
public static class FirebaseServices
{
    private static volatile IFirebasePlatform? _platform;
    private static volatile SettingsStore? _settings;

    public static void Install(IFirebasePlatform platform, SettingsStore settings)
    {
        _platform = platform ?? throw new ArgumentNullException(nameof(platform));
        _settings = settings ?? throw new ArgumentNullException(nameof(settings));
    }

    /// <summary>The installed platform, or null when the host installed none (the services then stay unavailable).</summary>
    public static IFirebasePlatform? Platform => _platform;

    public static SettingsStore Settings =>
        _settings ?? throw new InvalidOperationException("The analytics services have no settings store installed.");
}
