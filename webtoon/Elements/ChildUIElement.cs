using System.Numerics;
using Orbelin.WebToon.Animation;
using Quilbyland.Engine;

namespace Orbelin.WebToon.Elements;

/// <summary>
/// An element placed on another one (a balloon, a character, an item): positioned from its parent's pivot
/// in its own widths and heights, a member of the background segment at the root of its parent chain, and
/// running its animations every frame while that segment is on screen. Plain children are pooled.
/// </summary>
public class ChildUIElement : DynamicUIElement
{
    /// <summary>Where a pooled element waits out of sight.</summary>
    public static readonly Vector2 ParkedPosition = new(1000, 1000);

    private readonly List<IAnimation> _animations = [];
    private DynamicUIElement? _parent;
    private BGUIElement? _owner;

    public DynamicUIElement? Parent => _parent;

    /// <summary>The segment the element belongs to; null when it joined none (skipped as fatherless).</summary>
    public BGUIElement? Owner => _owner;

    public IReadOnlyList<IAnimation> RunningAnimations => _animations;

    /// <summary>Plain children are kept in the pool between documents; masks and emitters are not.</summary>
    public virtual bool IsPooled => true;

    /// <summary>
    /// Runs once all elements exist: finds the parent and the owning segment, moves under the parent at
    /// the model's position and sets the animations up. False (logged "Fatherless", the element left out
    /// and switched off) when the parent chain does not end at a segment: a missing parent, a root that is
    /// not a segment, or a cycle.
    /// </summary>
    public bool SetupChild()
    {
        var model = Model!;
        DataProvider.ApplyWorldSize(Transform, model.Size.ToVector2(), model.Id);
        _parent = DataProvider.SafeGetUiElement(model.IdParent);
        _owner = FindOwner(out var problem);
        if (_owner == null)
        {
            Log.Error($"Fatherless, parent is not a BGUIElement: element {model.ObjectName} (Id {model.Id}) {problem}; it is left out.");
            GameObject.SetActive(false);
            return false;
        }
        _owner.AddChild(this);
        Transform.SetParent(_parent!.Transform);
        Transform.SetAsLastSibling();
        SetRelativeLocalPosition(model.Position.ToVector3());
        foreach (var animation in Animations)
        {
            if (animation is IAnimation runnable) _animations.Add(runnable);
            animation.Setup(this);
        }
        return true;
    }

    /// <summary>
    /// Walks up the parent chain to the segment at its root, at most once over every element of the page,
    /// so a chain that loops or breaks ends the walk instead of the page.
    /// </summary>
    private BGUIElement? FindOwner(out string problem)
    {
        problem = "";
        var seen = new HashSet<DynamicUIElement> { this };
        var limit = DataProvider.Elements.Count;
        for (DynamicUIElement? p = _parent; ; )
        {
            if (p == null)
            {
                problem = "has a parent chain that names a missing element";
                return null;
            }
            if (p is BGUIElement segment) return segment;
            if (!seen.Add(p) || seen.Count > limit + 1)
            {
                problem = "has a parent chain that loops";
                return null;
            }
            if (p.Model is not { } model || !model.HasParent())
            {
                problem = $"has a parent chain whose root {p.GameObject.Name} is not a background";
                return null;
            }
            p = DataProvider.SafeGetUiElement(model.IdParent);
        }
    }

    /// <summary>One frame of the animations: time animations reset while the element's top is below the view, the rest run.</summary>
    public void UpdateChild()
    {
        if (!_image.Enabled) return;
        var belowView = GetUpperEdgePos().Y < DataProvider.Bottom;
        foreach (var animation in _animations)
        {
            if (belowView && animation is IResetAnimation resettable) resettable.ResetAnimation();
            else animation.RunDelta(this);
        }
    }

    public override void EnableOcclusionCulling(bool on, bool reset)
    {
        _image.Enabled = !on;
        if (!reset) return;
        foreach (var animation in _animations)
            if (animation is IResetAnimation resettable) resettable.ResetAnimation();
    }

    /// <summary>Back to a blank, hidden element for the pool.</summary>
    public override void PrepareToRecycle()
    {
        GameObject.SetActive(false);
        SetDefaultPivot();
        foreach (var animation in Animations) animation.Reset();
        ForgetModel();
        _animations.Clear();
        _parent = null;
        _owner = null;
        Transform.LocalPosition = ParkedPosition;
        Transform.LocalScale = Vector2.One;
        Transform.LocalRotation = 0;
        _image.Color = Color.Clear;
        _image.Sprite = null;
        _image.Enabled = true;
    }

    public override void Recycle() => GameObject.SetActive(true);
}
