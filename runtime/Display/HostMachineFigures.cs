using System.Globalization;
using Quilbyland.Engine;

namespace Vandril.Corvex.ResolutionManagement;

/// <summary>
/// The figures of the machine the app runs on. Processors come from the runtime; system memory from
/// /proc/meminfo, or the runtime's view of the machine where that file does not exist; graphics memory from
/// the window backend when its driver reports it, else from the kernel's amdgpu counter, else it is unknown.
/// The API level is the emulated Android's, which the host chooses.
/// </summary>
public sealed class HostMachineFigures(int androidApiLevel = HostMachineFigures.DEFAULT_ANDROID_API_LEVEL, string procRoot = "/proc", string sysRoot = "/sys")
    : IMachineFigures
{
    public const int DEFAULT_ANDROID_API_LEVEL = 34;

    public int? ProcessorCount => Environment.ProcessorCount > 0 ? Environment.ProcessorCount : null;

    public int? SystemMemoryMegabytes => ReadMemInfoMegabytes(Path.Combine(procRoot, "meminfo")) ?? RuntimeMemoryMegabytes();

    public int? GraphicsMemoryMegabytes =>
        (Engine.HasCurrent ? Engine.Current.Display.GraphicsMemoryMegabytes : null) ?? ReadDrmVramMegabytes(Path.Combine(sysRoot, "class", "drm"));

    public int? AndroidApiLevel { get; } = androidApiLevel;

    /// <summary>The "MemTotal" line of a meminfo file (kilobytes) in megabytes, or null when it cannot be read.</summary>
    public static int? ReadMemInfoMegabytes(string path)
    {
        try
        {
            foreach (var line in File.ReadLines(path))
            {
                if (!line.StartsWith("MemTotal:", StringComparison.Ordinal)) continue;
                var parts = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
                if (parts.Length >= 2 && long.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var kb) && kb > 0)
                    return (int)Math.Min(int.MaxValue, kb / 1024);
                return null;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        return null;
    }

    /// <summary>The largest "mem_info_vram_total" (bytes) of the DRM cards, in megabytes, or null when none reports it.</summary>
    public static int? ReadDrmVramMegabytes(string drmRoot)
    {
        try
        {
            if (!Directory.Exists(drmRoot)) return null;
            long best = 0;
            foreach (var card in Directory.EnumerateDirectories(drmRoot, "card*"))
            {
                var file = Path.Combine(card, "device", "mem_info_vram_total");
                if (!File.Exists(file)) continue;
                if (long.TryParse(File.ReadAllText(file).Trim(), NumberStyles.None, CultureInfo.InvariantCulture, out var bytes))
                    best = Math.Max(best, bytes);
            }
            return best > 0 ? (int)Math.Min(int.MaxValue, best / (1024 * 1024)) : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
    }

    private static int? RuntimeMemoryMegabytes()
    {
        var bytes = GC.GetGCMemoryInfo().TotalAvailableMemoryBytes;
        return bytes > 0 ? (int)Math.Min(int.MaxValue, bytes / (1024 * 1024)) : null;
    }
}
