namespace Quilbyland.Engine;

/// <summary>A change of an item store: <paramref name="Count"/> items at <paramref name="Index"/> (both 0 for a reset).</summary>
public readonly record struct ListChange(ListChangeKind Kind, int Index, int Count);
