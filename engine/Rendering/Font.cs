namespace Quilbyland.Engine;

/// <summary>
/// A TrueType font by file, or the backend's built-in font when <see cref="Path"/> is null. A font is only a
/// name for a file: each backend loads and keeps its own glyphs for it, so one font serves every engine.
/// </summary>
public sealed class Font
{
    // Found once per process: the fonts installed on the machine do not change while it runs.
    private static readonly Lazy<Font> DefaultFont = new(FontLocator.FindDefault);

    public Font(string? path, string name)
    {
        Path = path;
        Name = name;
    }

    public string? Path { get; }
    public string Name { get; }
    public bool IsBuiltIn => Path == null;

    /// <summary>The UI font: the shipped reading typeface, else the first friendly system TTF found, else the built-in font.</summary>
    public static Font Default => DefaultFont.Value;
}
