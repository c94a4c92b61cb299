namespace Hopchain.Engine.Raylib.Gpu;

/// <summary>
/// The order to draw a frame's items in, by key (smallest first), kept from one frame to the next.
/// Items barely move between frames, so last frame's order is nearly right and an insertion sort
/// finishes it in about one pass, where sorting afresh costs n·log n every frame. When the order has
/// changed a lot (a camera cut, a new scene) it stops early and sorts afresh.
/// </summary>
/// <remarks>
/// Each frame: fill <see cref="Keys"/> (item i's key at index i, items numbered as they were added),
/// then <see cref="Sort"/>. Items are matched to last frame's by number, so an item added in the same
/// place each frame keeps its place in the order. Ties keep last frame's order (unless it sorted
/// afresh). Arrays only grow, so
/// steady frames allocate nothing.
/// </remarks>
public sealed class FarToNearOrder
{
    private int[] _order;
    private float[] _itemKeys;
    private float[] _sortedKeys;
    private int _count;

    // Array.Sort makes its helper for these types on first use: made here, it is not the allocation of
    // whichever frame first sorts afresh (a burst of particles mid-play).
    static FarToNearOrder() => Array.Sort(new[] { 1f, 0f }, new[] { 0, 1 });

    /// <summary>An order with room for <paramref name="capacity"/> items before it grows.</summary>
    public FarToNearOrder(int capacity = 1024)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(capacity, 1);
        _order = new int[capacity];
        _itemKeys = new float[capacity];
        _sortedKeys = new float[capacity];
    }

    /// <summary>Room for this frame's <paramref name="count"/> keys, one per item, by item number.</summary>
    public Span<float> Keys(int count)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(count);
        if (count > _order.Length)
        {
            int size = Math.Max(count, _order.Length * 2);
            Array.Resize(ref _order, size);
            _itemKeys = new float[size];
            _sortedKeys = new float[size];
        }
        // Last frame's order without the items that are gone, then the new ones at the end.
        int kept = 0;
        for (int i = 0; i < _count; i++)
        {
            if (_order[i] < count)
                _order[kept++] = _order[i];
        }
        for (int item = _count; item < count; item++)
            _order[kept++] = item;
        _count = count;
        return _itemKeys.AsSpan(0, count);
    }

    /// <summary>The items by key, smallest first; valid until the next <see cref="Keys"/>.</summary>
    public ReadOnlySpan<int> Sort()
    {
        int n = _count;
        int[] order = _order;
        float[] keys = _sortedKeys;
        for (int i = 0; i < n; i++)
            keys[i] = _itemKeys[order[i]];

        // Past a few moves per item the order was not nearly right after all: a full sort is cheaper.
        long budget = 8L * n + 64, moved = 0;
        for (int i = 1; i < n; i++)
        {
            float key = keys[i];
            if (!(key < keys[i - 1]))
                continue;
            int item = order[i];
            int j = i - 1;
            while (j >= 0 && key < keys[j])
            {
                keys[j + 1] = keys[j];
                order[j + 1] = order[j];
                j--;
            }
            keys[j + 1] = key;
            order[j + 1] = item;
            moved += i - 1 - j;
            if (moved > budget)
            {
                Array.Sort(keys, order, 0, n);
                break;
            }
        }
        return order.AsSpan(0, n);
    }
}
