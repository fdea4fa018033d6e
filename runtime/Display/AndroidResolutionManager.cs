using Quilbyland.Engine;
using Vandril.Corvex.Singletons;

namespace Vandril.Corvex.ResolutionManagement;

/// <summary>
/// Lowers the rendering resolution on weaker devices, where sharpness matters less than a steady frame
/// rate. The rule runs once at start-up; the resolution chosen then stays for the run.
/// </summary>
public sealed class AndroidResolutionManager : Component
{
    public const int MinimumCpuCount = 6;
    public const int MinimumSystemMemory = 2560;
    public const int MinimumGraphicsMemory = 768;
    public const int MinimumApiLevel = 30;
    public const int DefaultTargetFrameRate = 60;

    /// <summary>True after <see cref="SetDefaultResolution"/>; cleared when a custom resolution is chosen.</summary>
    public static bool isResolutionChanged => Engine.Current.Context.Get<ResolutionState>().Changed;

    // Taken at construction: the screen as it is before anything is lowered.
    private readonly Resolution _defaultResolution = Engine.Current.Display.Resolutions[0];

    public float AdjustRate { get; private set; } = 0.85f;

    /// <summary>Where the hardware figures come from; the real machine unless the host says otherwise.</summary>
    public IMachineFigures Machine { get; set; } = new HostMachineFigures();

    public static AndroidResolutionManager Instance =>
        SingleInstance<AndroidResolutionManager>.CreateLocked("AndroidResolutionManager",
            static _ => Engine.Current.Time.TargetFrameRate = DefaultTargetFrameRate);

    public Resolution DefaultResolution => _defaultResolution;

    /// <summary>
    /// A device passes when each figure is at least its minimum. Processors, system memory and the API level
    /// must be known; graphics memory that cannot be read (many desktop drivers never report it) is no sign of
    /// a weak device, so only a figure below the minimum fails that rule.
    /// </summary>
    public static bool IsStrongDevice(IMachineFigures figures) =>
        figures.ProcessorCount >= MinimumCpuCount
        && figures.SystemMemoryMegabytes >= MinimumSystemMemory
        && (figures.GraphicsMemoryMegabytes ?? MinimumGraphicsMemory) >= MinimumGraphicsMemory
        && figures.AndroidApiLevel >= MinimumApiLevel;

    /// <summary>
    /// Renders at <paramref name="adjustRate"/> of the default resolution unless the device is strong
    /// (or <paramref name="ignoreRules"/> forces it). Android only.
    /// </summary>
    public void SetPerformanceMode(float adjustRate, int targetFrameRate, bool ignoreRules)
    {
        if (!IsAndroid) return;
        AdjustRate = adjustRate;
        var width = (int)MathF.Round(adjustRate * _defaultResolution.Width, MidpointRounding.ToEven);
        var height = (int)MathF.Round(adjustRate * _defaultResolution.Height, MidpointRounding.ToEven);
        if (!ignoreRules && IsStrongDevice(Machine)) return;
        SetCustomResolution(width, height, targetFrameRate);
        Engine.Current.Context.Get<ResolutionState>().Changed = false;
    }

    public void SetCustomResolution(int width, int height, int targetFrameRate)
    {
        if (!IsAndroid) return;
        var engine = Engine.Current;
        engine.Time.TargetFrameRate = targetFrameRate;
        if (engine.Display.SetResolution(width, height))
            Log.Info($"[AndroidResolutionManager] Rendering at {width}x{height}, {targetFrameRate} fps");
        else
            Log.Info($"[AndroidResolutionManager] Rendering at the fixed scale {engine.Display.RenderScale}, {targetFrameRate} fps");
    }

    public void SetDefaultResolution()
    {
        if (!IsAndroid) return;
        SetCustomResolution(_defaultResolution.Width, _defaultResolution.Height, DefaultTargetFrameRate);
        Engine.Current.Context.Get<ResolutionState>().Changed = true;
    }

    /// <summary>The platform's SDK level, or 0 when it cannot be read.</summary>
    public int AndroidAPILevel() => Machine.AndroidApiLevel ?? 0;

    private static bool IsAndroid => Application.Platform == RuntimePlatform.Android;

    // Kept with the engine whose display was changed.
    private sealed class ResolutionState
    {
        public bool Changed;
    }
}
