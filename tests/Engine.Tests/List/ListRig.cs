/*
 * Puts a recycling list on the content of a scroll view rig and records what its cells are told,
 * so that tests can check binding and recycling. ListRig.Create builds the scroll rig and sets up
 * the list inside its callback; from then on the cells log their calls, and the index properties
 * show which items have cells.
 */
using System.Numerics;

namespace Quilbyland.Engine.Tests.Lists;

/// <summary>A cell that records what the list asked of it.</summary>
internal class RecordingCell : ListCell
{
    public List<string> Events { get; } = [];
    public object? Item { get; private set; }
    public Action<RecordingCell, int>? OnBind { get; set; }

    protected internal override void Bind(object? item, int index)
    {
        Item = item;
        Events.Add($"bind {index}");
        // The hook runs after the event is recorded, so a hook that throws still leaves its "bind"
        // entry.
        OnBind?.Invoke(this, index);
    }

    protected internal override void OnRecycled() => Events.Add("recycle");
}

internal sealed class HeaderCell : RecordingCell;

/// <summary>A recycling list on the content of a 600 x 1000 scroll view (items 100 high unless set otherwise).</summary>
internal sealed class ListRig : IDisposable
{
    public static readonly Vector2 View = new(600, 1000);

    private ListRig(ScrollRig scroll, RecyclingListView list)
    {
        Scroll = scroll;
        List = list;
    }

    public ScrollRig Scroll { get; }
    public RecyclingListView List { get; }
    public List<RecordingCell> Created { get; } = [];

    public static ListRig Create(int count, Action<RecyclingListView>? configure = null, Axis orientation = Axis.Vertical)
    {
        // The template lambda captures this variable, so the callback must assign it before the
        // list asks for its first cell.
        ListRig? rig = null;
        ScrollRig.Create(View, View, s =>
        {
            var list = s.Content.GameObject.AddComponent<RecyclingListView>();
            rig = new ListRig(s, list);
            list.Orientation = orientation;
            list.DefaultItemSize = 100;
            list.SetTemplate(parent => rig.Make<RecordingCell>(parent));
            configure?.Invoke(list);
            // A store set by configure brings its own count, and SetItemCount throws while one is
            // attached; count is then ignored.
            if (list.Items == null) list.SetItemCount(count);
        });
        return rig!;
    }

    public T Make<T>(RectTransform parent) where T : RecordingCell, new()
    {
        var cell = new GameObject("Cell", parent).AddComponent<T>();
        // Cells built by a test's own template, without Make, do not appear here.
        Created.Add(cell);
        return cell;
    }

    public int[] BoundIndexes => List.BoundCells.Select(c => c.ItemIndex).ToArray();
    public int[] VisibleIndexes => List.GetVisibleCells().Select(c => c.ItemIndex).ToArray();

    public void Frames(int count) => Scroll.Frames(count);

    public void Dispose() => Scroll.Dispose();
}
