namespace Quilbyland.Engine;

/// <summary>
/// Stored object layouts by path ("Managers/AudioManager", cell templates, ...). A layout is a builder
/// that creates a fresh object tree; instantiating it runs the builder with Awake deferred until the
/// tree is complete, as if it had been loaded from a file.
/// </summary>
public static class Resources
{
    private static readonly Dictionary<string, Func<RectTransform?, GameObject>> Layouts = new(StringComparer.Ordinal);
    private static readonly object Gate = new();

    public static void Register(string path, Func<RectTransform?, GameObject> layout)
    {
        lock (Gate) Layouts[path] = layout;
    }

    public static bool Exists(string path)
    {
        lock (Gate) return Layouts.ContainsKey(path);
    }

    /// <summary>Builds the layout under <paramref name="parent"/> (or as a root). Unknown paths fail with their name.</summary>
    public static GameObject Instantiate(string path, RectTransform? parent = null)
    {
        Func<RectTransform?, GameObject>? layout;
        lock (Gate) Layouts.TryGetValue(path, out layout);
        if (layout == null) throw new ArgumentException($"No layout is stored at \"{path}\".", nameof(path));
        using (Engine.Current.DeferAwake()) return layout(parent);
    }
}
