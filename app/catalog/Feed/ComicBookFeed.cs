namespace Vandril.Quilby.Core.BackEnd;

/// <summary>A page of <see cref="ComicBook"/> records.</summary>
public sealed class ComicBookFeed : Feed<ComicBook>;
