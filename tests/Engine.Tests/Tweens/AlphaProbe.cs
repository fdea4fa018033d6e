namespace Quilbyland.Engine.Tests.Tweens;

/// <summary>The smallest alpha target: remembers what it was set to.</summary>
internal sealed class AlphaProbe : Component, IAlphaTarget
{
    public float Alpha { get; set; } = 1f;
}
