namespace Orbelin.WebToon.Elements;

/// <summary>The outcome of building a part's document: success, or the reason naming the part (and the element).</summary>
public sealed record ElementBuildResult(bool Succeeded, string? Error)
{
    public static ElementBuildResult Success { get; } = new(true, null);

    public static ElementBuildResult Failure(string error) => new(false, error);
}
