using System.Globalization;
using System.Runtime.InteropServices;

namespace Varn;

/// <summary>
/// The listeners of one game event, in subscription order. A raise calls every listener that was
/// subscribed when it began, each on its own: one that throws is logged through
/// <see cref="VarnDebug"/> and the rest still run. Listeners added during a raise are first
/// called by the next raise; listeners removed during a raise are still called by it.
/// Subscribing appends in place and unsubscribing leaves a hole, found straight from the listener,
/// which the raises skip; the holes are closed in one pass once they are a quarter of the list, so
/// a crowd of subscribers that come and go (balls taken from and put back into their pools) costs
/// the same for each however many there are. Only a change while a raise walks the same array
/// copies it, so raising and a warm subscribe and unsubscribe cycle allocate nothing. Removing a
/// listener removes its last subscription, as delegates do.
/// </summary>
public abstract class ListenerList<TDelegate> where TDelegate : Delegate
{
    private readonly string _name;
    private readonly object _gate = new();
    private TDelegate?[] _items = [];
    // Slots in use, holes included; the holes are null.
    private int _count;
    private int _holes;
    // How many subscriptions each listener has, and the slot of its last one: one entry a listener,
    // so that subscribing and unsubscribing look it up once.
    private readonly Dictionary<Delegate, Subscriptions> _subscriptions = new();
    // How many raises in progress walk the current array; while any do, it must not be changed
    // below the count they read.
    private int _raising;

    protected ListenerList(string name) => _name = name;

    /// <summary>The number of subscriptions.</summary>
    public int Count
    {
        get { lock (_gate) return _count - _holes; }
    }

    /// <summary>Subscribes <paramref name="listener"/> (each part of a combined delegate on its own); null is ignored.</summary>
    public void Add(TDelegate? listener)
    {
        if (listener is null) return;
        lock (_gate)
        {
            if (listener.HasSingleTarget) Append(listener);
            else foreach (var part in listener.GetInvocationList()) Append((TDelegate)part);
        }
    }

    /// <summary>
    /// Removes the last subscription of <paramref name="listener"/> (of a combined delegate: the last
    /// run of its parts in order); nothing happens when it is not subscribed.
    /// </summary>
    public void Remove(TDelegate? listener)
    {
        if (listener is null) return;
        lock (_gate)
        {
            // A single listener goes as a span on the stack, so unsubscribing allocates nothing.
            if (listener.HasSingleTarget) RemoveRun([listener]);
            else RemoveRun(listener.GetInvocationList());
        }
    }

    /// <summary>Drops every subscription.</summary>
    public void Clear()
    {
        lock (_gate)
        {
            if (_raising > 0) Detach(0);
            else Array.Clear(_items, 0, _count);
            _count = _holes = 0;
            _subscriptions.Clear();
        }
    }

    /// <summary>Starts a raise: the listeners to call are the first <paramref name="count"/> of the array, skipping nulls.</summary>
    protected TDelegate?[] BeginRaise(out int count)
    {
        lock (_gate)
        {
            _raising++;
            count = _count;
            return _items;
        }
    }

    /// <summary>Ends the raise that <see cref="BeginRaise"/> started on <paramref name="items"/>.</summary>
    protected void EndRaise(TDelegate?[] items)
    {
        lock (_gate)
        {
            // A raise that walked an array since replaced no longer holds the current one.
            if (ReferenceEquals(items, _items)) _raising--;
        }
    }

    /// <summary>Logs that <paramref name="listener"/> threw <paramref name="e"/> while this event was raised.</summary>
    protected void Report(TDelegate listener, Exception e)
    {
        var method = listener.Method;
        string owner = method.DeclaringType?.FullName ?? "?";
        VarnDebug.LogException(e, string.Format(CultureInfo.InvariantCulture,
            "A listener of {0} threw, the other listeners still ran: {1}.{2}", _name, owner, method.Name));
    }

    private void Append(TDelegate listener)
    {
        // Slots at and past the count are not read by any raise, so appending in place is safe.
        if (_count == _items.Length)
        {
            if (_holes > 0 && _raising == 0) Compact();
            if (_count == _items.Length) Detach(Math.Max(4, _items.Length * 2));
        }
        ref var subscriptions = ref CollectionsMarshal.GetValueRefOrAddDefault(_subscriptions, listener, out _);
        subscriptions.count++;
        subscriptions.lastSlot = _count;
        _items[_count++] = listener;
    }

    private void RemoveRun(ReadOnlySpan<Delegate> parts)
    {
        int n = parts.Length;
        int start;
        if (n == 1)
        {
            if (!_subscriptions.TryGetValue(parts[0], out var only)) return;
            start = only.lastSlot;
        }
        else
        {
            // The parts of a combined delegate are found side by side, so holes between them go first.
            if (_holes > 0) CompactForChange();
            start = FindLastRun(parts);
            if (start < 0) return;
        }
        if (_raising > 0) Detach(_items.Length);
        Array.Clear(_items, start, n);
        _holes += n;
        foreach (var part in parts)
        {
            ref var subscriptions = ref CollectionsMarshal.GetValueRefOrNullRef(_subscriptions, part);
            if (--subscriptions.count == 0) _subscriptions.Remove(part);
            else subscriptions.lastSlot = FindLast(part, start);
        }
        while (_count > 0 && _items[_count - 1] is null)
        {
            _count--;
            _holes--;
        }
        if (_holes > 8 && _holes * 4 > _count) CompactForChange();
    }

    private int FindLast(Delegate listener, int before)
    {
        for (int i = before - 1; i >= 0; i--)
            if (listener.Equals(_items[i])) return i;
        return -1;
    }

    private int FindLastRun(ReadOnlySpan<Delegate> parts)
    {
        for (int start = _count - parts.Length; start >= 0; start--)
            if (Matches(start, parts)) return start;
        return -1;
    }

    private bool Matches(int start, ReadOnlySpan<Delegate> parts)
    {
        for (int j = 0; j < parts.Length; j++)
            if (!parts[j].Equals(_items[start + j])) return false;
        return true;
    }

    /// <summary>Closes the holes, on a copy when a raise walks the current array.</summary>
    private void CompactForChange()
    {
        if (_raising > 0) Detach(_items.Length);
        Compact();
    }

    /// <summary>
    /// Moves the subscriptions down over the holes, in order, and notes the new slots of those that
    /// moved; the ones before the first hole keep theirs.
    /// </summary>
    private void Compact()
    {
        int to = 0;
        for (int i = 0; i < _count; i++)
        {
            if (_items[i] is not { } item) continue;
            if (to != i)
            {
                _items[to] = item;
                // Walking in order, a listener's last subscription is the last one written.
                CollectionsMarshal.GetValueRefOrNullRef(_subscriptions, item).lastSlot = to;
            }
            to++;
        }
        Array.Clear(_items, to, _count - to);
        _count = to;
        _holes = 0;
    }

    private struct Subscriptions
    {
        public int count;
        public int lastSlot;
    }

    /// <summary>Moves the subscriptions to a new array of <paramref name="capacity"/> that no raise walks.</summary>
    private void Detach(int capacity)
    {
        var next = new TDelegate?[capacity];
        Array.Copy(_items, next, Math.Min(_count, capacity));
        _items = next;
        _raising = 0;
    }
}
