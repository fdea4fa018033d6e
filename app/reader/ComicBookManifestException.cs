namespace Vandril.Quilby.Reader;

/// <summary>A comic book's manifest that cannot be used: unreadable, not JSON, without pages, or naming files outside its package.</summary>
public sealed class ComicBookManifestException(string message, Exception? inner = null) : Exception(message, inner);
