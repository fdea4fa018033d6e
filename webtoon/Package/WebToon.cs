using Orbelin.WebToon;
using Vandril.Quilby.Downloads;

namespace Vandril.Quilby.Core.BackEnd;

/// <summary>The reading side of a downloaded webtoon: its parts as the webtoon screen opens them.</summary>
public sealed partial class WebToon
{
    /// <summary>The page of this webtoon's package, or null when it is not downloaded or the package is damaged (logged).</summary>
    public WebToonPage? GetWebToonData() => GetWebToonData(out _);

    /// <summary>
    /// The page of this webtoon's package. Null with <paramref name="problem"/> null when it is not
    /// downloaded; null with a <paramref name="problem"/> when the package is damaged, so the caller can
    /// tell the family instead of opening an empty reader.
    /// </summary>
    public WebToonPage? GetWebToonData(out string? problem)
    {
        problem = null;
        if (!IsDownloaded() || PackagePaths.FolderOf(content_id) is not { } folder) return null;
        var page = WebToonPackage.ReadPage(folder, content_id!, subtitle ?? "", out problem);
        if (problem != null) WebToonPackage.LogProblem(problem);
        return page;
    }
}
