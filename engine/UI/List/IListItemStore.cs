namespace Quilbyland.Engine;

/// <summary>The items a <see cref="RecyclingListView"/> shows: a count, access by index, and change notices.</summary>
public interface IListItemStore
{
    int Count { get; }

    object? GetItem(int index);

    /// <summary>Raised after every change, on the main thread.</summary>
    event Action<ListChange>? Changed;
}
