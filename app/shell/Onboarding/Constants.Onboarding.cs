namespace Vandril.Quilby.Core;

public static partial class Constants
{
    /// <summary>Settings key: 1 once the onboarding or data-collection screen has faded out.</summary>
    public const string ONBOARDING_OPENED = "onboarding_opened";
}
