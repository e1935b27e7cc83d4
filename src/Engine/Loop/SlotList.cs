using System.Collections;

namespace BallArc.Engine;

/// <summary>
/// An ordered list whose items remember their slot, so that adding and removing cost O(1) and the
/// order of the items stays the order in which they were added. Removal leaves a hole;
/// <see cref="Compact"/> closes the holes and tells each moved item its new slot.
/// <para>
/// The frame loop walks the slots themselves (<see cref="Count"/> and the slot indexer, holes read
/// as null), so items removed during a walk never shift the others. Read as an
/// <see cref="IReadOnlyList{T}"/> the list closes its holes first and shows only its items.
/// </para>
/// </summary>
internal sealed class SlotList<T> : IReadOnlyList<T> where T : class
{
    private readonly Action<T, int> _reslot;
    private T?[] _items = new T?[64];
    private int _count;
    private int _holes;

    /// <param name="reslot">Stores an item's new slot when <see cref="Compact"/> moves it.</param>
    public SlotList(Action<T, int> reslot) => _reslot = reslot;

    /// <summary>The number of slots, holes included.</summary>
    public int Count => _count;

    /// <summary>The item in <paramref name="slot"/>, or null for a hole.</summary>
    public T? this[int slot] => _items[slot];

    /// <summary>Adds at the end and returns the item's slot.</summary>
    public int Add(T item)
    {
        if (_count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        _items[_count] = item;
        return _count++;
    }

    /// <summary>
    /// Adds <paramref name="item"/> unless <paramref name="slot"/> already holds it, and returns its
    /// slot. With <paramref name="compactWhenFull"/> a full list closes its holes before it grows, so
    /// items that come and go never grow it; only for a list nobody is walking by slot just then.
    /// </summary>
    public int AddOnce(T item, int slot, bool compactWhenFull)
    {
        if ((uint)slot < (uint)_count && ReferenceEquals(_items[slot], item)) return slot;
        if (compactWhenFull && _count == _items.Length) Compact();
        return Add(item);
    }

    /// <summary>
    /// Leaves a hole where <paramref name="item"/> is; nothing when <paramref name="slot"/> does not
    /// hold it (already removed, or a slot of another list).
    /// </summary>
    public void Remove(T item, int slot)
    {
        if ((uint)slot >= (uint)_count || !ReferenceEquals(_items[slot], item)) return;
        _items[slot] = null;
        _holes++;
    }

    /// <summary>
    /// Closes the holes once they make up a quarter of the slots. Closing them moves every item
    /// after the first hole and tells each its new slot, touching each of those objects; in a long
    /// list with steady comings and goings (a pool of balls) that costs more every frame than
    /// walking past the holes does.
    /// </summary>
    public void CompactIfSparse()
    {
        if (_holes > 0 && _holes * 4 >= _count) Compact();
    }

    /// <summary>The slots themselves, holes read as null; reading it moves nothing.</summary>
    public IReadOnlyList<T?> Slots => _slots ??= new SlotView(this);

    private SlotView? _slots;

    /// <summary>Closes the holes, keeping order.</summary>
    public void Compact()
    {
        if (_holes == 0) return;
        int w = 0;
        for (int r = 0; r < _count; r++)
        {
            var item = _items[r];
            if (item is null) continue;
            if (w != r) { _items[w] = item; _reslot(item, w); }
            w++;
        }
        Array.Clear(_items, w, _count - w);
        _count = w;
        _holes = 0;
    }

    public void Clear()
    {
        Array.Clear(_items, 0, _count);
        _count = 0;
        _holes = 0;
    }

    int IReadOnlyCollection<T>.Count
    {
        get
        {
            Compact();
            return _count;
        }
    }

    T IReadOnlyList<T>.this[int index]
    {
        get
        {
            Compact();
            if ((uint)index >= (uint)_count) throw new ArgumentOutOfRangeException(nameof(index));
            return _items[index]!;
        }
    }

    IEnumerator<T> IEnumerable<T>.GetEnumerator()
    {
        Compact();
        for (int i = 0; i < _count; i++)
            if (_items[i] is { } item) yield return item;
    }

    IEnumerator IEnumerable.GetEnumerator() => ((IEnumerable<T>)this).GetEnumerator();

    private sealed class SlotView(SlotList<T> list) : IReadOnlyList<T?>
    {
        public int Count => list._count;

        public T? this[int index] => (uint)index < (uint)list._count ? list._items[index] : throw new ArgumentOutOfRangeException(nameof(index));

        public IEnumerator<T?> GetEnumerator()
        {
            for (int i = 0; i < list._count; i++) yield return list._items[i];
        }

        IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
    }
}
