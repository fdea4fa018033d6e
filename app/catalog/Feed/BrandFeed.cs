namespace Vandril.Quilby.Core.BackEnd;

/// <summary>A page of <see cref="Brand"/> records.</summary>
public sealed class BrandFeed : Feed<Brand>;
