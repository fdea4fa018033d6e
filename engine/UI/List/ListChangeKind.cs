namespace Quilbyland.Engine;

/// <summary>What happened to an item store.</summary>
public enum ListChangeKind
{
    /// <summary>Everything may have changed.</summary>
    Reset,
    Inserted,
    Removed,
    /// <summary>Items were replaced in place; the count is unchanged.</summary>
    Replaced,
}
