namespace Quilbyland.Engine;

/// <summary>A clipboard that lives in memory, for an engine without a window: copy and paste work within that engine only.</summary>
public sealed class MemoryClipboard : IClipboard
{
    private string _text = "";

    public string GetText() => _text;

    public void SetText(string text) => _text = text ?? "";
}
