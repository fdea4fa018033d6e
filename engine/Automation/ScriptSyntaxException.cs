namespace Quilbyland.Engine;

/// <summary>A script line that cannot be understood; nothing of the script runs.</summary>
public sealed class ScriptSyntaxException(int line, string text, string problem)
    : Exception($"Line {line}: {problem}: {text}")
{
    public int Line { get; } = line;
    public string LineText { get; } = text;
    public string Problem { get; } = problem;
}
