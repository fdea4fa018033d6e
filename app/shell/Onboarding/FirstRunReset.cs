using Quilbyland.Engine;
using Vandril.Quilby.Core;
using Vandril.Quilby.Shell.Startup;

namespace Vandril.Quilby.Shell.Onboarding;

/// <summary>
/// Forgets that onboarding was seen, so the next start shows it again (a developer switch). The family's
/// answer about usage statistics is kept: it stands until they answer again on the data-collection screen.
/// </summary>
public static class FirstRunReset
{
    /// <summary>Removes the first-run keys and saves; false when the store could not be written.</summary>
    public static bool Clear(SettingsStore settings)
    {
        settings.DeleteKey(OnboardSettings.kHAS_FINISHED_ONBOARDING);
        settings.DeleteKey(Constants.ONBOARDING_OPENED);
        return settings.Save();
    }
}
