using Vandril.Corvex.FileManagement;

namespace Quilbyland.Storage.Bench;

/// <summary>A 100 MB, 200-page package unpacked by our unpacker and by Info-ZIP's unzip, from the same archive.</summary>
public static class UnpackBench
{
    private const string PASSWORD = "bench-pacote";
    private const int PAGES = 200;
    private const int PAGE_BYTES = 500 * 1024;

    public static void Run(string work)
    {
        var source = Path.Combine(work, "package");
        Directory.CreateDirectory(source);
        // Page images are already compressed, so random bytes stand in for them well.
        var random = new Random(7);
        var page = new byte[PAGE_BYTES];
        for (var i = 0; i < PAGES; i++)
        {
            random.NextBytes(page);
            File.WriteAllBytes(Path.Combine(source, $"Export.Page.{i}.png"), page);
        }
        File.WriteAllText(Path.Combine(source, "manifest.json"), """{"pages":200}""");

        var zipArchive = Path.Combine(work, "traditional.zip");
        Measure.Run("zip", source, "-q", "-r", "-D", "-P", PASSWORD, zipArchive, ".");
        var aesArchive = Path.Combine(work, "aes.zip");
        Measure.Run("7z", source, "a", "-tzip", "-bd", $"-p{PASSWORD}", "-mem=AES256", aesArchive, ".");

        var ours = Path.Combine(work, "ours", "qb-bench");
        var peer = Path.Combine(work, "peer");
        void Clean()
        {
            if (Directory.Exists(Path.GetDirectoryName(ours))) Directory.Delete(Path.GetDirectoryName(ours)!, true);
            Directory.CreateDirectory(Path.GetDirectoryName(ours)!);
            if (Directory.Exists(peer)) Directory.Delete(peer, true);
        }

        Console.WriteLine($"Unpacking {new FileInfo(zipArchive).Length / 1e6:F1} MB, {PAGES} pages + manifest (median of 5, after a warm-up each)");
        Clean();
        var (a, b) = Measure.Alternating(5,
            () => Check(ZipManager.Unpack(zipArchive, ours, PASSWORD, false, null, default)),
            () => Measure.Run("unzip", work, "-q", "-o", "-P", PASSWORD, zipArchive, "-d", peer),
            Clean);
        Console.WriteLine($"  traditional encryption: ours {a:F3} s, unzip -P {b:F3} s, ours/unzip = {a / b:F2} (goal <= 1.5)");

        var (c, d) = Measure.Alternating(5,
            () => Check(ZipManager.Unpack(aesArchive, ours, PASSWORD, false, null, default)),
            () => Measure.Run("7z", work, "x", "-y", "-bd", $"-p{PASSWORD}", $"-o{peer}", aesArchive),
            Clean);
        Console.WriteLine($"  WinZip AES-256:        ours {c:F3} s, 7z x     {d:F3} s, ours/7z = {c / d:F2}");
    }

    private static void Check(bool ok)
    {
        if (!ok) throw new InvalidOperationException("The unpack failed.");
    }
}
