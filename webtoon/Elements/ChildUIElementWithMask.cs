using Quilbyland.Engine;

namespace Orbelin.WebToon.Elements;

/// <summary>A child element that clips its descendants to its image (a round window, a frame). Never pooled.</summary>
public sealed class ChildUIElementWithMask : ChildUIElement
{
    public override bool IsPooled => false;

    public override void PrepareToRecycle()
    {
        foreach (var animation in Animations) animation.Reset();
        GameObject.DestroyImmediate(GameObject);
    }

    public override void Recycle() => throw new NotSupportedException("Masks are made anew for every document.");
}
