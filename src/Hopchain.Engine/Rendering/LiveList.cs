using System.Collections;

namespace Hopchain.Engine;

/// <summary>
/// A read-only view of the components of one kind that are live right now. Components add themselves when
/// enabled and remove themselves when disabled, so hosts iterate this instead of scanning the scene;
/// <c>foreach</c> over it uses a struct enumerator and allocates nothing. Order is the order of enabling.
/// </summary>
public sealed class LiveList<T> : IReadOnlyList<T> where T : class
{
    private readonly List<T> _items;

    internal LiveList(int capacity = 16) => _items = new List<T>(capacity);

    /// <summary>How many are live.</summary>
    public int Count => _items.Count;

    /// <summary>The live one at <paramref name="index"/>, in the order they were enabled.</summary>
    public T this[int index] => _items[index];

    /// <summary>A struct enumerator, so <c>foreach</c> allocates nothing.</summary>
    public List<T>.Enumerator GetEnumerator() => _items.GetEnumerator();

    IEnumerator<T> IEnumerable<T>.GetEnumerator() => _items.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => _items.GetEnumerator();

    /// <summary>Whether <paramref name="item"/> is live.</summary>
    public bool Contains(T item) => _items.Contains(item);

    // Components add themselves only on becoming live, so no duplicate check is needed here.
    internal void Add(T item) => _items.Add(item);

    internal void AddUnique(T item)
    {
        if (!_items.Contains(item)) _items.Add(item);
    }

    internal void Remove(T item) => _items.Remove(item);

    /// <summary>
    /// Room for <paramref name="count"/> live at once, asked at scene start by a piece that keeps many
    /// switched off in a pool: switched on mid-run they then join without growing the list.
    /// </summary>
    public void Reserve(int count) => _items.EnsureCapacity(count);

    internal void Clear() => _items.Clear();
}
