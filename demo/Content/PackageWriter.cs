using ICSharpCode.SharpZipLib.Checksum;
using ICSharpCode.SharpZipLib.Zip;

namespace Quilbyland.Demo.Content;

/// <summary>
/// Writes password-protected zip packages with the traditional PKWARE encryption (ZipCrypto), which
/// every standard tool opens, unlike AES.
/// </summary>
internal static class PackageWriter
{
    /// <summary>A fixed entry time, so the same content gives the same entry headers.</summary>
    private static readonly DateTime EntryTime = new(2024, 1, 1, 12, 0, 0, DateTimeKind.Local);

    public static void Write(Stream output, string password, IEnumerable<PackageEntry> entries)
    {
        using var zip = new ZipOutputStream(output) { IsStreamOwner = false, UseZip64 = UseZip64.Off };
        zip.SetLevel(6);
        zip.Password = password;
        foreach (var item in entries)
        {
            var entry = new ZipEntry(ZipEntry.CleanName(item.Name))
            {
                DateTime = EntryTime,
                AESKeySize = 0,
                CompressionMethod = item.Compress ? CompressionMethod.Deflated : CompressionMethod.Stored,
                Size = item.Content.Length,
            };
            if (!item.Compress)
            {
                var crc = new Crc32();
                crc.Update(item.Content);
                entry.Crc = crc.Value;
            }
            zip.PutNextEntry(entry);
            zip.Write(item.Content, 0, item.Content.Length);
            zip.CloseEntry();
        }
        zip.Finish();
    }
}
