/*
 * Selects which completeness test PackageCheck applies to an unpacked package.
 */
namespace Vandril.Quilby.Downloads;

public enum QBYDownloadType
{
    QBYDownloadTypeComicBook = 0,
    QBYDownloadTypeWebToon = 1,
}
