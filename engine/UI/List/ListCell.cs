namespace Quilbyland.Engine;

/// <summary>
/// The component at the root of one cell of a <see cref="RecyclingListView"/>. The list creates a
/// cell from its template, binds it to an item, and when the item scrolls out of reach recycles the
/// cell (<see cref="OnRecycled"/>) and binds it again to another item.
/// </summary>
public abstract class ListCell : Component
{
    /// <summary>The item shown, or -1 while the cell waits in the pool.</summary>
    public int ItemIndex { get; internal set; } = -1;

    /// <summary>The template the cell was made from.</summary>
    public string TemplateId { get; internal set; } = "";

    public RecyclingListView? ListView { get; internal set; }

    public bool IsBound => ItemIndex >= 0;

    /// <summary>Shows an item. Called again whenever the cell is reused or its item changes.</summary>
    protected internal abstract void Bind(object? item, int index);

    /// <summary>Called before the cell is parked for reuse or the list is switched off: free textures here.</summary>
    protected internal virtual void OnRecycled() { }
}
