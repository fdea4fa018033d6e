namespace Quilbyland.Engine;

/// <summary>
/// Fades, locks or lets pointers through a whole subtree: <see cref="Alpha"/> multiplies the drawing
/// of its object and everything below it, <see cref="Interactable"/> switches off the buttons below,
/// and <see cref="BlocksRaycasts"/> false lets pointers pass through. Nested groups multiply, unless
/// a group ignores its parents.
/// </summary>
public sealed class CanvasGroup : Component, IDrawScope, IAlphaTarget
{
    private float _alpha = 1f;
    private float _outerAlpha = 1f;

    // True between BeginChildren and EndChildren: the draw list's group alpha already holds this group.
    private bool _scopeOpen;

    public float Alpha
    {
        get => _alpha;
        set => _alpha = Math.Clamp(value, 0f, 1f);
    }

    public bool Interactable { get; set; } = true;
    public bool BlocksRaycasts { get; set; } = true;
    public bool IgnoreParentGroups { get; set; }

    public void BeginChildren(DrawList list)
    {
        _outerAlpha = list.GroupAlpha;
        list.GroupAlpha = CombineAlpha(_outerAlpha);
        _scopeOpen = true;
    }

    public void EndChildren(DrawList list)
    {
        if (!_scopeOpen) return;
        list.GroupAlpha = _outerAlpha;
        _scopeOpen = false;
    }

    private float CombineAlpha(float outer) => IgnoreParentGroups ? _alpha : outer * _alpha;

    /// <summary>Whether pointers stop here, given whether the groups above let them stop.</summary>
    internal bool CombineBlocking(bool outer) => IgnoreParentGroups ? BlocksRaycasts : outer && BlocksRaycasts;

    /// <summary>
    /// The group alpha for a graphic on <paramref name="go"/>. The engine draws an object's graphics
    /// before it opens the object's own group scope, so a group on the same object is applied here.
    /// </summary>
    internal static float AlphaAt(GameObject go, DrawList list)
    {
        var own = go.GetComponent<CanvasGroup>();
        return own is { IsActiveAndEnabled: true, _scopeOpen: false } ? own.CombineAlpha(list.GroupAlpha) : list.GroupAlpha;
    }

    /// <summary>False when a group on the object or above it (up to one that ignores its parents) is not interactable.</summary>
    internal static bool AllowsInteraction(GameObject go)
    {
        for (var t = go.Transform; t != null; t = t.Parent)
        {
            var group = t.GameObject.GetComponent<CanvasGroup>();
            if (group is not { IsActiveAndEnabled: true }) continue;
            if (!group.Interactable) return false;
            if (group.IgnoreParentGroups) return true;
        }
        return true;
    }
}
