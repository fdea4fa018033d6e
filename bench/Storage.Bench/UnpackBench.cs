/*
 * Compares unpacking speed on password-protected archives, for a large and a small package.
 * Compare generates the pages, packs them twice, once with traditional encryption and once with
 * AES-256, then times the contenders on each archive through Measure.Interleaved. Clean runs
 * between contenders, so none finds the output of the one before.
 */
using Vandril.Corvex.FileManagement;

namespace Quilbyland.Storage.Bench;

/// <summary>
/// A 100 MB, 200-page package and a 5 MB, 10-page one unpacked by our unpacker (one worker, as before,
/// and as many as it chooses) and by Info-ZIP's unzip and 7-Zip, from the same archives.
/// </summary>
public static class UnpackBench
{
    private const string PASSWORD = "bench-pacote";
    private const int PAGES = 200;
    /// <summary>
    /// 200 pages of 512,000 bytes make 102.4 MB; the small package's 10 pages make 5.12 MB.
    /// </summary>
    private const int PAGE_BYTES = 500 * 1024;

    public static void Run(string work)
    {
        Compare(work, "large", PAGES);
        Compare(work, "small", 10);
    }

    private static void Compare(string work, string name, int pages)
    {
        var source = Path.Combine(work, name, "package");
        Directory.CreateDirectory(source);
        // Page images are already compressed, so random bytes stand in for them well.
        var random = new Random(7);
        // One buffer serves all pages, but the generator runs on between them, so their contents
        // differ.
        var page = new byte[PAGE_BYTES];
        for (var i = 0; i < pages; i++)
        {
            random.NextBytes(page);
            File.WriteAllBytes(Path.Combine(source, $"Export.Page.{i}.png"), page);
        }
        // With two dollar signs only double braces are filled in, so 10 pages gives {"pages":10}.
        File.WriteAllText(Path.Combine(source, "manifest.json"), $$"""{"pages":{{pages}}}""");

        var zipArchive = Path.Combine(work, name, "traditional.zip");
        // Packing "." from inside the source folder stores entry names relative to the package
        // root.
        Measure.Run("zip", source, "-q", "-r", "-D", "-P", PASSWORD, zipArchive, ".");
        var aesArchive = Path.Combine(work, name, "aes.zip");
        Measure.Run("7z", source, "a", "-tzip", "-bd", $"-p{PASSWORD}", "-mem=AES256", aesArchive, ".");

        var ours = Path.Combine(work, name, "ours", "qb-bench");
        var peer = Path.Combine(work, name, "peer");
        void Clean()
        {
            // The parent of the output folder is deleted and recreated, while the output folder
            // itself is left absent. The peer folder is only deleted.
            if (Directory.Exists(Path.GetDirectoryName(ours))) Directory.Delete(Path.GetDirectoryName(ours)!, true);
            Directory.CreateDirectory(Path.GetDirectoryName(ours)!);
            if (Directory.Exists(peer)) Directory.Delete(peer, true);
        }

        Console.WriteLine($"Unpacking {new FileInfo(zipArchive).Length / 1e6:F1} MB, {pages} pages + manifest, {Environment.ProcessorCount} cores (median of 5, after a warm-up each)");
        // Interleaved cleans only after each run, so the first warm-up needs this call.
        Clean();
        // Results come back in contender order: t[0] one worker, t[1] the default worker count,
        // t[2] unzip, t[3] 7z.
        var t = Measure.Interleaved(5, Clean,
            () => Check(ZipManager.Unpack(zipArchive, ours, PASSWORD, false, null, default, maxWorkers: 1)),
            () => Check(ZipManager.Unpack(zipArchive, ours, PASSWORD, false, null, default)),
            () => Measure.Run("unzip", work, "-q", "-o", "-P", PASSWORD, zipArchive, "-d", peer),
            () => Measure.Run("7z", work, "x", "-y", "-bd", $"-p{PASSWORD}", $"-o{peer}", zipArchive));
        Console.WriteLine($"  traditional encryption: one worker {t[0]:F3} s, ours {t[1]:F3} s, unzip -P {t[2]:F3} s, 7z x {t[3]:F3} s");
        Console.WriteLine($"    ours/unzip = {t[1] / t[2]:F2} (goal <= 0.5 when large), ours/7z = {t[1] / t[3]:F2} (goal <= 1.0), ours/one worker = {t[1] / t[0]:F2}");

        // There is no unzip contender here, so 7z is at index 2, not 3.
        var a = Measure.Interleaved(5, Clean,
            () => Check(ZipManager.Unpack(aesArchive, ours, PASSWORD, false, null, default, maxWorkers: 1)),
            () => Check(ZipManager.Unpack(aesArchive, ours, PASSWORD, false, null, default)),
            () => Measure.Run("7z", work, "x", "-y", "-bd", $"-p{PASSWORD}", $"-o{peer}", aesArchive));
        Console.WriteLine($"  WinZip AES-256:        one worker {a[0]:F3} s, ours {a[1]:F3} s, 7z x {a[2]:F3} s, ours/7z = {a[1] / a[2]:F2}, ours/one worker = {a[1] / a[0]:F2}");
    }

    private static void Check(bool ok)
    {
        // Unpack reports failure through its result; throwing keeps a failed run out of the
        // medians.
        if (!ok) throw new InvalidOperationException("The unpack failed.");
    }
}
