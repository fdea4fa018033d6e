namespace Quilbyland.Engine;

/// <summary>The clipboard that copy, cut and paste use: the system's in a window, one of the engine's own when headless.</summary>
public interface IClipboard
{
    /// <summary>The clipboard's text, or "" when it holds none.</summary>
    string GetText();

    void SetText(string text);
}
