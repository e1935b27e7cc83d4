using System.Numerics;

namespace BallArc.Engine;

/// <summary>
/// Global physics settings and queries of the run in progress: gravity, the layer collision
/// matrix, ray casts and sphere overlaps. Queries see the colliders as of the last physics step
/// (colliders enabled since then included); <see cref="SyncTransforms"/> pushes newer moves first.
/// </summary>
public static class Physics
{
    /// <summary>The gravity of a new run.</summary>
    public static readonly Vector3 DefaultGravity = new(0f, -9.81f, 0f);

    /// <summary>A layer mask of every layer.</summary>
    public const int AllLayers = -1;

    // Per thread, stored so that their zero values mean the defaults: a thread that never began a
    // run reads the defaults too.
    [ThreadStatic] private static Vector3 _gravity;
    [ThreadStatic] private static bool _gravitySet;
    [ThreadStatic] private static bool _queriesSkipTriggers;

    static Physics()
    {
        RunStatics.Register(() =>
        {
            _gravitySet = false;
            _queriesSkipTriggers = false;
        });
    }

    /// <summary>The acceleration of gravity on bodies that use it.</summary>
    public static Vector3 gravity
    {
        get => _gravitySet ? _gravity : DefaultGravity;
        set
        {
            _gravity = value;
            _gravitySet = true;
        }
    }

    /// <summary>Whether queries hit triggers when they do not say otherwise (true by default).</summary>
    public static bool queriesHitTriggers
    {
        get => !_queriesSkipTriggers;
        set => _queriesSkipTriggers = !value;
    }

    /// <summary>Turns collisions between two layers off (or back on); triggers follow the same matrix.</summary>
    public static void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true) =>
        PhysicsLayers.SetCollide(layer1, layer2, !ignore);

    /// <summary>True when collisions between the two layers are off.</summary>
    public static bool GetIgnoreLayerCollision(int layer1, int layer2)
    {
        PhysicsLayers.Check(layer1);
        PhysicsLayers.Check(layer2);
        return !PhysicsLayers.Collide(layer1, layer2);
    }

    /// <summary>Casts a ray and reports the nearest collider hit within <paramref name="maxDistance"/>.</summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hitInfo, float maxDistance = float.PositiveInfinity,
        int layerMask = AllLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        Queries.Raycast(origin, direction, out hitInfo, maxDistance, layerMask, queryTriggerInteraction);

    /// <summary>True when the ray hits a collider within <paramref name="maxDistance"/>.</summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = AllLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        Queries.Raycast(origin, direction, out _, maxDistance, layerMask, queryTriggerInteraction);

    /// <summary>Every collider the ray hits within <paramref name="maxDistance"/>, nearest first (allocates the array).</summary>
    public static RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = AllLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        Queries.RaycastAll(origin, direction, maxDistance, layerMask, queryTriggerInteraction).ToArray();

    /// <summary>
    /// Writes the nearest hits along the ray into <paramref name="results"/>, nearest first, and
    /// returns how many were written (at most the buffer's length). Allocates nothing.
    /// </summary>
    public static int RaycastNonAlloc(Vector3 origin, Vector3 direction, RaycastHit[] results, float maxDistance = float.PositiveInfinity,
        int layerMask = AllLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        ArgumentNullException.ThrowIfNull(results);
        var hits = Queries.RaycastAll(origin, direction, maxDistance, layerMask, queryTriggerInteraction);
        int n = Math.Min(hits.Count, results.Length);
        for (int i = 0; i < n; i++) results[i] = hits[i];
        hits.Clear();
        return n;
    }

    /// <summary>
    /// Writes the colliders that touch the sphere into <paramref name="results"/>, in the order they
    /// were made, and returns how many were written (at most the buffer's length). Allocates nothing.
    /// </summary>
    public static int OverlapSphereNonAlloc(Vector3 position, float radius, Collider[] results, int layerMask = AllLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        ArgumentNullException.ThrowIfNull(results);
        var found = Queries.OverlapSphere(position, radius, layerMask, queryTriggerInteraction);
        int n = Math.Min(found.Count, results.Length);
        for (int i = 0; i < n; i++) results[i] = found[i];
        found.Clear();
        return n;
    }

    /// <summary>The colliders that touch the sphere, in the order they were made (allocates the array).</summary>
    public static Collider[] OverlapSphere(Vector3 position, float radius, int layerMask = AllLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        var found = Queries.OverlapSphere(position, radius, layerMask, queryTriggerInteraction);
        var result = found.ToArray();
        found.Clear();
        return result;
    }

    /// <summary>Pushes every transform moved since the last step into the physics world now.</summary>
    public static void SyncTransforms() => World.Current.GetSystem<PhysicsWorld>().SyncTransforms();

    private static PhysicsQueries Queries => World.Current.GetSystem<PhysicsWorld>().Queries;
}
