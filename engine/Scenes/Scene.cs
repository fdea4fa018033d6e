namespace Quilbyland.Engine;

/// <summary>A loaded (or loading) scene: a name and its root objects in creation order.</summary>
public sealed class Scene
{
    internal readonly List<GameObject> Roots = [];

    internal Scene(string name, int handle)
    {
        Name = name;
        Handle = handle;
    }

    public string Name { get; }

    /// <summary>Distinguishes two loads of the same scene name.</summary>
    public int Handle { get; }

    /// <summary>True once built; false again once unloaded.</summary>
    public bool IsLoaded { get; internal set; }

    /// <summary>The scene that holds objects kept alive across loads.</summary>
    public bool IsPersistent { get; internal init; }

    /// <summary>The placeholder scene that holds objects made before any scene was loaded.</summary>
    internal bool IsImplicit { get; init; }

    public IReadOnlyList<GameObject> RootObjects => Roots;

    internal int IndexOfRoot(GameObject go) => Roots.IndexOf(go);

    public override string ToString() => $"Scene({Name})";
}
