/*
 * Answers a query in two passes: the Jitter2 tree first, then the bodies that SweptFlights lists
 * in Out, whose shapes the tree does not hold. A query first stores its mask and trigger choice in
 * fields through Filter, and Accepts reads them back for both passes, so two queries on one
 * instance must not overlap. RaycastAll and OverlapSphere return lists owned by this object, which
 * the next call of the same method clears, so a caller has to use or copy the result before asking
 * again.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace BallArc.Engine;

/// <summary>
/// Ray casts and sphere overlaps against the colliders in the physics world, filtered by a layer
/// mask and the trigger setting. A ray that starts inside a collider does not hit that collider.
/// Results with several entries come in a stable order: hits by distance, overlaps by the order
/// the colliders were made. Bodies on a swept flight that are out of the broad phase are tested
/// one by one after the tree, so queries see them wherever they are.
/// </summary>
internal sealed class PhysicsQueries
{
    private readonly Jitter2.World _world;
    private readonly SweptFlights _swept;
    /// <summary>
    /// Scratch list for the tree's candidates, shared by RaycastAll and OverlapSphere and emptied
    /// before they return, so that it keeps no shapes referenced between queries.
    /// </summary>
    private readonly List<IDynamicTreeProxy> _candidates = new();
    private readonly List<RaycastHit> _hits = new();
    private readonly List<Collider> _overlaps = new();
    /// <summary>
    /// Both delegates are made once and reused, so a ray cast allocates none. The first takes no
    /// query arguments and reads the mask and trigger choice from the fields, which is why Filter
    /// must run before the cast.
    /// </summary>
    private readonly DynamicTree.RayCastFilterPre _rayPre;
    private readonly DynamicTree.RayCastFilterPost _rayPost;
    private int _mask;
    private bool _triggers;

    public PhysicsQueries(Jitter2.World world, SweptFlights swept)
    {
        _world = world;
        _swept = swept;
        _rayPre = proxy => proxy is IColliderShape s && Accepts(s.Owner);
        // A zero normal marks a ray that starts inside the shape; rejecting it here lets the cast
        // go on to shapes farther along.
        _rayPost = result => result.Normal != JVector.Zero;
    }

    /// <summary>
    /// The mask holds one bit per layer: layer 5 is tested with 1 &lt;&lt; 5 = 32. The comparison
    /// is with != 0 because layer 31 gives the sign bit, a negative number. A collider still
    /// waiting for its rigid body is not accepted.
    /// </summary>
    private bool Accepts(Collider c) =>
        c.state == ColliderState.Attached && (_mask & (1 << c.physicsLayer)) != 0 && (_triggers || !c.isTrigger);

    private void Filter(int mask, QueryTriggerInteraction q)
    {
        _mask = mask;
        _triggers = q switch
        {
            QueryTriggerInteraction.Collide => true,
            QueryTriggerInteraction.Ignore => false,
            _ => Physics.queriesHitTriggers,
        };
    }

    /// <summary>
    /// Normalises the direction, so that lambda in the casts is a distance in world units: (0, 0,
    /// 5) becomes (0, 0, 1). Returns false for a zero, NaN or infinite direction and for a range
    /// that is zero, negative or NaN; the comparisons are written so that NaN fails them.
    /// </summary>
    private static bool Direction(Vector3 direction, float maxDistance, out Vector3 unit)
    {
        float len = direction.Length();
        unit = len > 1e-12f ? direction / len : default;
        return len > 1e-12f && maxDistance > 0 && float.IsFinite(len);
    }

    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, int mask, QueryTriggerInteraction q)
    {
        hit = default;
        if (!Direction(direction, maxDistance, out var dir)) return false;
        Filter(mask, q);
        var tree = _world.DynamicTree;
        var o = origin.ToJitter();
        var d = dir.ToJitter();
        bool found = float.IsPositiveInfinity(maxDistance)
            ? tree.RayCast(o, d, _rayPre, _rayPost, out var proxy, out var normal, out float lambda)
            : tree.RayCast(o, d, maxDistance, _rayPre, _rayPost, out proxy, out normal, out lambda);
        Collider? collider = found && proxy is IColliderShape s ? s.Owner : null;
        // With no hit in the tree, the range itself becomes the limit that a held collider has to
        // beat.
        if (collider is null) lambda = maxDistance;
        var held = _swept.Out;
        for (int b = 0; b < held.Count; b++)
        {
            var colliders = held[b].colliders;
            for (int i = 0; i < colliders.Count; i++)
            {
                var c = colliders[i];
                // Only a strictly nearer hit replaces the current one. With a tree hit at 4, a
                // held collider at 3 wins and lowers the limit to 3, so another at 3.5 is skipped.
                if (!HeldRay(c, o, d, out var n, out float l) || l >= lambda) continue;
                (collider, normal, lambda) = (c, n, l);
            }
        }
        if (collider is null) return false;
        hit = new RaycastHit
        {
            point = origin + dir * lambda,
            normal = normal.ToNumerics(),
            distance = lambda,
            collider = collider,
        };
        return true;
    }

    /// <summary>A ray against one collider held out of the broad phase, by the same rules as the tree's candidates.</summary>
    private bool HeldRay(Collider c, in JVector origin, in JVector direction, out JVector normal, out float lambda)
    {
        normal = default;
        lambda = 0;
        if (c.shape is null || !Accepts(c)) return false;
        var box = c.WorldBox();
        // The box test is the cheap one and spares the exact cast for colliders that the ray
        // misses.
        if (!box.RayIntersect(origin, direction)) return false;
        return c.CastRay(origin, direction, out normal, out lambda) && normal != JVector.Zero;
    }

    /// <summary>Every hit along the ray within <paramref name="maxDistance"/>, nearest first, into the internal list.</summary>
    public List<RaycastHit> RaycastAll(Vector3 origin, Vector3 direction, float maxDistance, int mask, QueryTriggerInteraction q)
    {
        _hits.Clear();
        if (!Direction(direction, maxDistance, out var dir)) return _hits;
        Filter(mask, q);
        var o = origin.ToJitter();
        var d = dir.ToJitter();
        _candidates.Clear();
        // This query takes no range, so candidates may lie beyond maxDistance; the loop drops them
        // by their lambda.
        _world.DynamicTree.Query(_candidates, o, d);
        for (int i = 0; i < _candidates.Count; i++)
        {
            if (_candidates[i] is not IColliderShape s || !Accepts(s.Owner)) continue;
            var shape = (RigidBodyShape)_candidates[i];
            if (!shape.RayCast(o, d, out var normal, out float lambda)) continue;
            if (normal == JVector.Zero || lambda > maxDistance) continue;
            _hits.Add(new RaycastHit { point = origin + dir * lambda, normal = normal.ToNumerics(), distance = lambda, collider = s.Owner });
        }
        var held = _swept.Out;
        for (int b = 0; b < held.Count; b++)
        {
            var colliders = held[b].colliders;
            for (int i = 0; i < colliders.Count; i++)
            {
                var c = colliders[i];
                if (!HeldRay(c, o, d, out var normal, out float lambda) || lambda > maxDistance) continue;
                _hits.Add(new RaycastHit { point = origin + dir * lambda, normal = normal.ToNumerics(), distance = lambda, collider = c });
            }
        }
        if (_hits.Count > 1) CollectionsMarshal.AsSpan(_hits).Sort(ByDistance);
        _candidates.Clear();
        return _hits;
    }

    /// <summary>The colliders touching the sphere, in the order they were made, into the internal list.</summary>
    public List<Collider> OverlapSphere(Vector3 position, float radius, int mask, QueryTriggerInteraction q)
    {
        _overlaps.Clear();
        // Written as a negation so that a NaN radius is refused along with negative ones. One NaN
        // or infinite coordinate makes the sum non-finite, so a single test covers all three.
        if (!(radius >= 0) || !float.IsFinite(position.X + position.Y + position.Z)) return _overlaps;
        Filter(mask, q);
        var c = position.ToJitter();
        var r = new JVector(radius, radius, radius);
        var box = new JBoundingBox(c - r, c + r);
        _candidates.Clear();
        _world.DynamicTree.Query(_candidates, box);
        // A radius of 0 is allowed and is raised to the minimum size for the exact test.
        var sphere = SupportPrimitives.CreateSphere(MathF.Max(radius, ShapeGeometry.MinimumSize));
        var identity = JQuaternion.Identity;
        for (int i = 0; i < _candidates.Count; i++)
        {
            if (_candidates[i] is not IColliderShape s || !Accepts(s.Owner)) continue;
            var shape = (RigidBodyShape)_candidates[i];
            var body = shape.RigidBody;
            var orientation = body.Orientation;
            var p = body.Position;
            // The tree compares boxes only, so the exact test is still needed: with radius 1, a
            // box corner lies about 1.73 from the centre, outside the sphere.
            if (NarrowPhase.Overlap(in sphere, in shape, in identity, in orientation, in c, in p)) _overlaps.Add(s.Owner);
        }
        var held = _swept.Out;
        for (int b = 0; b < held.Count; b++)
        {
            // The pose comes from PhysicsBody and not from the shape: a held shape has no Jitter2
            // body, and a body held asleep keeps its current pose in its own fields.
            var orientation = held[b].Orientation;
            var p = held[b].Position;
            var colliders = held[b].colliders;
            for (int i = 0; i < colliders.Count; i++)
            {
                var collider = colliders[i];
                if (collider.shape is not { } shape || !Accepts(collider)) continue;
                if (JBoundingBox.Disjoint(collider.WorldBox(), box)) continue;
                if (NarrowPhase.Overlap(in sphere, in shape, in identity, in orientation, in c, in p)) _overlaps.Add(collider);
            }
        }
        if (_overlaps.Count > 1) CollectionsMarshal.AsSpan(_overlaps).Sort(ById);
        _candidates.Clear();
        return _overlaps;
    }

    // Cached comparisons: sorting through an IComparer would allocate a delegate each time.
    private static readonly Comparison<RaycastHit> ByDistance = (x, y) =>
    {
        // The span sort is not stable, so equal distances are settled by InstanceId: two hits at 3
        // from colliders 12 and 7 come out as 7, 12.
        int c = x.distance.CompareTo(y.distance);
        return c != 0 ? c : x.collider!.InstanceId.CompareTo(y.collider!.InstanceId);
    };

    private static readonly Comparison<Collider> ById = (x, y) => x.InstanceId.CompareTo(y.InstanceId);
}
