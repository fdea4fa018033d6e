namespace Vandril.Corvex.ResolutionManagement;

/// <summary>Fixed figures, for a device described by hand (and for trying the rule on other machines).</summary>
public sealed record MachineFigures(int? ProcessorCount, int? SystemMemoryMegabytes, int? GraphicsMemoryMegabytes, int? AndroidApiLevel)
    : IMachineFigures;
