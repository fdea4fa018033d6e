namespace Vandril.Quilby.Shell.Onboarding;

/// <summary>The texts of the consent dialog and the address its privacy-policy button opens.</summary>
public sealed record FirebaseDialogContent(
    string ConsentText,
    string DenyButtonText,
    string AllowButtonText,
    string PrivacyPolicyButtonText,
    string PrivacyPolicyURL);
