namespace Vandril.Quilby.Core.BackEnd;

/// <summary>A page of <see cref="Feature"/> records.</summary>
public sealed class FeatureFeed : Feed<Feature>;
