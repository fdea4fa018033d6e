namespace Vandril.Corvex.Device;

/// <summary>The machine's memory figures, in megabytes, for the choices that scale with the device.</summary>
public static class DeviceMemory
{
    private const long MB = 1024 * 1024;

    /// <summary>Physical memory the process can use (the machine's, or its container's limit).</summary>
    public static int SystemMemorySizeMB => (int)Math.Min(int.MaxValue, GC.GetGCMemoryInfo().TotalAvailableMemoryBytes / MB);

    /// <summary>
    /// Dedicated video memory where the system tells it (Linux DRM drivers that report VRAM); otherwise a
    /// quarter of system memory, the usual share of an integrated GPU.
    /// </summary>
    public static int GraphicsMemorySizeMB => ReadReportedVideoMemoryMB() ?? SystemMemorySizeMB / 4;

    private static int? ReadReportedVideoMemoryMB()
    {
        if (!OperatingSystem.IsLinux()) return null;
        try
        {
            foreach (var card in Directory.EnumerateDirectories("/sys/class/drm", "card?"))
            {
                var file = Path.Combine(card, "device", "mem_info_vram_total");
                if (File.Exists(file) && long.TryParse(File.ReadAllText(file).Trim(), out var bytes) && bytes > 0)
                    return (int)Math.Min(int.MaxValue, bytes / MB);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        return null;
    }
}
