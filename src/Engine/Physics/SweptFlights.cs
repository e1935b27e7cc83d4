using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace BallArc.Engine;

/// <summary>
/// Keeps the bodies whose rigid body asks for a swept flight out of Jitter2's broad phase while
/// nothing is near them. Before each step every such body looks along the path of its next two
/// steps (its box swept by its velocity, grown by <see cref="Margin"/>) for a shape it could touch
/// or enter by the layer matrix. Only shapes that are not themselves on a swept flight count, since
/// those never meet one another; they are gathered once per step from the broad phase, so the look-
/// ahead costs the same however many flying bodies share the tree. Finding none, and touching
/// nothing, a body holds its shapes off its Jitter2 body and is put to sleep there, so Jitter2
/// neither steps it nor reports it moved: after each step it is moved by its velocity here, and
/// its transform is left where it was until it comes back. Finding a shape, it puts them back and
/// wakes, its transform placed where its body is, so that Jitter2 finds the pair at the end of this
/// step and tests it from the next, exactly as if the body had stayed in. The look-ahead of two
/// steps is what that needs: pairs found at the end of a step are first tested at the start of the
/// following one.
/// </summary>
internal sealed class SweptFlights
{
    /// <summary>
    /// Extra room around the swept path, in world units: covers other bodies moving towards the
    /// body over the two steps (kinematic pieces are teleported, so their boxes carry no motion).
    /// </summary>
    public const float Margin = 0.5f;

    private readonly Jitter2.World _world;
    private readonly List<PhysicsBody> _bodies = new();
    private readonly List<PhysicsBody> _out = new();
    private readonly List<PhysicsBody> _joining = new();
    /// <summary>For each layer, how many swept bodies touch or enter it: what the obstacles are gathered for.</summary>
    private readonly int[] _meetCounts = new int[32];
    private Obstacle[] _obstacles = new Obstacle[16];
    private int _obstacleCount;
    // The box around every obstacle of this step: a path that misses it misses them all.
    private JBoundingBox _obstacleBounds;
    private float _dt;
    private Vector3 _gravity;

    /// <summary>A shape that a flying body could meet, as of the start of this step.</summary>
    private struct Obstacle
    {
        public JBoundingBox box;
        public uint layerBit;
        public PhysicsBody body;
    }

    public SweptFlights(Jitter2.World world) => _world = world;

    /// <summary>The bodies whose shapes are held out of the broad phase now.</summary>
    public List<PhysicsBody> Out => _out;

    public void Add(PhysicsBody body)
    {
        if (body.sweptIndex >= 0) return;
        body.sweptIndex = _bodies.Count;
        _bodies.Add(body);
        body.meets = MeetsOf(body);
        body.sphereRadius = SphereRadiusOf(body);
        Count(body.meets, 1);
    }

    /// <summary>Takes note of a change to the body's colliders, their layers or the layer matrix.</summary>
    public void Refresh(PhysicsBody body)
    {
        body.sphereRadius = SphereRadiusOf(body);
        uint meets = MeetsOf(body);
        if (meets == body.meets) return;
        if (body.sweptIndex >= 0)
        {
            Count(body.meets, -1);
            Count(meets, 1);
        }
        body.meets = meets;
    }

    private static uint MeetsOf(PhysicsBody body)
    {
        uint meets = 0;
        var colliders = body.colliders;
        for (int c = 0; c < colliders.Count; c++) meets |= PhysicsLayers.MaskOf(colliders[c].physicsLayer);
        return meets;
    }

    private static float SphereRadiusOf(PhysicsBody body) =>
        body.colliders is [{ shape: SphereColliderShape sphere }] ? sphere.Radius : -1;

    private void Count(uint meets, int by)
    {
        for (int layer = 0; meets != 0; layer++, meets >>= 1)
            if ((meets & 1) != 0) _meetCounts[layer] += by;
    }

    /// <summary>Stops sweeping the body; with <paramref name="rejoin"/> its shapes go back into the broad phase.</summary>
    public void Remove(PhysicsBody body, bool rejoin)
    {
        if (rejoin) Rejoin(body);
        else if (body.outOfTree) Forget(body);
        int i = body.sweptIndex;
        if (i < 0) return;
        Count(body.meets, -1);
        int last = _bodies.Count - 1;
        var moved = _bodies[last];
        _bodies[i] = moved;
        moved.sweptIndex = i;
        _bodies.RemoveAt(last);
        body.sweptIndex = -1;
    }

    /// <summary>
    /// Holds a dynamic body made during a frame out of the broad phase until the next step, which
    /// puts it in unless it is on a swept flight by then and its path is clear. Jitter2 finds pairs
    /// only in a step, so nothing sees the difference, but a pooled ball thrown as it is taken out
    /// then never enters the broad phase only to leave it at the next step.
    /// </summary>
    public void HoldUntilStep(PhysicsBody body)
    {
        if (body.outOfTree) return;
        body.outOfTree = true;
        body.outIndex = _out.Count;
        _out.Add(body);
        _joining.Add(body);
        body.joining = true;
    }

    /// <summary>Decides, before a step of <paramref name="dt"/> seconds, which bodies fly out of the broad phase.</summary>
    public void Update(float dt, Vector3 gravity)
    {
        _dt = dt;
        _gravity = gravity;
        // A body held since it was made joins now unless it is swept below; one taken back out of
        // the world since is no longer held.
        for (int i = 0; i < _joining.Count; i++)
        {
            var body = _joining[i];
            if (body.outOfTree && body.sweptIndex < 0) Rejoin(body);
        }
        GatherObstacles();
        for (int i = 0; i < _bodies.Count; i++)
        {
            var body = _bodies[i];
            var j = body.jitter;
            // A body held asleep has no shapes on its Jitter2 body, so neither contacts nor Jitter2's state need reading.
            bool clear = body.IsDynamic && (body.asleep || (j.IsActive && j.Contacts.Count == 0)) && Clear(body, dt, gravity);
            if (!clear)
            {
                if (body.outOfTree) Rejoin(body);
            }
            else if (!body.outOfTree) TakeOut(body);
            // Jitter2 first steps a body in the step after the one it was made for, so one made
            // since the last step is left to Jitter2 for this step, as any body would be.
            else if (!body.asleep && !body.joining) Sleep(body);
        }
        for (int i = 0; i < _joining.Count; i++) _joining[i].joining = false;
        _joining.Clear();
    }

    /// <summary>
    /// Moves the bodies held out of the broad phase over the step Jitter2 just took without them:
    /// gravity and damping on the velocity, then the velocity and spin on the pose, as Jitter2 moves
    /// a body that touches nothing.
    /// </summary>
    public void Advance(float dt, Vector3 gravity)
    {
        for (int i = 0; i < _out.Count; i++)
        {
            var body = _out[i];
            if (!body.asleep) continue;
            var v = body.heldVelocity;
            if (body.gravity) v += gravity.ToJitter() * dt;
            float linear = body.linearDamping, angular = body.angularDamping;
            if (linear != 0) v *= 1 - linear;
            body.heldVelocity = v;
            body.heldPosition += v * dt;
            var w = body.heldAngularVelocity;
            if (w.LengthSquared() == 0) continue;
            if (angular != 0) body.heldAngularVelocity = w *= 1 - angular;
            var q = body.heldOrientation.ToNumerics();
            var spin = new Quaternion(w.X, w.Y, w.Z, 0) * q;
            body.heldOrientation = Quaternion.Normalize(new Quaternion(q.X + spin.X * 0.5f * dt, q.Y + spin.Y * 0.5f * dt, q.Z + spin.Z * 0.5f * dt, q.W + spin.W * 0.5f * dt)).ToJitter();
        }
    }

    /// <summary>
    /// The shapes in the broad phase that a flying body could meet this step: every shape whose
    /// body is not itself on a swept flight, on a layer that some flying body touches or enters.
    /// </summary>
    private void GatherObstacles()
    {
        _obstacleCount = 0;
        uint meets = 0;
        for (int layer = 0; layer < _meetCounts.Length; layer++)
            if (_meetCounts[layer] > 0) meets |= 1u << layer;
        if (meets == 0) return;
        var proxies = _world.DynamicTree.Proxies;
        for (int i = 0; i < proxies.Count; i++)
        {
            if (proxies[i] is not IColliderShape s) continue;
            var owner = s.Owner;
            if (owner.state != ColliderState.Attached || owner.body is not { } body) continue;
            if (body.sweptIndex >= 0 && body.IsDynamic) continue;
            uint bit = 1u << owner.physicsLayer;
            if ((meets & bit) == 0) continue;
            if (_obstacleCount == _obstacles.Length) Array.Resize(ref _obstacles, _obstacles.Length * 2);
            ref var o = ref _obstacles[_obstacleCount++];
            o.box = proxies[i].WorldBoundingBox;
            _obstacleBounds = _obstacleCount == 1 ? o.box : JBoundingBox.CreateMerged(_obstacleBounds, o.box);
            o.layerBit = bit;
            o.body = body;
        }
    }

    /// <summary>Puts the body's held shapes back on it and into the broad phase; a body held asleep wakes where it has flown to.</summary>
    public void Rejoin(PhysicsBody body)
    {
        if (!body.outOfTree) return;
        Forget(body);
        var j = body.jitter;
        // Woken at its held pose before its shapes go back, so that they enter the broad phase
        // where they are instead of entering it and being moved there.
        bool wasAsleep = body.asleep;
        if (wasAsleep) Wake(body);
        foreach (var c in body.colliders)
            if (c.shape is { RigidBody: null } shape) j.AddShape(shape, MassInertiaUpdateMode.Preserve);
        if (body.massPending && body.rigidbody is { } rb) j.SetMassInertia(rb.mass);
        body.massPending = false;
        if (!wasAsleep) return;
        var t = body.transform;
        t.SetPositionAndRotation(j.Position.ToNumerics(), j.Orientation.ToNumerics());
        body.version = t.version;
    }

    private void TakeOut(PhysicsBody body)
    {
        var j = body.jitter;
        foreach (var c in body.colliders)
            if (c.shape is { RigidBody: not null } shape) j.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
        body.outOfTree = true;
        body.outIndex = _out.Count;
        _out.Add(body);
        if (!body.joining) Sleep(body);
    }

    /// <summary>Puts a body out of the broad phase to sleep in Jitter2, its velocities kept aside, so that Jitter2 does not step it.</summary>
    private void Sleep(PhysicsBody body)
    {
        var j = body.jitter;
        body.heldPosition = j.Position;
        body.heldOrientation = j.Orientation;
        body.heldVelocity = j.Velocity;
        body.heldAngularVelocity = j.AngularVelocity;
        body.asleep = true;
        // At once, not at the end of the coming step, so that Jitter2 does not step it even once more.
        _world.ForceSleepIsland(j.Island);
    }

    private void Wake(PhysicsBody body)
    {
        var j = body.jitter;
        body.asleep = false;
        body.SetPose(body.heldPosition, body.heldOrientation);
        j.SetActivationState(true);
        // Jitter2 leaves gravity out of the step that wakes a body; it is given here, so the body
        // falls on exactly as one that never slept.
        j.Velocity = body.heldVelocity + (body.gravity ? _gravity.ToJitter() * _dt : JVector.Zero);
        j.AngularVelocity = body.heldAngularVelocity;
    }

    /// <summary>Marks the body as in the broad phase again (its shapes are put back, or gone with it).</summary>
    private void Forget(PhysicsBody body)
    {
        body.outOfTree = false;
        int i = body.outIndex;
        body.outIndex = -1;
        if (i < 0) return;
        int last = _out.Count - 1;
        var moved = _out[last];
        _out[i] = moved;
        moved.outIndex = i;
        _out.RemoveAt(last);
    }

    /// <summary>True when no shape that the body could touch or enter lies near its next two steps.</summary>
    private bool Clear(PhysicsBody body, float dt, Vector3 gravity)
    {
        var position = body.Position;
        var box = JBoundingBox.SmallBox;
        uint meets = body.meets;
        float radius = body.sphereRadius;
        if (radius >= 0)
        {
            // A sphere's box, as its shape gives it, without reading the shape.
            box.Min = new JVector(-radius) + position;
            box.Max = new JVector(radius) + position;
        }
        else
        {
            var orientation = body.Orientation;
            bool any = false;
            var colliders = body.colliders;
            for (int i = 0; i < colliders.Count; i++)
            {
                if (colliders[i].shape is not { } shape) continue;
                shape.CalculateBoundingBox(in orientation, in position, out var b);
                box = any ? JBoundingBox.CreateMerged(box, b) : b;
                any = true;
            }
            if (!any) return true;
        }
        var velocity = body.Velocity.ToNumerics();
        if (body.gravity) velocity += gravity * dt;
        var reach = (velocity * (2 * dt)).ToJitter();
        var min = JVector.Min(box.Min, box.Min + reach) - new JVector(Margin);
        var max = JVector.Max(box.Max, box.Max + reach) + new JVector(Margin);
        if (_obstacleCount == 0) return true;
        ref var all = ref _obstacleBounds;
        if (all.Min.X > max.X || all.Max.X < min.X || all.Min.Y > max.Y || all.Max.Y < min.Y || all.Min.Z > max.Z || all.Max.Z < min.Z) return true;
        var obstacles = _obstacles;
        for (int i = 0; i < _obstacleCount; i++)
        {
            ref var o = ref obstacles[i];
            if ((o.layerBit & meets) == 0) continue;
            if (o.box.Min.X > max.X || o.box.Max.X < min.X || o.box.Min.Y > max.Y || o.box.Max.Y < min.Y || o.box.Min.Z > max.Z || o.box.Max.Z < min.Z) continue;
            if (!ReferenceEquals(o.body, body)) return false;
        }
        return true;
    }
}
