using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.DataStructures;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace BallArc.Engine;

/// <summary>
/// Keeps the bodies whose rigid body asks for a swept flight out of Jitter2's broad phase while
/// nothing is near them. Before each step every such body looks along the path of its next two
/// steps (its box swept by its velocity, grown by <see cref="Margin"/>) for a shape in the broad
/// phase that it could touch or enter by the layer matrix. Finding none, and touching nothing, it
/// holds its shapes off its Jitter2 body, which Jitter2 still moves by its velocity; finding one,
/// it puts them back, so that Jitter2 finds the pair at the end of this step and tests it from the
/// next, exactly as if the body had stayed in. The look-ahead of two steps is what that needs:
/// pairs found at the end of a step are first tested at the start of the following one.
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

    public SweptFlights(Jitter2.World world) => _world = world;

    /// <summary>The bodies whose shapes are held out of the broad phase now.</summary>
    public List<PhysicsBody> Out => _out;

    public void Add(PhysicsBody body)
    {
        if (body.sweptIndex >= 0) return;
        body.sweptIndex = _bodies.Count;
        _bodies.Add(body);
    }

    /// <summary>Stops sweeping the body; with <paramref name="rejoin"/> its shapes go back into the broad phase.</summary>
    public void Remove(PhysicsBody body, bool rejoin)
    {
        if (rejoin) Rejoin(body);
        else if (body.outOfTree) Forget(body);
        int i = body.sweptIndex;
        if (i < 0) return;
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
    }

    /// <summary>Decides, before a step of <paramref name="dt"/> seconds, which bodies fly out of the broad phase.</summary>
    public void Update(float dt, Vector3 gravity)
    {
        // A body held since it was made joins now unless it is swept below; one taken back out of
        // the world since is no longer held.
        for (int i = 0; i < _joining.Count; i++)
        {
            var body = _joining[i];
            if (body.outOfTree && body.sweptIndex < 0) Rejoin(body);
        }
        _joining.Clear();
        for (int i = 0; i < _bodies.Count; i++)
        {
            var body = _bodies[i];
            bool clear = body.IsDynamic && body.jitter.IsActive && body.jitter.Contacts.Count == 0 && Clear(body, dt, gravity);
            if (clear && !body.outOfTree) TakeOut(body);
            else if (!clear && body.outOfTree) Rejoin(body);
        }
    }

    /// <summary>Puts the body's held shapes back on it and into the broad phase.</summary>
    public void Rejoin(PhysicsBody body)
    {
        if (!body.outOfTree) return;
        Forget(body);
        var j = body.jitter;
        foreach (var c in body.colliders)
            if (c.shape is { RigidBody: null } shape) j.AddShape(shape, MassInertiaUpdateMode.Preserve);
        if (body.massPending && body.rigidbody is { } rb) j.SetMassInertia(rb.mass);
        body.massPending = false;
    }

    private void TakeOut(PhysicsBody body)
    {
        var j = body.jitter;
        foreach (var c in body.colliders)
            if (c.shape is { RigidBody: not null } shape) j.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
        body.outOfTree = true;
        body.outIndex = _out.Count;
        _out.Add(body);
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

    /// <summary>True when no shape in the broad phase that the body could touch or enter lies near its next two steps.</summary>
    private bool Clear(PhysicsBody body, float dt, Vector3 gravity)
    {
        var j = body.jitter;
        var orientation = j.Orientation;
        var position = j.Position;
        var box = JBoundingBox.SmallBox;
        bool any = false;
        foreach (var c in body.colliders)
        {
            if (c.shape is not { } shape) continue;
            shape.CalculateBoundingBox(in orientation, in position, out var b);
            box = any ? JBoundingBox.CreateMerged(box, b) : b;
            any = true;
        }
        if (!any) return true;
        var velocity = j.Velocity.ToNumerics();
        if (j.AffectedByGravity) velocity += gravity * dt;
        var reach = (velocity * (2 * dt)).ToJitter();
        var moved = new JBoundingBox(box.Min + reach, box.Max + reach);
        box = JBoundingBox.CreateMerged(box, moved);
        var grow = new JVector(Margin);
        box = new JBoundingBox(box.Min - grow, box.Max + grow);
        var sink = new NearSink(body);
        _world.DynamicTree.Query(ref sink, in box);
        return !sink.found;
    }

    /// <summary>Collects nothing: notes whether any shape found could meet one of the body's colliders.</summary>
    private struct NearSink(PhysicsBody body) : ISink<IDynamicTreeProxy>
    {
        public bool found;

        public void Add(in IDynamicTreeProxy item)
        {
            if (found || item is not IColliderShape s) return;
            var other = s.Owner;
            if (ReferenceEquals(other.body, body) || other.state != ColliderState.Attached) return;
            var colliders = body.colliders;
            for (int i = 0; i < colliders.Count; i++)
            {
                if (!PhysicsLayers.Collide(colliders[i].physicsLayer, other.physicsLayer)) continue;
                found = true;
                return;
            }
        }
    }
}
