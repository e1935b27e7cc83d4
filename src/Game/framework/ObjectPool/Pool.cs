using BallArc.Engine;

namespace Varn;

/// <summary>
/// The reusable instances of one template: a queue of inactive instances ready to hand out and
/// the instances handed out, oldest first. Instances move between the two only through
/// <see cref="ObjectPoolSystem"/>.
/// </summary>
public class Pool
{
    /// <summary>Inactive instances ready to hand out, first in first out.</summary>
    public readonly Queue<SceneObject> queue = new();

    /// <summary>Instances handed out and not yet returned, oldest first.</summary>
    public readonly LinkedList<SceneObject> outOfPool = new();

    /// <summary>The template of which this pool holds instances.</summary>
    public SceneObject template;

    /// <summary>The node under which the pool's instances live.</summary>
    public Transform parent;

    /// <summary>Above this number of instances out, an empty pool recycles its oldest instead of growing.</summary>
    public int outOfPoolLimit;

    // What the pool knows of each instance it has seen: whether it waits in the queue, and its
    // reusable node of the out list. One lookup answers both, so returning an instance costs the
    // same however many are out, and handing out allocates nothing once an instance is known.
    private sealed class Entry(SceneObject instance)
    {
        public bool queued;
        public readonly LinkedListNode<SceneObject> node = new(instance);
    }

    private readonly Dictionary<SceneObject, Entry> _entries = new(ReferenceEqualityComparer.Instance);

    public Pool(SceneObject template, Transform parent, int outOfPoolLimit)
    {
        this.template = template;
        this.parent = parent;
        this.outOfPoolLimit = outOfPoolLimit;
    }

    /// <summary>The number of instances in <see cref="queue"/>.</summary>
    public int inPoolCount => queue.Count;

    internal bool IsQueued(SceneObject instance) => _entries.TryGetValue(instance, out var e) && e.queued;

    internal bool IsOut(SceneObject instance) => _entries.TryGetValue(instance, out var e) && e.node.List == outOfPool;

    /// <summary>Puts an instance at the back of the queue and takes it off the out list; false if it was queued already.</summary>
    internal bool TryEnqueue(SceneObject instance)
    {
        var e = EntryOf(instance);
        if (e.queued) return false;
        e.queued = true;
        queue.Enqueue(instance);
        if (e.node.List == outOfPool) outOfPool.Remove(e.node);
        return true;
    }

    /// <summary>
    /// Takes the front of the queue and appends it to the out list, or null when the queue is empty.
    /// Instances destroyed while they waited are dropped on the way.
    /// </summary>
    internal SceneObject? TakeFront()
    {
        while (queue.Count > 0)
        {
            var instance = queue.Dequeue();
            var e = EntryOf(instance);
            e.queued = false;
            if (instance.IsDestroyed)
            {
                _entries.Remove(instance);
                continue;
            }
            if (e.node.List is null) outOfPool.AddLast(e.node);
            return instance;
        }
        return null;
    }

    /// <summary>Drops a destroyed instance from the out list and forgets it.</summary>
    internal void Forget(SceneObject instance)
    {
        if (!_entries.Remove(instance, out var e)) return;
        if (e.node.List == outOfPool) outOfPool.Remove(e.node);
    }

    private Entry EntryOf(SceneObject instance)
    {
        if (!_entries.TryGetValue(instance, out var e))
        {
            e = new Entry(instance);
            _entries.Add(instance, e);
        }
        return e;
    }
}
