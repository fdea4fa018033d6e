namespace Vandril.Quilby.Services.Update;

/// <summary>What the store knows about a newer version of the app.</summary>
/// <param name="UpdateAvailable">Whether the store has a version newer than the installed one.</param>
/// <param name="AvailableVersionCode">The version code the store offers (0 when none).</param>
/// <param name="UpdatePriority">The developer's priority for it, 0 to 5 (5 the highest).</param>
public sealed record AppUpdateInfo(bool UpdateAvailable, int AvailableVersionCode, int UpdatePriority);
