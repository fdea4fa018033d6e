namespace Quilbyland.Engine;

/// <summary>A TrueType font by file, or the backend's built-in font when <see cref="Path"/> is null.</summary>
public sealed class Font
{
    private static Font? _default;

    public Font(string? path, string name)
    {
        Path = path;
        Name = name;
    }

    public string? Path { get; }
    public string Name { get; }
    public bool IsBuiltIn => Path == null;

    /// <summary>Backend data (a loaded font atlas); owned by the backend.</summary>
    public object? BackendData { get; set; }

    /// <summary>The UI font: the first friendly system TTF found, else the built-in font.</summary>
    public static Font Default
    {
        get => _default ??= FontLocator.FindDefault();
        set => _default = value;
    }
}
