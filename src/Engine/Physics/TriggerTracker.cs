using System.Runtime.InteropServices;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace BallArc.Engine;

/// <summary>
/// Finds, after each step, which colliders overlap each trigger (layers permitting, with a rigid
/// body on at least one side) and turns the changes into enter, stay and exit callbacks for both
/// sides. Stay is delivered every step a pair overlaps, the first included. A pair whose collider
/// is disabled or destroyed ends without an exit.
/// </summary>
internal sealed class TriggerTracker
{
    private readonly List<Collider> _triggers = new();
    private readonly List<IDynamicTreeProxy> _candidates = new();
    private readonly List<Collider> _found = new();
    private readonly List<TriggerPair> _pairs = new();
    private readonly Dictionary<long, int> _index = new();
    private readonly List<TriggerEvent> _events = new();
    private int _step;

    public int Count => _triggers.Count;

    public void Add(Collider c)
    {
        if (c.triggerIndex >= 0) return;
        c.triggerIndex = _triggers.Count;
        _triggers.Add(c);
    }

    public void Remove(Collider c)
    {
        int i = c.triggerIndex;
        if (i < 0) return;
        _triggers.RemoveAt(i);
        for (int k = i; k < _triggers.Count; k++) _triggers[k].triggerIndex = k;
        c.triggerIndex = -1;
    }

    public void Update(Jitter2.World world)
    {
        _step++;
        _events.Clear();
        for (int i = 0; i < _triggers.Count; i++) FindOverlaps(world, _triggers[i]);
        EndMissingPairs();
    }

    private void FindOverlaps(Jitter2.World world, Collider trigger)
    {
        var shape = trigger.shape;
        // A trigger held out of the broad phase with its swept body has nothing near it.
        if (shape is null || shape.RigidBody is null) return;
        var box = shape.WorldBoundingBox;
        _candidates.Clear();
        world.DynamicTree.Query(_candidates, box);
        _found.Clear();
        uint meets = PhysicsLayers.MaskOf(trigger.physicsLayer);
        for (int k = 0; k < _candidates.Count; k++)
        {
            if (_candidates[k] is not IColliderShape cs) continue;
            var other = cs.Owner;
            if (ReferenceEquals(other, trigger) || ReferenceEquals(other.body, trigger.body) || other.shape is null) continue;
            // Two triggers meet once: from the one made first.
            if (other.isTrigger && other.InstanceId < trigger.InstanceId) continue;
            if ((meets & (1u << other.physicsLayer)) == 0) continue;
            if (trigger.body!.rigidbody is null && other.body!.rigidbody is null) continue;
            if (!Overlaps(shape, other.shape)) continue;
            _found.Add(other);
        }
        if (_found.Count > 1) CollectionsMarshal.AsSpan(_found).Sort(ById);
        for (int k = 0; k < _found.Count; k++) Touch(trigger, _found[k]);
    }

    /// <summary>
    /// Sphere and box: the common case of a ball in a basket's or a gate's volume is decided from
    /// the ball's centre in the box's frame when it is clearly inside or clearly apart, and by
    /// Jitter2's general test near the boundary, so the answer is always the general test's.
    /// </summary>
    private static bool Overlaps(RigidBodyShape a, RigidBodyShape b)
    {
        var side = SphereBoxSide(a, b);
        if (side == 0) side = SphereBoxSide(b, a);
        if (side != 0) return side > 0;
        return GeneralOverlap(a, b);
    }

    /// <summary>Whether two attached colliders overlap now: as the tracker decides it, or by the general test alone.</summary>
    internal static bool Overlap(Collider a, Collider b, bool generalOnly) =>
        generalOnly ? GeneralOverlap(a.shape!, b.shape!) : Overlaps(a.shape!, b.shape!);

    /// <summary>Margin, in world units, around a box's faces within which the general test decides.</summary>
    private const float BoundaryMargin = 1e-3f;

    /// <summary>1 when the sphere's centre is inside the box, -1 when the sphere is clearly apart from it, 0 otherwise or for other shapes.</summary>
    private static int SphereBoxSide(RigidBodyShape sphereShape, RigidBodyShape boxShape)
    {
        if (sphereShape is not SphereColliderShape sphere) return 0;
        JVector half, centre = sphere.RigidBody.Position - boxShape.RigidBody.Position;
        var orientation = boxShape.RigidBody.Orientation;
        centre = JVector.ConjugatedTransform(centre, orientation);
        if (boxShape is BoxColliderShape box)
        {
            half = box.Size * 0.5f;
        }
        else if (boxShape is OffsetColliderShape { OriginalShape: BoxShape inner } offset)
        {
            half = inner.Size * 0.5f;
            centre = JVector.TransposedTransform(centre - offset.Translation, offset.Transformation);
        }
        else
        {
            return 0;
        }
        float ox = MathF.Abs(centre.X) - half.X, oy = MathF.Abs(centre.Y) - half.Y, oz = MathF.Abs(centre.Z) - half.Z;
        if (ox < 0 && oy < 0 && oz < 0) return 1;
        ox = MathF.Max(ox, 0);
        oy = MathF.Max(oy, 0);
        oz = MathF.Max(oz, 0);
        float apart = sphere.Radius + BoundaryMargin;
        return ox * ox + oy * oy + oz * oz > apart * apart ? -1 : 0;
    }

    private static bool GeneralOverlap(RigidBodyShape a, RigidBodyShape b)
    {
        var ba = a.RigidBody;
        var bb = b.RigidBody;
        var oa = ba.Orientation;
        var ob = bb.Orientation;
        var pa = ba.Position;
        var pb = bb.Position;
        return NarrowPhase.Overlap(in a, in b, in oa, in ob, in pa, in pb);
    }

    private void Touch(Collider trigger, Collider other)
    {
        long key = ((long)trigger.InstanceId << 32) | (uint)other.InstanceId;
        if (_index.TryGetValue(key, out int idx))
        {
            ref var p = ref CollectionsMarshal.AsSpan(_pairs)[idx];
            if (p.generationTrigger == trigger.generation && p.generationOther == other.generation)
            {
                p.lastSeenStep = _step;
                Emit(TriggerEventKind.Stay, p);
                return;
            }
            // One side left and came back between two steps: this is a new meeting.
            p = NewPair(trigger, other, key);
            Emit(TriggerEventKind.Enter, p);
            Emit(TriggerEventKind.Stay, p);
            return;
        }
        var pair = NewPair(trigger, other, key);
        _index[key] = _pairs.Count;
        _pairs.Add(pair);
        Emit(TriggerEventKind.Enter, pair);
        Emit(TriggerEventKind.Stay, pair);
    }

    private TriggerPair NewPair(Collider trigger, Collider other, long key) => new()
    {
        trigger = trigger,
        other = other,
        generationTrigger = trigger.generation,
        generationOther = other.generation,
        lastSeenStep = _step,
        key = key,
    };

    private void EndMissingPairs()
    {
        int w = 0;
        for (int r = 0; r < _pairs.Count; r++)
        {
            var p = _pairs[r];
            if (p.lastSeenStep == _step)
            {
                if (w != r)
                {
                    _pairs[w] = p;
                    _index[p.key] = w;
                }
                w++;
                continue;
            }
            _index.Remove(p.key);
            if (Alive(p.trigger, p.generationTrigger) && Alive(p.other, p.generationOther)) Emit(TriggerEventKind.Exit, p);
        }
        _pairs.RemoveRange(w, _pairs.Count - w);
    }

    private void Emit(TriggerEventKind kind, in TriggerPair p) => _events.Add(new TriggerEvent
    {
        kind = kind,
        trigger = p.trigger,
        other = p.other,
        generationTrigger = p.generationTrigger,
        generationOther = p.generationOther,
    });

    private static bool Alive(Collider c, int generation) => c.state == ColliderState.Attached && c.generation == generation;

    /// <summary>Delivers this step's trigger callbacks to both sides, skipping colliders that have left since.</summary>
    public void Deliver()
    {
        for (int i = 0; i < _events.Count; i++)
        {
            var ev = _events[i];
            if (!Alive(ev.trigger, ev.generationTrigger) || !Alive(ev.other, ev.generationOther)) continue;
            CallbackDispatch.Trigger(ev.kind, ev.trigger, ev.other);
            if (!Alive(ev.trigger, ev.generationTrigger) || !Alive(ev.other, ev.generationOther)) continue;
            CallbackDispatch.Trigger(ev.kind, ev.other, ev.trigger);
        }
        _events.Clear();
    }

    /// <summary>Forgets every pair (the world is being torn down).</summary>
    public void Clear()
    {
        _pairs.Clear();
        _index.Clear();
        _events.Clear();
        _triggers.Clear();
    }

    private static readonly Comparison<Collider> ById = (x, y) => x.InstanceId.CompareTo(y.InstanceId);
}
