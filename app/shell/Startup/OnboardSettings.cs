using Quilbyland.Engine;

namespace Vandril.Quilby.Shell.Startup;

/// <summary>Whether the child has been through onboarding, kept in the settings store.</summary>
public static class OnboardSettings
{
    public const string kHAS_FINISHED_ONBOARDING = "kHAS_FINISHED_ONBOARDING";

    /// <summary>True only when the key holds exactly 1.</summary>
    public static bool HasFinishedOnboarding()
    {
        var settings = Engine.Current.Settings;
        return settings.HasKey(kHAS_FINISHED_ONBOARDING) && settings.GetInt(kHAS_FINISHED_ONBOARDING) == 1;
    }

    public static void SetOnboardingFinished(bool finished)
    {
        var settings = Engine.Current.Settings;
        settings.SetInt(kHAS_FINISHED_ONBOARDING, finished ? 1 : 0);
        settings.Save();
    }
}
