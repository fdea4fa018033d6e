namespace Quilbyland.Engine;

/// <summary>
/// Sizes of a list's items with prefix sums in a binary indexed tree, so that the position of any
/// item, and the item at any position, come out in O(log n) however long the list is. Sums are kept
/// in doubles: a million items of a few hundred units each would lose whole units in floats.
/// </summary>
internal sealed class ItemSizeTree
{
    private float[] _sizes = [];
    private double[] _tree = [0];

    public int Count { get; private set; }

    /// <summary>Rebuilds for <paramref name="count"/> items in O(n).</summary>
    public void Reset(int count, Func<int, float> size)
    {
        if (_sizes.Length < count) _sizes = new float[count];
        for (var i = 0; i < count; i++) _sizes[i] = Math.Max(0f, size(i));
        Count = count;
        Build();
    }

    /// <summary>Inserts items, asking <paramref name="size"/> for the new ones by their final index.</summary>
    public void Insert(int index, int count, Func<int, float> size)
    {
        var sizes = new float[Math.Max(_sizes.Length, Count + count)];
        Array.Copy(_sizes, 0, sizes, 0, index);
        for (var i = 0; i < count; i++) sizes[index + i] = Math.Max(0f, size(index + i));
        Array.Copy(_sizes, index, sizes, index + count, Count - index);
        _sizes = sizes;
        Count += count;
        Build();
    }

    public void Remove(int index, int count)
    {
        Array.Copy(_sizes, index + count, _sizes, index, Count - index - count);
        Count -= count;
        Build();
    }

    public float Get(int index) => _sizes[index];

    public void Set(int index, float size)
    {
        size = Math.Max(0f, size);
        var delta = (double)size - _sizes[index];
        if (delta == 0) return;
        _sizes[index] = size;
        for (var i = index + 1; i <= Count; i += i & -i) _tree[i] += delta;
    }

    /// <summary>Sum of the sizes of the first <paramref name="count"/> items.</summary>
    public double Prefix(int count)
    {
        var sum = 0.0;
        for (var i = Math.Min(count, Count); i > 0; i -= i & -i) sum += _tree[i];
        return sum;
    }

    /// <summary>
    /// The largest k such that the first k items, each followed by <paramref name="gap"/>, span at
    /// most <paramref name="length"/>: the index of the item whose slot holds that position.
    /// </summary>
    public int CountWithin(double length, float gap)
    {
        if (length < 0) return 0;
        var position = 0;
        var remaining = length;
        for (var step = HighestPowerOfTwo(Count); step > 0; step >>= 1)
        {
            var next = position + step;
            if (next > Count) continue;
            // Node `next` covers `step` items: the ones after `position`.
            var span = _tree[next] + (double)gap * step;
            if (span <= remaining)
            {
                position = next;
                remaining -= span;
            }
        }
        return position;
    }

    private void Build()
    {
        if (_tree.Length < Count + 1) _tree = new double[Count + 1];
        else Array.Clear(_tree, 0, Count + 1);
        for (var i = 1; i <= Count; i++)
        {
            _tree[i] += _sizes[i - 1];
            var parent = i + (i & -i);
            if (parent <= Count) _tree[parent] += _tree[i];
        }
    }

    private static int HighestPowerOfTwo(int n)
    {
        if (n <= 0) return 0;
        var p = 1;
        while (p <= n / 2) p <<= 1;
        return p;
    }
}
