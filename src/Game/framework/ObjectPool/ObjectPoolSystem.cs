using System.Numerics;
using BallArc.Engine;

namespace Varn;

/// <summary>
/// The registry of object pools, one per template, keyed by the template's instance id. It comes
/// into being, with its scene object "Pool System", on the first operation.
/// </summary>
public class ObjectPoolSystem : Behaviour
{
    [ThreadStatic] private static Dictionary<int, Pool>? _pools;
    [ThreadStatic] private static List<SceneObject>? _resetBuffer;
    [ThreadStatic] private static Transform? _poolHolder;
    [ThreadStatic] private static bool _initialized;

    static ObjectPoolSystem() => RunStatics.Register(() =>
    {
        _pools = null;
        PoolHolder = null;
        Initialized = false;
    });

    /// <summary>The node of the scene object "Pool System", under which pool holders are placed.</summary>
    public static Transform? PoolHolder
    {
        get => _poolHolder;
        private set => _poolHolder = value;
    }

    /// <summary>True once the registry has been created.</summary>
    public static bool Initialized
    {
        get => _initialized;
        private set => _initialized = value;
    }

    // Scratch of the thread's run.
    private static List<SceneObject> ResetBuffer => _resetBuffer ??= new();

    private static Dictionary<int, Pool> Pools
    {
        get
        {
            if (_pools is null)
            {
                var system = new SceneObject("Pool System");
                PoolHolder = system.transform;
                system.AddComponent<ObjectPoolSystem>();
                _pools = new Dictionary<int, Pool>();
                Initialized = true;
            }
            return _pools;
        }
    }

    /// <summary>
    /// Creates the pool of <paramref name="template"/> with <paramref name="spawnCount"/> instances
    /// under <paramref name="parent"/> (a new holder under "Pool System" when null). Returns null
    /// and changes nothing when the template already has a pool.
    /// </summary>
    public static Pool? CreatePool(SceneObject template, int spawnCount, int outOfPoolLimit, Transform? parent)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(outOfPoolLimit);
        var pools = Pools;
        if (pools.ContainsKey(template.InstanceId)) return null;
        if (parent is null)
        {
            var holder = new SceneObject(template.name + " pool holder*");
            if (EngineObject.Exists(PoolHolder)) holder.transform.SetParent(PoolHolder);
            parent = holder.transform;
        }
        var pool = new Pool(template, parent, outOfPoolLimit);
        pools.Add(template.InstanceId, pool);
        CreateTemplateInPool(pool, spawnCount);
        return pool;
    }

    /// <summary>Adds <paramref name="times"/> new instances to the pool of <paramref name="template"/>.</summary>
    public static void CreateTemplateInPool(SceneObject template, int times) => CreateTemplateInPool(GetPool(template), times);

    /// <summary>Adds <paramref name="times"/> new instances to <paramref name="pool"/>; each runs its enable and disable handlers once.</summary>
    public static void CreateTemplateInPool(Pool pool, int times)
    {
        for (int i = 0; i < times; i++)
        {
            var instance = EngineObject.Instantiate(pool.template, Vector3.Zero, Quaternion.Identity, pool.parent);
            Disable(pool, instance);
        }
    }

    /// <summary>Hands out an active instance of <paramref name="template"/>.</summary>
    public static SceneObject GetObject(SceneObject template) => GetObject(GetPool(template));

    /// <summary>Hands out an active instance of <paramref name="template"/> and places it; its enable handler sees its old placement.</summary>
    public static SceneObject GetObject(SceneObject template, Vector3 position, Quaternion rotation)
    {
        var instance = GetObject(GetPool(template));
        instance.transform.SetPositionAndRotation(position, rotation);
        return instance;
    }

    /// <summary>
    /// Hands out the instance at the front of the queue. An empty queue grows by one instance, or,
    /// once more than <see cref="Pool.outOfPoolLimit"/> are out, takes back the oldest one out.
    /// </summary>
    public static SceneObject GetObject(Pool pool)
    {
        SceneObject? instance;
        while ((instance = pool.TakeFront()) is null)
        {
            if (pool.outOfPool.Count > pool.outOfPoolLimit)
            {
                Disable(pool, pool.outOfPool.First!.Value);
                continue;
            }
            CreateTemplateInPool(pool, 1);
            if (pool.queue.Count == 0)
                throw new InvalidOperationException($"The pool of '{pool.template.name}' could not make a live instance.");
        }
        instance.SetActive(true);
        return instance;
    }

    /// <summary>Returns <paramref name="instance"/> to the pool of <paramref name="template"/>.</summary>
    public static void Disable(SceneObject template, SceneObject instance) => Disable(GetPool(template), instance);

    /// <summary>
    /// Returns <paramref name="instance"/> to <paramref name="pool"/>: deactivated, under the pool's
    /// parent (keeping its world placement), at the back of the queue. An instance already in the
    /// queue stays there once; one the pool never handed out is adopted; a destroyed one is forgotten.
    /// </summary>
    public static void Disable(Pool pool, SceneObject instance)
    {
        // A destroyed instance (its parent went with a level, say) can never be handed out again.
        if (instance.IsDestroyed)
        {
            pool.Forget(instance);
            return;
        }
        if (pool.IsQueued(instance)) return;
        instance.SetActive(false);
        // A disable handler may already have returned the instance.
        if (pool.IsQueued(instance)) return;
        instance.transform.SetParent(pool.parent);
        pool.TryEnqueue(instance);
    }

    /// <summary>Returns <paramref name="instance"/> to the pool that handed it out; nothing happens if none did.</summary>
    public static void Disable(SceneObject instance)
    {
        foreach (var pool in Pools.Values)
        {
            if (!pool.IsOut(instance)) continue;
            Disable(pool, instance);
            return;
        }
    }

    /// <summary>Takes back every instance out of the pool of <paramref name="template"/>.</summary>
    public static void ResetPool(SceneObject template) => ResetPool(GetPool(template));

    /// <summary>Takes back every instance out of <paramref name="pool"/>.</summary>
    public static void ResetPool(Pool pool)
    {
        ResetBuffer.Clear();
        foreach (var instance in pool.outOfPool) ResetBuffer.Add(instance);
        try
        {
            foreach (var instance in ResetBuffer) Disable(pool, instance);
        }
        finally
        {
            ResetBuffer.Clear();
        }
        pool.outOfPool.Clear();
    }

    /// <summary>True when <paramref name="template"/> has a pool.</summary>
    public static bool PoolExists(SceneObject template) => Pools.ContainsKey(template.InstanceId);

    /// <summary>The pool of <paramref name="template"/>; a template without one throws <see cref="KeyNotFoundException"/>.</summary>
    public static Pool GetPool(SceneObject template) => Pools[template.InstanceId];

    protected override void OnApplicationQuit() => _pools = null;

    /// <summary>
    /// The registry goes with the "Pool System" object (a scene load): its pools' instances are gone
    /// too, so a later operation starts a new registry instead of handing out destroyed objects.
    /// </summary>
    protected override void OnDestroy()
    {
        if (PoolHolder is not null && ReferenceEquals(PoolHolder, transform))
        {
            _pools = null;
            PoolHolder = null;
        }
    }
}
