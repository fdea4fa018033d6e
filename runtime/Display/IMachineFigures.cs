namespace Vandril.Corvex.ResolutionManagement;

/// <summary>
/// The hardware figures the resolution rule weighs. A figure that cannot be read is null; how the rule
/// weighs a missing figure is its own (<see cref="AndroidResolutionManager.IsStrongDevice"/>).
/// </summary>
public interface IMachineFigures
{
    int? ProcessorCount { get; }

    /// <summary>System memory in megabytes.</summary>
    int? SystemMemoryMegabytes { get; }

    /// <summary>Graphics memory in megabytes.</summary>
    int? GraphicsMemoryMegabytes { get; }

    /// <summary>The Android API level the platform reports.</summary>
    int? AndroidApiLevel { get; }
}
