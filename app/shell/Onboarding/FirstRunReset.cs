using Quilbyland.Engine;

namespace Vandril.Quilby.Shell.Onboarding;

/// <summary>
/// Forgets that onboarding was seen, so the next start shows it again (a developer switch). The family's
/// answer about usage statistics is kept: it stands until they answer again on the data-collection screen.
/// </summary>
public static class FirstRunReset
{
    public const string HAS_FINISHED_ONBOARDING_KEY = "kHAS_FINISHED_ONBOARDING";
    public const string ONBOARDING_OPENED_KEY = "onboarding_opened";

    /// <summary>Removes the first-run keys and saves; false when the store could not be written.</summary>
    public static bool Clear(SettingsStore settings)
    {
        settings.DeleteKey(HAS_FINISHED_ONBOARDING_KEY);
        settings.DeleteKey(ONBOARDING_OPENED_KEY);
        return settings.Save();
    }
}
