/*
 * Checks where HostMachineFigures gets a machine's memory, graphics memory, processor count and
 * API level. Most tests lay out small imitations of the Linux proc and sys trees in a temporary
 * folder, which Dispose deletes, and expect null where no figure can be read.
 */
using Vandril.Corvex.ResolutionManagement;

namespace Vandril.Corvex.Tests.Display;

public sealed class HostMachineFiguresTests : IDisposable
{
    private readonly string _root = Directory.CreateTempSubdirectory("figures").FullName;

    public void Dispose() => Directory.Delete(_root, recursive: true);

    [Fact]
    public void System_memory_comes_from_the_meminfo_total()
    {
        var proc = Directory.CreateDirectory(Path.Combine(_root, "proc")).FullName;
        File.WriteAllText(Path.Combine(proc, "meminfo"), "MemTotal:        6144000 kB\nMemFree:  1000 kB\n");

        // 6144000 kB divided by 1024 is 6000 MB.
        Assert.Equal(6000, new HostMachineFigures(procRoot: proc, sysRoot: _root).SystemMemoryMegabytes);
    }

    [Theory]
    [InlineData("MemTotal:   lots kB\n")]
    [InlineData("MemFree: 1000 kB\n")]
    public void A_meminfo_without_a_readable_total_gives_no_figure(string content)
    {
        var file = Path.Combine(_root, "meminfo");
        File.WriteAllText(file, content);

        // A total that is no number, a missing total line and a missing file all give null rather
        // than an exception.
        Assert.Null(HostMachineFigures.ReadMemInfoMegabytes(file));
        Assert.Null(HostMachineFigures.ReadMemInfoMegabytes(Path.Combine(_root, "absent")));
    }

    [Fact]
    public void Graphics_memory_is_the_largest_card_that_reports_it_and_unknown_when_none_does()
    {
        var drm = Path.Combine(_root, "class", "drm");
        Directory.CreateDirectory(Path.Combine(drm, "card0", "device"));
        Assert.Null(HostMachineFigures.ReadDrmVramMegabytes(drm));

        // The cards report 512 MB and 8192 MB, and the larger is taken, not the sum. The second
        // byte count does not fit in 32 bits.
        File.WriteAllText(Path.Combine(drm, "card0", "device", "mem_info_vram_total"), "536870912\n");
        Directory.CreateDirectory(Path.Combine(drm, "card1", "device"));
        File.WriteAllText(Path.Combine(drm, "card1", "device", "mem_info_vram_total"), "8589934592\n");

        Assert.Equal(8192, HostMachineFigures.ReadDrmVramMegabytes(drm));
    }

    [Fact]
    public void The_real_machine_reports_its_processors_and_memory_and_the_chosen_api_level()
    {
        var figures = new HostMachineFigures(androidApiLevel: 29);

        Assert.Equal(Environment.ProcessorCount, figures.ProcessorCount);
        // An unknown figure would fail here too, since null compared with 0 is false.
        Assert.True(figures.SystemMemoryMegabytes > 0);
        Assert.Equal(29, figures.AndroidApiLevel);
    }
}
