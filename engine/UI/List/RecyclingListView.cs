using System.Numerics;

namespace Quilbyland.Engine;

/// <summary>
/// A list of any length that keeps cells only for the items in view (plus <see cref="Margin"/> on each
/// side) and reuses them as the list scrolls. It sits on the <see cref="Engine.ScrollRect.Content"/> of a
/// scroll view, a child of its viewport, and owns that content's anchors and length.
/// Items come from an <see cref="IListItemStore"/> (or a bare count set with <see cref="SetItemCount"/>);
/// cells come from templates, factories that build a cell under the content, chosen per item by
/// <see cref="TemplateSelector"/>. Items all have <see cref="DefaultItemSize"/> along the list's axis unless
/// a size callback or <see cref="SetItemSize"/> says otherwise; positions then come from prefix sums, so a
/// frame costs the same for a thousand items or a million. Sums are kept in doubles, but the content is
/// placed with floats: past some 16 million units (160,000 items of 100) offsets fall on the float grid,
/// 8 units apart at 100 million.
/// Cells are placed in the layout pass, before they are drawn.
/// </summary>
public sealed class RecyclingListView : Component, ILayoutController
{
    public const string DefaultTemplate = "";

    private readonly Dictionary<string, Func<RectTransform, ListCell>> _templates = [];
    private readonly Dictionary<string, Stack<ListCell>> _pools = [];
    private readonly HashSet<string> _missingTemplates = [];
    private List<ListCell> _bound = [];
    private List<ListCell> _scratch = [];
    private readonly List<ListCell> _released = [];

    private IListItemStore? _items;
    private int _itemCount;
    private Axis _orientation = Axis.Vertical;
    private float _defaultItemSize = 100f;
    private Func<int, float>? _itemSize;
    private ItemSizeTree? _sizes;
    private bool _sizesStale;
    private bool _rebindAll;
    private bool _updating;
    private bool _changedWhileUpdating;
    private ScrollRect? _scrollRect;
    private SmoothScroll? _smooth;
    private bool _snapPending;

    private sealed record SmoothScroll(int Index, float Alignment, float Offset, float Duration, float From, Action? Done)
    {
        public float Elapsed;
    }

    /// <summary>The axis along which the items follow one another (first item at the top or the left).</summary>
    public Axis Orientation
    {
        get => _orientation;
        set
        {
            if (_orientation == value) return;
            _orientation = value;
            MarkChanged(rebind: false);
        }
    }

    /// <summary>The items; null when the list is driven by <see cref="SetItemCount"/>.</summary>
    public IListItemStore? Items
    {
        get => _items;
        set
        {
            if (_items == value) return;
            if (_items != null) _items.Changed -= OnItemsChanged;
            _items = value;
            if (_items != null) _items.Changed += OnItemsChanged;
            _sizesStale = true;
            MarkChanged(rebind: true);
        }
    }

    public int ItemCount => _items?.Count ?? _itemCount;

    /// <summary>Size along the list's axis of items the size callback does not cover.</summary>
    public float DefaultItemSize
    {
        get => _defaultItemSize;
        set
        {
            if (_defaultItemSize == value) return;
            _defaultItemSize = Math.Max(0f, value);
            _sizesStale = true;
            MarkChanged(rebind: false);
        }
    }

    /// <summary>
    /// Size of each item along the list's axis, by index. It is asked once per item when the items
    /// change (and by <see cref="RefreshSizes"/>), never per frame.
    /// </summary>
    public Func<int, float>? ItemSize
    {
        get => _itemSize;
        set
        {
            _itemSize = value;
            _sizesStale = true;
            MarkChanged(rebind: false);
        }
    }

    /// <summary>Space between neighbouring items.</summary>
    public float Spacing
    {
        get;
        set { field = value; MarkChanged(rebind: false); }
    }

    /// <summary>Space around the items inside the content.</summary>
    public Padding Padding
    {
        get;
        set { field = value; MarkChanged(rebind: false); }
    }

    /// <summary>Distance beyond each end of the viewport within which items keep a cell.</summary>
    public float Margin { get; set; } = 100f;

    /// <summary>Picks the template of an item by index; every item uses <see cref="DefaultTemplate"/> when not set.</summary>
    public Func<int, string>? TemplateSelector
    {
        get;
        set { field = value; MarkChanged(rebind: true); }
    }

    /// <summary>Cells bound to items now, in item order (the visible ones and those within the margin).</summary>
    public IReadOnlyList<ListCell> BoundCells => _bound;

    /// <summary>Cells made so far, bound or pooled.</summary>
    public int CreatedCellCount { get; private set; }

    public bool IsSmoothScrolling => _smooth != null;

    /// <summary>
    /// After a user drag, once the glide has slowed below <see cref="SnapSpeed"/>, glide the item nearest the
    /// viewport's middle into the middle (a pager: one page a screen).
    /// </summary>
    public bool SnapToMiddle { get; set; }

    /// <summary>Speed along the list's axis, in units per second, below which a released list snaps.</summary>
    public float SnapSpeed { get; set; } = 400f;

    /// <summary>Seconds the snapping glide takes.</summary>
    public float SnapDuration { get; set; } = 0.25f;

    public ScrollRect? ScrollRect => _scrollRect ?? ResolveScrollRect();

    // ---- set-up -------------------------------------------------------------------------------

    /// <summary>Sets the factory of the default template.</summary>
    public void SetTemplate(Func<RectTransform, ListCell> factory) => AddTemplate(DefaultTemplate, factory);

    /// <summary>Adds or replaces a template. A factory builds a cell under the given parent and returns its cell component.</summary>
    public void AddTemplate(string id, Func<RectTransform, ListCell> factory)
    {
        _templates[id] = factory;
        _missingTemplates.Remove(id);
        MarkChanged(rebind: true);
    }

    /// <summary>Sets the number of items of a list without an item store; cells are bound with a null item.</summary>
    public void SetItemCount(int count)
    {
        if (_items != null) throw new InvalidOperationException("This list takes its count from its item store.");
        ArgumentOutOfRangeException.ThrowIfNegative(count);
        if (_sizes != null && count != _itemCount)
        {
            if (count > _itemCount) _sizes.Insert(_itemCount, count - _itemCount, SizeOf);
            else _sizes.Remove(count, _itemCount - count);
        }
        _itemCount = count;
        MarkChanged(rebind: true);
    }

    /// <summary>Gives one item its own size along the list's axis, kept until the items are replaced or the size rules change.</summary>
    public void SetItemSize(int index, float size)
    {
        CheckIndex(index);
        EnsureSizes();
        if (_sizes == null)
        {
            if (size == _defaultItemSize) return;
            _sizes = new ItemSizeTree();
            _sizes.Reset(ItemCount, SizeOf);
        }
        _sizes.Set(index, size);
        MarkChanged(rebind: false);
    }

    /// <summary>Asks the size callback again for every item.</summary>
    public void RefreshSizes()
    {
        _sizesStale = true;
        MarkChanged(rebind: false);
    }

    /// <summary>Binds every cell in view again (their items changed in ways the store did not report) and places them now.</summary>
    public void Refresh()
    {
        _rebindAll = true;
        UpdateCells();
    }

    // ---- geometry -----------------------------------------------------------------------------

    public float GetItemSize(int index)
    {
        CheckIndex(index);
        EnsureSizes();
        return _sizes?.Get(index) ?? _defaultItemSize;
    }

    /// <summary>Distance from the content's start edge to the item's start edge.</summary>
    public float GetItemStart(int index)
    {
        CheckIndex(index);
        EnsureSizes();
        return (float)ItemStart(index);
    }

    private double ItemStart(int index)
    {
        var before = _sizes?.Prefix(index) ?? (double)_defaultItemSize * index;
        return Padding.Start(_orientation) + before + (double)Spacing * index;
    }

    private float ItemLength(int index) => _sizes?.Get(index) ?? _defaultItemSize;

    /// <summary>Length of the content along the list's axis: every item, the spacing between them and the padding.</summary>
    public float ContentLength
    {
        get
        {
            EnsureSizes();
            var n = ItemCount;
            var items = n == 0 ? 0 : (_sizes?.Prefix(n) ?? (double)_defaultItemSize * n) + (double)Spacing * (n - 1);
            return (float)(Padding.Along(_orientation) + items);
        }
    }

    /// <summary>Length of the viewport along the list's axis.</summary>
    public float ViewportLength
    {
        get
        {
            var view = ScrollRect?.ViewRect ?? Transform.Parent;
            return view == null ? 0 : LayoutSizes.Along(view.Size, _orientation);
        }
    }

    public float MaxScrollOffset => Math.Max(0f, ContentLength - ViewportLength);

    /// <summary>How far the content's start edge has moved past the viewport's start edge.</summary>
    public float ScrollOffset
    {
        get
        {
            var p = Transform.AnchoredPosition;
            return _orientation == Axis.Vertical ? p.Y : -p.X;
        }
        set
        {
            var p = Transform.AnchoredPosition;
            if (_orientation == Axis.Vertical) p.Y = value;
            else p.X = -value;
            Transform.AnchoredPosition = p;
        }
    }

    /// <summary>The item whose slot (the item and the spacing after it) holds a content position; clamped to the list.</summary>
    private int IndexAt(double position)
    {
        var n = ItemCount;
        if (n == 0) return -1;
        var fromStart = position - Padding.Start(_orientation);
        int index;
        if (_sizes != null) index = _sizes.CountWithin(fromStart, Spacing);
        else
        {
            var stride = (double)_defaultItemSize + Spacing;
            index = stride <= 0 ? 0 : (int)Math.Clamp(Math.Floor(fromStart / stride), 0, n - 1);
        }
        return Math.Clamp(index, 0, n - 1);
    }

    /// <summary>The scroll offset that shows an item at an alignment (see <see cref="JumpToItem"/>), within the scrollable range.</summary>
    public float GetScrollOffsetFor(int index, float alignment = 0f, float offset = 0f)
    {
        CheckIndex(index);
        EnsureSizes();
        var target = Math.Clamp(ItemStart(index) + alignment * ItemLength(index) - alignment * ViewportLength - offset, 0, MaxScrollOffset);
        // Far down a very long list a float cannot hold every offset; round towards the item's end so
        // that its start is never left just outside the viewport.
        var rounded = (float)target;
        return rounded < target ? MathF.BitIncrement(rounded) : rounded;
    }

    // ---- moving -------------------------------------------------------------------------------

    /// <summary>
    /// Scrolls at once so that the point at <paramref name="alignment"/> along the item (0 its start,
    /// 0.5 its middle, 1 its end) sits at the same fraction of the viewport, moved on by
    /// <paramref name="offset"/> units; within the scrollable range.
    /// </summary>
    public void JumpToItem(int index, float alignment = 0f, float offset = 0f)
    {
        var target = GetScrollOffsetFor(index, alignment, offset);
        CancelSmoothScroll();
        ScrollRect?.StopMovement();
        ScrollOffset = target;
        UpdateCells();
    }

    /// <summary>
    /// Glides to the position <see cref="JumpToItem"/> would jump to, over <paramref name="duration"/>
    /// seconds, easing in and out; <paramref name="done"/> runs on arrival. A user drag or a jump stops it.
    /// </summary>
    public void SmoothScrollToItem(int index, float duration, float alignment = 0f, float offset = 0f, Action? done = null)
    {
        GetScrollOffsetFor(index, alignment, offset); // checks the index now rather than mid-glide
        CancelSmoothScroll();
        ScrollRect?.StopMovement();
        _smooth = new SmoothScroll(index, alignment, offset, Math.Max(0f, duration), ScrollOffset, done);
        if (duration <= 0) AdvanceSmoothScroll(0);
    }

    public void CancelSmoothScroll() => _smooth = null;

    private void AdvanceSmoothScroll(float dt)
    {
        var s = _smooth!;
        s.Elapsed += dt;
        var t = s.Duration > 0 ? s.Elapsed / s.Duration : 1f;
        if (s.Index >= ItemCount)
        {
            _smooth = null;
            return;
        }
        var target = GetScrollOffsetFor(s.Index, s.Alignment, s.Offset);
        ScrollRect?.StopMovement();
        if (t >= 1f)
        {
            ScrollOffset = target;
            _smooth = null;
            s.Done?.Invoke();
            return;
        }
        ScrollOffset = s.From + (target - s.From) * Damping.EaseInOutCubic(t);
    }

    // ---- queries ------------------------------------------------------------------------------

    /// <summary>The bound cell of an item, or null when it has none.</summary>
    public ListCell? GetCell(int index)
    {
        foreach (var c in _bound)
            if (c.ItemIndex == index) return c;
        return null;
    }

    /// <summary>Fills <paramref name="into"/> with the cells that overlap the viewport, in item order.</summary>
    public void GetVisibleCells(List<ListCell> into)
    {
        into.Clear();
        var start = ScrollOffset;
        var end = start + ViewportLength;
        foreach (var c in _bound)
        {
            var s = ItemStart(c.ItemIndex);
            if (s < end && s + ItemLength(c.ItemIndex) > start) into.Add(c);
        }
    }

    public List<ListCell> GetVisibleCells()
    {
        var list = new List<ListCell>();
        GetVisibleCells(list);
        return list;
    }

    /// <summary>The bound cell whose middle is nearest the viewport's middle (the page a reader snaps to).</summary>
    public ListCell? GetCellClosestToMiddle()
    {
        var middle = ScrollOffset + ViewportLength / 2;
        ListCell? best = null;
        var bestDistance = double.MaxValue;
        foreach (var c in _bound)
        {
            var distance = Math.Abs(ItemStart(c.ItemIndex) + ItemLength(c.ItemIndex) / 2 - middle);
            if (distance < bestDistance)
            {
                best = c;
                bestDistance = distance;
            }
        }
        return best;
    }

    /// <summary>The item whose middle is nearest the viewport's middle, whether or not it has a cell; -1 for an empty list.</summary>
    public int GetItemIndexClosestToMiddle()
    {
        EnsureSizes();
        var middle = ScrollOffset + ViewportLength / 2.0;
        var index = IndexAt(middle);
        if (index < 0) return -1;
        if (index + 1 < ItemCount)
        {
            var here = Math.Abs(ItemStart(index) + ItemLength(index) / 2 - middle);
            var next = Math.Abs(ItemStart(index + 1) + ItemLength(index + 1) / 2 - middle);
            if (next < here) return index + 1;
        }
        return index;
    }

    // ---- frame --------------------------------------------------------------------------------

    protected internal override void OnEnable() => MarkChanged(rebind: true);

    protected internal override void Update()
    {
        if (_smooth != null) AdvanceSmoothScroll(Engine.Time.UnscaledDeltaTime);
        else if (_snapPending) SnapWhenSlow();
    }

    private void SnapWhenSlow()
    {
        if (!SnapToMiddle || ScrollRect is not { } scroll || scroll.IsDragging)
        {
            _snapPending = false;
            return;
        }
        var speed = LayoutSizes.Along(scroll.Velocity, _orientation);
        if (Math.Abs(speed) >= SnapSpeed || ItemCount == 0) return;
        _snapPending = false;
        var index = GetItemIndexClosestToMiddle();
        if (Math.Abs(GetScrollOffsetFor(index, 0.5f) - ScrollOffset) > 0.01f) SmoothScrollToItem(index, SnapDuration, 0.5f);
    }

    public void ApplyLayout() => UpdateCells();

    protected internal override void OnDisable()
    {
        CancelSmoothScroll();
        ReleaseAll();
    }

    protected internal override void OnDestroy()
    {
        if (_items != null) _items.Changed -= OnItemsChanged;
        if (_scrollRect != null)
        {
            _scrollRect.DragBegan -= OnUserDrag;
            _scrollRect.DragEnded -= OnUserDragEnded;
        }
    }

    private void OnUserDrag(PointerEventData _)
    {
        CancelSmoothScroll();
        _snapPending = false;
    }

    private void OnUserDragEnded(PointerEventData _) => _snapPending = SnapToMiddle;

    private void OnItemsChanged(ListChange change)
    {
        if (_sizes != null && !_sizesStale)
        {
            switch (change.Kind)
            {
                case ListChangeKind.Inserted: _sizes.Insert(change.Index, change.Count, SizeOf); break;
                case ListChangeKind.Removed: _sizes.Remove(change.Index, change.Count); break;
                case ListChangeKind.Replaced:
                    for (var i = change.Index; i < change.Index + change.Count; i++) _sizes.Set(i, SizeOf(i));
                    break;
                default: _sizesStale = true; break;
            }
        }
        else if (change.Kind == ListChangeKind.Reset) _sizesStale = true;
        MarkChanged(rebind: true);
    }

    private void MarkChanged(bool rebind)
    {
        if (rebind) _rebindAll = true;
        if (_updating) _changedWhileUpdating = true;
        if (GameObject != null) UpdateContentLength();
    }

    private float SizeOf(int index) => _itemSize?.Invoke(index) ?? _defaultItemSize;

    /// <summary>Rebuilds the size table when the items or the size rules were replaced.</summary>
    private void EnsureSizes()
    {
        if (!_sizesStale) return;
        _sizesStale = false;
        if (_itemSize == null)
        {
            // Uniform again: per-item sizes set by hand belonged to the old items.
            _sizes = null;
            return;
        }
        _sizes ??= new ItemSizeTree();
        _sizes.Reset(ItemCount, SizeOf);
    }

    /// <summary>The nearest scroll view above the content that moves it (or has no content yet and so takes it).</summary>
    private ScrollRect? ResolveScrollRect()
    {
        if (_scrollRect is { IsAlive: true }) return _scrollRect;
        _scrollRect = null;
        for (var t = Transform.Parent; t != null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<ScrollRect>() is not { } s || (s.Content != null && s.Content != Transform)) continue;
            s.Content ??= Transform;
            _scrollRect = s;
            _scrollRect.DragBegan += OnUserDrag;
            _scrollRect.DragEnded += OnUserDragEnded;
            break;
        }
        return _scrollRect;
    }

    private void ConfigureContent()
    {
        var t = Transform;
        if (_orientation == Axis.Vertical)
        {
            t.AnchorMin = new Vector2(0, 1);
            t.AnchorMax = new Vector2(1, 1);
            t.Pivot = new Vector2(0.5f, 1);
        }
        else
        {
            t.AnchorMin = new Vector2(0, 0);
            t.AnchorMax = new Vector2(0, 1);
            t.Pivot = new Vector2(0, 0.5f);
        }
        if (ScrollRect is { } scroll)
        {
            scroll.Horizontal = _orientation == Axis.Horizontal;
            scroll.Vertical = _orientation == Axis.Vertical;
        }
    }

    private void UpdateContentLength()
    {
        ConfigureContent();
        var length = ContentLength;
        Transform.SizeDelta = _orientation == Axis.Vertical ? new Vector2(0, length) : new Vector2(length, 0);
    }

    /// <summary>Brings the cells in line with the items, the sizes and the scroll position.</summary>
    private void UpdateCells()
    {
        if (_updating || GameObject == null || !IsActiveAndEnabled) return;
        _updating = true;
        try
        {
            // Binding a cell may resize its item (a header sized to its panel); one more pass settles it.
            for (var pass = 0; pass < 2; pass++)
            {
                _changedWhileUpdating = false;
                EnsureSizes();
                UpdateContentLength();
                PlaceCells();
                if (!_changedWhileUpdating) break;
            }
        }
        finally
        {
            _updating = false;
        }
    }

    private void PlaceCells()
    {
        var rebind = _rebindAll;
        _rebindAll = false;
        var n = ItemCount;
        var viewLength = ViewportLength;
        if (n == 0 || viewLength <= 0 || _templates.Count == 0)
        {
            ReleaseAll();
            return;
        }
        var start = ScrollOffset;
        double low = start - Margin, high = start + viewLength + Margin;
        var first = IndexAt(low);
        var last = IndexAt(high);
        // A window pulled wholly past either end of the list (an elastic overscroll) holds no item. (An edge
        // of the window that falls in the spacing after an item is not such a case: the items go on.)
        if (ItemStart(last) + ItemLength(last) < low || ItemStart(first) > high)
        {
            ReleaseAll();
            return;
        }

        // Cells out of reach go back to their pools; the rest stay in order.
        _scratch.Clear();
        foreach (var cell in _bound)
        {
            if (!cell.IsAlive) continue;
            if (cell.ItemIndex < first || cell.ItemIndex > last || cell.ItemIndex >= n || cell.TemplateId != TemplateOf(cell.ItemIndex)) Release(cell);
            else _scratch.Add(cell);
        }
        (_bound, _scratch) = (_scratch, _bound);

        _scratch.Clear();
        var kept = 0;
        for (var i = first; i <= last; i++)
        {
            ListCell? cell;
            if (kept < _bound.Count && _bound[kept].ItemIndex == i)
            {
                cell = _bound[kept++];
                if (rebind) BindCell(cell, i);
            }
            else
            {
                cell = Acquire(TemplateOf(i));
                if (cell == null) continue;
                BindCell(cell, i);
            }
            Position(cell, i);
            _scratch.Add(cell);
        }
        (_bound, _scratch) = (_scratch, _bound);
        _scratch.Clear();

        // Parked cells not taken again this pass are switched off; reused ones never blink.
        foreach (var cell in _released)
            if (cell.IsAlive && !cell.IsBound && cell.GameObject.ActiveSelf) cell.GameObject.SetActive(false);
        _released.Clear();
    }

    private string TemplateOf(int index) => TemplateSelector?.Invoke(index) ?? DefaultTemplate;

    private void Position(ListCell cell, int index)
    {
        var t = cell.Transform;
        var start = (float)ItemStart(index);
        var length = ItemLength(index);
        var p = Padding;
        if (_orientation == Axis.Vertical)
        {
            t.AnchorMin = new Vector2(0, 1);
            t.AnchorMax = new Vector2(1, 1);
            t.Pivot = new Vector2(0.5f, 1);
            t.SizeDelta = new Vector2(-p.Horizontal, length);
            t.AnchoredPosition = new Vector2((p.Left - p.Right) / 2, -start);
        }
        else
        {
            t.AnchorMin = new Vector2(0, 0);
            t.AnchorMax = new Vector2(0, 1);
            t.Pivot = new Vector2(0, 0.5f);
            t.SizeDelta = new Vector2(length, -p.Vertical);
            t.AnchoredPosition = new Vector2(start, (p.Bottom - p.Top) / 2);
        }
    }

    private ListCell? Acquire(string templateId)
    {
        if (_pools.TryGetValue(templateId, out var pool))
        {
            while (pool.Count > 0)
            {
                var pooled = pool.Pop();
                if (!pooled.IsAlive) continue;
                if (!pooled.GameObject.ActiveSelf) pooled.GameObject.SetActive(true);
                return pooled;
            }
        }
        if (!_templates.TryGetValue(templateId, out var factory))
        {
            if (_missingTemplates.Add(templateId)) Log.Error($"List \"{GameObject.Path}\" has no cell template \"{templateId}\".");
            return null;
        }
        ListCell cell;
        try { cell = factory(Transform); }
        catch (Exception e)
        {
            Log.Exception(e, $"Cell template \"{templateId}\" of list \"{GameObject.Path}\"");
            return null;
        }
        if (cell.Transform.Parent != Transform) cell.Transform.SetParent(Transform);
        if (!cell.GameObject.ActiveSelf) cell.GameObject.SetActive(true);
        cell.TemplateId = templateId;
        cell.ListView = this;
        CreatedCellCount++;
        return cell;
    }

    private void BindCell(ListCell cell, int index)
    {
        cell.ItemIndex = index;
        try { cell.Bind(_items?.GetItem(index), index); }
        catch (Exception e) { Log.Exception(e, $"Binding item {index} of list \"{GameObject.Path}\""); }
    }

    private void Release(ListCell cell)
    {
        try { cell.OnRecycled(); }
        catch (Exception e) { Log.Exception(e, $"Recycling a cell of list \"{GameObject.Path}\""); }
        cell.ItemIndex = -1;
        if (!_pools.TryGetValue(cell.TemplateId, out var pool)) _pools[cell.TemplateId] = pool = new Stack<ListCell>();
        pool.Push(cell);
        _released.Add(cell);
    }

    private void ReleaseAll()
    {
        foreach (var cell in _bound)
            if (cell.IsAlive) Release(cell);
        _bound.Clear();
        foreach (var cell in _released)
            if (cell.IsAlive && cell.GameObject.ActiveSelf) cell.GameObject.SetActive(false);
        _released.Clear();
    }

    private void CheckIndex(int index)
    {
        if ((uint)index >= (uint)ItemCount)
            throw new ArgumentOutOfRangeException(nameof(index), index, $"The list has {ItemCount} items.");
    }
}
