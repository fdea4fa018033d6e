using Vandril.Quilby.Downloads;
using Vandril.Quilby.Reader;

namespace Vandril.Quilby.Core.BackEnd;

/// <summary>
/// Whether an unpacked package holds what its reader opens. An archive can unpack cleanly and still be
/// no package (empty, or without its manifest); such a download fails, so that it is tried again and
/// nothing that cannot be read stays in the downloads root.
/// </summary>
internal static class PackageCheck
{
    /// <summary>Why the package in <paramref name="folder"/> is not complete, or null when it is.</summary>
    public static string? FindProblem(QBYDownloadType type, string folder) => type switch
    {
        // A comic book's manifest must be there and parse, with its pages inside the folder.
        QBYDownloadType.QBYDownloadTypeComicBook => ManifestProblem(folder),
        // A webtoon's documents are read by its own engine; an empty package is none.
        _ => Directory.Exists(folder) && Directory.EnumerateFiles(folder, "*", SearchOption.AllDirectories).Any() ? null : "the package holds no file",
    };

    private static string? ManifestProblem(string folder)
    {
        try
        {
            ComicBookData.Read(folder);
            return null;
        }
        catch (ComicBookManifestException e)
        {
            return e.Message;
        }
    }
}
