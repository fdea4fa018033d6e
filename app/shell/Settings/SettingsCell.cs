namespace Vandril.Quilby.Shell.Settings;

/// <summary>The cells of the settings tab, in the order shown.</summary>
public enum SettingsCell
{
    Support,
    PrivacyPolicy,
    TermsOfUse,
    Notifications,
    DeleteCache,
    Review,
    Share,
    Credits,
}
