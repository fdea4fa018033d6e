namespace Orbelin.WebToon.Document;

/// <summary>A part's element document: a flat list of models.</summary>
public sealed record Root
{
    public List<ElementModel?>? models { get; init; }
}
