using System.Numerics;
using Jitter2.Dynamics;

namespace BallArc.Engine;

/// <summary>
/// Records the pairs of colliders that start touching while Jitter2 steps (with their contact
/// points and the bodies' velocities before the solver answers), then delivers OnCollisionEnter
/// to both sides once the step is over. A pair whose contact ended or was dropped and is found
/// again within a few steps, as a teleported or refiltered body's contacts are, counts as still touching.
/// </summary>
internal sealed class CollisionEvents
{
    private readonly object _gate = new();
    private readonly Collision _collision = new();
    /// <summary>Pairs whose contact ended or was dropped, with the last step in which finding them again continues the contact.</summary>
    private readonly Dictionary<ArbiterKey, int> _continuing = new();
    // How many of the continuing pairs each shape is in, so a shape's new life finds its pairs without walking them all.
    private readonly Dictionary<ulong, int> _continuingOfShape = new();
    private readonly List<ArbiterKey> _expired = new();
    private int _step;
    private BeginContact[] _begun = new BeginContact[16];
    private int _count;

    /// <summary>Subscribes the recorders to a new Jitter2 body (each event is raised on both bodies; the first body's copy is kept).</summary>
    public void Watch(PhysicsBody body)
    {
        body.jitter.BeginCollide += arbiter => OnBegin(body, arbiter);
        body.jitter.EndCollide += arbiter => OnEnd(body, arbiter);
    }

    /// <summary>Steps within which a pair found again after its contact was dropped still counts as touching.</summary>
    private const int Grace = 3;

    public void BeginStep()
    {
        _step++;
        if (_continuing.Count == 0) return;
        foreach (var (key, until) in _continuing)
            if (until < _step) _expired.Add(key);
        foreach (var key in _expired) Drop(key);
        _expired.Clear();
    }

    /// <summary>Marks a touching pair whose contact the engine is about to drop, so finding it again is no new enter.</summary>
    public void Continue(ArbiterKey key)
    {
        lock (_gate) Keep(key);
    }

    /// <summary>Forgets the pairs of a shape that starts a new life, so its first contacts are new enters.</summary>
    public void Forget(ulong shapeId)
    {
        if (!_continuingOfShape.ContainsKey(shapeId)) return;
        foreach (var key in _continuing.Keys)
            if (key.Key1 == shapeId || key.Key2 == shapeId) _expired.Add(key);
        foreach (var key in _expired) Drop(key);
        _expired.Clear();
    }

    private void Keep(ArbiterKey key)
    {
        if (!_continuing.TryAdd(key, _step + Grace))
        {
            _continuing[key] = _step + Grace;
            return;
        }
        Count(key.Key1, 1);
        Count(key.Key2, 1);
    }

    private bool Drop(ArbiterKey key, out int until)
    {
        if (!_continuing.Remove(key, out until)) return false;
        Count(key.Key1, -1);
        Count(key.Key2, -1);
        return true;
    }

    private void Drop(ArbiterKey key) => Drop(key, out _);

    private void Count(ulong shapeId, int change)
    {
        int n = _continuingOfShape.GetValueOrDefault(shapeId) + change;
        if (n == 0) _continuingOfShape.Remove(shapeId);
        else _continuingOfShape[shapeId] = n;
    }

    private void OnEnd(PhysicsBody self, Arbiter arbiter)
    {
        if (!ReferenceEquals(arbiter.Body1, self.jitter)) return;
        var key = arbiter.Handle.Data.Key;
        lock (_gate) Keep(key);
    }

    private void OnBegin(PhysicsBody self, Arbiter arbiter)
    {
        if (!ReferenceEquals(arbiter.Body1, self.jitter)) return;
        ref ContactData cd = ref arbiter.Handle.Data;
        var a = ColliderOf(arbiter.Body1, cd.Key.Key1, cd.Key.Key2);
        var b = ColliderOf(arbiter.Body2, cd.Key.Key1, cd.Key.Key2);
        if (a is null || b is null) return;

        var ev = new BeginContact
        {
            a = a,
            b = b,
            generationA = a.generation,
            generationB = b.generation,
            velocityA = arbiter.Body1.Velocity.ToNumerics(),
            velocityB = arbiter.Body2.Velocity.ToNumerics(),
        };
        var p1 = arbiter.Body1.Position.ToNumerics();
        var p2 = arbiter.Body2.Position.ToNumerics();
        uint mask = cd.UsageMask;
        if ((mask & ContactData.MaskContact0) != 0) Add(ref ev, cd.Contact0, p1, p2);
        if ((mask & ContactData.MaskContact1) != 0) Add(ref ev, cd.Contact1, p1, p2);
        if ((mask & ContactData.MaskContact2) != 0) Add(ref ev, cd.Contact2, p1, p2);
        if ((mask & ContactData.MaskContact3) != 0) Add(ref ev, cd.Contact3, p1, p2);
        if (ev.count == 0) return;

        lock (_gate)
        {
            if (Drop(cd.Key, out int until) && until >= _step) return;
            if (_count == _begun.Length) Array.Resize(ref _begun, _count * 2);
            _begun[_count++] = ev;
        }
    }

    /// <summary>The collider whose shape on <paramref name="jitter"/> is one of the pair's two shapes.</summary>
    private Collider? ColliderOf(RigidBody jitter, ulong shape1, ulong shape2)
    {
        if (jitter.Tag is not PhysicsBody body) return null;
        var list = body.colliders;
        if (list.Count == 1) return list[0];
        for (int i = 0; i < list.Count; i++)
        {
            ulong id = list[i].shape?.ShapeId ?? 0;
            if (id == shape1 || id == shape2) return list[i];
        }
        return null;
    }

    private static void Add(ref BeginContact ev, in ContactData.Contact c, Vector3 p1, Vector3 p2)
    {
        var onA = p1 + c.RelativePosition1.ToNumerics();
        var onB = p2 + c.RelativePosition2.ToNumerics();
        var n = c.Normal.ToNumerics();
        ev.samples[ev.count++] = new ContactSample
        {
            point = (onA + onB) * 0.5f,
            normal = n,
            separation = Vector3.Dot(onB - onA, n),
        };
    }

    /// <summary>Delivers the recorded enters, in a stable order, skipping colliders that have left since.</summary>
    public void Deliver()
    {
        if (_count == 0) return;
        SortByColliders();
        try
        {
            for (int i = 0; i < _count; i++)
            {
                ref var ev = ref _begun[i];
                if (!Alive(ev)) continue;
                // Jitter2's normal points from the first body to the second: the first side sees it reversed.
                DeliverSide(ev.a, ev.b, ref ev, -1f, ev.velocityA, ev.velocityB);
                if (Alive(ev)) DeliverSide(ev.b, ev.a, ref ev, 1f, ev.velocityB, ev.velocityA);
            }
        }
        finally
        {
            Array.Clear(_begun, 0, _count);
            _count = 0;
        }
    }

    private static bool Alive(in BeginContact ev) =>
        ev.a.state == ColliderState.Attached && ev.a.generation == ev.generationA &&
        ev.b.state == ColliderState.Attached && ev.b.generation == ev.generationB;

    private void DeliverSide(Collider receiver, Collider other, ref BeginContact ev, float sign, Vector3 own, Vector3 otherVelocity)
    {
        if (!CallbackDispatch.WantsCollision(receiver)) return;
        _collision.Set(other, other.attachedRigidbody, own, otherVelocity);
        for (int k = 0; k < ev.count; k++)
        {
            var s = ev.samples[k];
            _collision.AddContact(new ContactPoint(s.point, s.normal * sign, s.separation, receiver, other));
        }
        CallbackDispatch.CollisionEnter(receiver, _collision);
    }

    // A cached comparison: sorting through an IComparer would allocate a delegate each time.
    private static readonly Comparison<BeginContact> ByPair = (x, y) => PairOrder(x).CompareTo(PairOrder(y));

    private void SortByColliders()
    {
        if (_count > 1) _begun.AsSpan(0, _count).Sort(ByPair);
    }

    private static long PairOrder(in BeginContact ev)
    {
        int x = ev.a.InstanceId, y = ev.b.InstanceId;
        return x < y ? ((long)x << 32) | (uint)y : ((long)y << 32) | (uint)x;
    }
}
