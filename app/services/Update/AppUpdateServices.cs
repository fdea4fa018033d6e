using Quilbyland.Engine;

namespace Vandril.Quilby.Services.Update;

/// <summary>
/// Where the update check finds its platform, and whether this run has checked yet. The host installs the
/// platform once at start-up; without one no check is made.
/// </summary>
public static class AppUpdateServices
{
    public static void Install(IAppUpdatePlatform platform) =>
        Entry.Platform = platform ?? throw new ArgumentNullException(nameof(platform));

    /// <summary>The current engine's platform, or null when the host installed none.</summary>
    public static IAppUpdatePlatform? Platform => Entry.Platform;

    /// <summary>True until the run's one check begins.</summary>
    internal static bool IsFirstLoad
    {
        get => Entry.IsFirstLoad;
        set => Entry.IsFirstLoad = value;
    }

    private static State Entry => Engine.Current.Context.Get<State>();

    private sealed class State
    {
        public volatile IAppUpdatePlatform? Platform;
        public volatile bool IsFirstLoad = true;
    }
}
