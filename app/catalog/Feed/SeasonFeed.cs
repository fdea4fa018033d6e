namespace Vandril.Quilby.Core.BackEnd;

/// <summary>A page of <see cref="Season"/> records.</summary>
public sealed class SeasonFeed : Feed<Season>;
