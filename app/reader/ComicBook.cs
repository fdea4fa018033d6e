using Vandril.Quilby.Reader;

namespace Vandril.Quilby.Core.BackEnd;

/// <summary>The reader side of a comic book: the manifest of its downloaded package.</summary>
public sealed partial class ComicBook
{
    /// <summary>
    /// The manifest of the downloaded package, a new record on every call, with the folder it was read from;
    /// null when the comic book is not downloaded.
    /// </summary>
    /// <exception cref="ComicBookManifestException">The manifest is unreadable, is not JSON, lists no pages or names files outside the package.</exception>
    public ComicBookData? GetComicBookData() => IsDownloaded() ? ComicBookData.Read(GetSavePath()) : null;
}
