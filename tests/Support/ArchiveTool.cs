using System.Buffers.Binary;
using System.Text;

namespace Quilbyland.Testing;

/// <summary>
/// Real archives for the tests: the ones Info-ZIP and 7-Zip made once (FileManagement/Fixtures, with the
/// script that made them), copied where a test wants them, and header edits in place for the hostile
/// cases no tool will write.
/// </summary>
public static class ArchiveTool
{
    /// <summary>Copies the fixture archive <paramref name="name"/> into <paramref name="folder"/> and returns the copy's path.</summary>
    public static string Fixture(string name, string folder)
    {
        var copy = Path.Combine(folder, name);
        Directory.CreateDirectory(folder);
        File.Copy(Path.Combine(AppContext.BaseDirectory, "FileManagement", "Fixtures", name), copy, overwrite: true);
        return copy;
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

    /// <summary>Flips a byte in the middle of an entry's stored (compressed, encrypted) data.</summary>
    public static void DamageEntry(string archive, string entry)
    {
        var bytes = File.ReadAllBytes(archive);
        var local = Headers(bytes).First(h => BinaryPrimitives.ReadUInt32LittleEndian(bytes.AsSpan(h.NameAt - 30)) == 0x04034b50
            && NameAt(bytes, h.NameAt, entry));
        var start = local.NameAt + local.NameLength + BinaryPrimitives.ReadUInt16LittleEndian(bytes.AsSpan(local.NameAt - 2));
        var compressed = BinaryPrimitives.ReadUInt32LittleEndian(bytes.AsSpan(local.NameAt - 12));
        bytes[start + (int)compressed / 2] ^= 0x40;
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
