/*
 * Wraps a private list so that each edit is applied first and then announced through Changed,
 * which lets a handler read the new count and items by their final indices. Single adds and
 * removals go through the insert and range methods, and replacing or clearing everything ends in
 * one reset notice.
 */
using System.Collections;

namespace Quilbyland.Engine;

/// <summary>A list of items that tells its list view about every edit.</summary>
public sealed class ListItems<T> : IListItemStore, IReadOnlyList<T>
{
    private readonly List<T> _items;

    public ListItems() => _items = [];

    /// <summary>
    /// Copies the sequence, so later edits to the source do not show up here.
    /// </summary>
    public ListItems(IEnumerable<T> items) => _items = [.. items];

    public event Action<ListChange>? Changed;

    public int Count => _items.Count;

    public T this[int index]
    {
        get => _items[index];
        set
        {
            // Only assigning a slot raises a notice; changing a field inside an item raises none.
            _items[index] = value;
            Changed?.Invoke(new ListChange(ListChangeKind.Replaced, index, 1));
        }
    }

    object? IListItemStore.GetItem(int index) => _items[index];

    public void Add(T item) => Insert(_items.Count, item);

    public void AddRange(IEnumerable<T> items) => InsertRange(_items.Count, items);

    public void Insert(int index, T item)
    {
        _items.Insert(index, item);
        Changed?.Invoke(new ListChange(ListChangeKind.Inserted, index, 1));
    }

    public void InsertRange(int index, IEnumerable<T> items)
    {
        var before = _items.Count;
        _items.InsertRange(index, items);
        // The sequence may not know its length, so growth gives it: 5 items before and 8 after
        // report 3; an empty sequence reports nothing.
        var added = _items.Count - before;
        if (added > 0) Changed?.Invoke(new ListChange(ListChangeKind.Inserted, index, added));
    }

    public void RemoveAt(int index) => RemoveRange(index, 1);

    public void RemoveRange(int index, int count)
    {
        _items.RemoveRange(index, count);
        if (count > 0) Changed?.Invoke(new ListChange(ListChangeKind.Removed, index, count));
    }

    /// <summary>Replaces the whole content.</summary>
    public void SetItems(IEnumerable<T> items)
    {
        _items.Clear();
        _items.AddRange(items);
        // Raised even when the list was and stays empty.
        Changed?.Invoke(new ListChange(ListChangeKind.Reset, 0, 0));
    }

    public void Clear() => SetItems([]);

    public int IndexOf(T item) => _items.IndexOf(item);

    public IEnumerator<T> GetEnumerator() => _items.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
