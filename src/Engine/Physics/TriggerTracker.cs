using System.Runtime.InteropServices;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;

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

    private static bool Overlaps(RigidBodyShape a, RigidBodyShape b)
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
