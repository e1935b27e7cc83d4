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

    // Membership beside the queue and one reusable list node per instance, so that returning an
    // instance costs the same however many are out, and handing out allocates nothing once seen.
    private readonly HashSet<SceneObject> _queued = new();
    private readonly Dictionary<SceneObject, LinkedListNode<SceneObject>> _nodes = new();

    public Pool(SceneObject template, Transform parent, int outOfPoolLimit)
    {
        this.template = template;
        this.parent = parent;
        this.outOfPoolLimit = outOfPoolLimit;
    }

    /// <summary>The number of instances in <see cref="queue"/>.</summary>
    public int inPoolCount => queue.Count;

    internal bool IsQueued(SceneObject instance) => _queued.Contains(instance);

    internal bool IsOut(SceneObject instance) =>
        _nodes.TryGetValue(instance, out var node) && node.List == outOfPool;

    internal void Enqueue(SceneObject instance)
    {
        queue.Enqueue(instance);
        _queued.Add(instance);
    }

    internal SceneObject Dequeue()
    {
        var instance = queue.Dequeue();
        _queued.Remove(instance);
        return instance;
    }

    internal void MarkOut(SceneObject instance)
    {
        if (!_nodes.TryGetValue(instance, out var node))
        {
            node = new LinkedListNode<SceneObject>(instance);
            _nodes.Add(instance, node);
        }
        if (node.List is null) outOfPool.AddLast(node);
    }

    internal void RemoveOut(SceneObject instance)
    {
        if (_nodes.TryGetValue(instance, out var node) && node.List == outOfPool) outOfPool.Remove(node);
    }
}
