namespace Vandril.Quilby.Services.Analytics;

/// <summary>What the platform services answer when asked to check and fix what they depend on.</summary>
public enum DependencyStatus
{
    Available,
    UnavailableDisabled,
    UnavailableMissing,
    UnavailableOther,
}
