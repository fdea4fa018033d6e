namespace Vandril.Quilby.Core.BackEnd;

/// <summary>A page of <see cref="HomeSection"/> records.</summary>
public sealed class SectionFeed : Feed<HomeSection>;
