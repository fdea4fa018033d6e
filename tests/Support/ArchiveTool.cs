using System.Buffers.Binary;
using System.Diagnostics;
using System.Text;

namespace Quilbyland.Testing;

/// <summary>
/// Makes real archives with the standard tools (Info-ZIP's zip with traditional encryption, 7-Zip with
/// WinZip AES) and edits their headers in place for the hostile cases no tool will write.
/// </summary>
public static class ArchiveTool
{
    /// <summary>Info-ZIP: <c>zip -q -r -D -P password</c>; -D leaves the folder entries out.</summary>
    public static string Zip(string workDir, string archive, string? password, params string[] paths)
    {
        List<string> args = ["-q", "-r", "-D"];
        if (password != null) args.AddRange(["-P", password]);
        Run("zip", workDir, [.. args, archive, .. paths]);
        return Path.Combine(workDir, archive);
    }

    /// <summary>7-Zip: <c>7z a -tzip -ppassword -mem=AES256</c>.</summary>
    public static string SevenZip(string workDir, string archive, string password, params string[] paths)
    {
        Run("7z", workDir, ["a", "-tzip", "-bd", "-y", $"-p{password}", "-mem=AES256", archive, .. paths]);
        return Path.Combine(workDir, archive);
    }

    public static void Run(string tool, string workDir, IEnumerable<string> args)
    {
        var start = new ProcessStartInfo(tool) { WorkingDirectory = workDir, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args) start.ArgumentList.Add(a);
        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEnd();
        process.WaitForExit();
        if (process.ExitCode != 0) throw new InvalidOperationException($"{tool} failed ({process.ExitCode}): {output.Result}{error}");
    }

    /// <summary>Writes <paramref name="relativePath"/> under <paramref name="root"/> with the given text.</summary>
    public static string WriteFile(string root, string relativePath, string text)
    {
        var path = Path.Combine(root, relativePath);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
        return path;
    }

    /// <summary>Renames an entry in both its headers; names are not encrypted, so the archive stays valid.</summary>
    public static void RenameEntry(string archive, string from, string to)
    {
        if (Encoding.UTF8.GetByteCount(from) != Encoding.UTF8.GetByteCount(to)) throw new ArgumentException("Names must keep their length.");
        var bytes = File.ReadAllBytes(archive);
        var count = 0;
        foreach (var (nameAt, _, _) in Headers(bytes))
            if (NameAt(bytes, nameAt, from))
            {
                Encoding.UTF8.GetBytes(to).CopyTo(bytes, nameAt);
                count++;
            }
        if (count != 2) throw new InvalidOperationException($"\"{from}\" was found in {count} headers, not 2.");
        File.WriteAllBytes(archive, bytes);
    }

    /// <summary>Makes an entry claim another uncompressed size, in both its headers.</summary>
    public static void ClaimSize(string archive, string entry, uint size)
    {
        var bytes = File.ReadAllBytes(archive);
        foreach (var (nameAt, sizeAt, _) in Headers(bytes))
            if (NameAt(bytes, nameAt, entry)) BinaryPrimitives.WriteUInt32LittleEndian(bytes.AsSpan(sizeAt), size);
        File.WriteAllBytes(archive, bytes);
    }

    // (name offset, uncompressed-size offset, name length) of every local and central header.
    private static IEnumerable<(int NameAt, int SizeAt, int NameLength)> Headers(byte[] bytes)
    {
        for (var i = 0; i + 46 <= bytes.Length; i++)
        {
            var signature = BinaryPrimitives.ReadUInt32LittleEndian(bytes.AsSpan(i));
            if (signature == 0x04034b50)
                yield return (i + 30, i + 22, BinaryPrimitives.ReadUInt16LittleEndian(bytes.AsSpan(i + 26)));
            else if (signature == 0x02014b50)
                yield return (i + 46, i + 24, BinaryPrimitives.ReadUInt16LittleEndian(bytes.AsSpan(i + 28)));
        }
    }

    private static bool NameAt(byte[] bytes, int at, string name)
    {
        var expected = Encoding.UTF8.GetBytes(name);
        return at + expected.Length <= bytes.Length && bytes.AsSpan(at, expected.Length).SequenceEqual(expected);
    }
}
