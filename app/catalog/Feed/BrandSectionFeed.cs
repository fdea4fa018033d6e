namespace Vandril.Quilby.Core.BackEnd;

/// <summary>A page of <see cref="BrandSection"/> records.</summary>
public sealed class BrandSectionFeed : Feed<BrandSection>;
