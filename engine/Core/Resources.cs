namespace Quilbyland.Engine;

/// <summary>
/// Stored object layouts by path ("Managers/AudioManager", cell templates, ...), kept per engine. A
/// layout is a builder that creates a fresh object tree; instantiating it runs the builder with Awake
/// deferred until the tree is complete, as if it had been loaded from a file.
/// </summary>
public static class Resources
{
    private static LayoutRegistry Layouts => Engine.Current.Context.Get<LayoutRegistry>();

    public static void Register(string path, Func<RectTransform?, GameObject> layout) => Layouts.Register(path, layout);

    public static bool Exists(string path) => Layouts.Exists(path);

    /// <summary>Builds the layout under <paramref name="parent"/> (or as a root). Unknown paths fail with their name.</summary>
    public static GameObject Instantiate(string path, RectTransform? parent = null)
    {
        var engine = Engine.Current;
        var layout = engine.Context.Get<LayoutRegistry>().Find(path)
            ?? throw new ArgumentException($"No layout is stored at \"{path}\".", nameof(path));
        using (engine.DeferAwake()) return layout(parent);
    }

    private sealed class LayoutRegistry
    {
        private readonly Dictionary<string, Func<RectTransform?, GameObject>> _layouts = new(StringComparer.Ordinal);

        public void Register(string path, Func<RectTransform?, GameObject> layout)
        {
            lock (_layouts) _layouts[path] = layout;
        }

        public bool Exists(string path)
        {
            lock (_layouts) return _layouts.ContainsKey(path);
        }

        public Func<RectTransform?, GameObject>? Find(string path)
        {
            lock (_layouts) return _layouts.GetValueOrDefault(path);
        }
    }
}
