using System.Numerics;
using System.Runtime.CompilerServices;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace BallArc.Engine;

/// <summary>
/// The run's physics: a Jitter2 world stepped once per fixed step (0.02 s) after the behaviours'
/// FixedUpdate. Before each step it pushes moved static and kinematic transforms (and teleported
/// dynamic ones) into Jitter2; after it, it pulls the poses of dynamic bodies back into their
/// transforms, then delivers collision and trigger callbacks on the main thread. It steps on one
/// thread unless <see cref="Multithreaded"/> is set; the solver runs in Jitter2's repeatable mode,
/// so the same scene and inputs give the same trajectories.
/// </summary>
public sealed class PhysicsWorld : IRunSystem, IDisposable
{
    private readonly Jitter2.World _world;
    private readonly List<PhysicsBody> _bodies = new();
    private readonly List<PhysicsBody> _fellAsleep = new();
    private readonly List<Collider> _waiting = new();
    private readonly List<Rigidbody> _forced = new();
    private readonly List<PhysicsBody> _woken = new();
    private readonly List<Collider> _scratch = new();
    private readonly CollisionEvents _collisions;
    private readonly TriggerTracker _triggers = new();
    private readonly PhysicsQueries _queries;
    private readonly SweptFlights _swept;
    private readonly Action<SceneObject> _onLayerChanged;
    private readonly Func<IDynamicTreeProxy, IDynamicTreeProxy, bool> _pairFilter;
    private int _matrixVersion;
    private Vector3 _gravity;
    private bool _disposed;

    public PhysicsWorld()
    {
        _world = new Jitter2.World { SolveMode = SolveMode.Deterministic };
        _gravity = Physics.gravity;
        _world.Gravity = _gravity.ToJitter();
        _pairFilter = PairFilter;
        _world.DynamicTree.Filter = _pairFilter;
        _matrixVersion = PhysicsLayers.MatrixVersion;
        _collisions = new CollisionEvents();
        _swept = new SweptFlights(_world);
        _queries = new PhysicsQueries(_world, _swept);
        _onLayerChanged = OnLayerChanged;
        SceneObject.LayerChanged += _onLayerChanged;
        _world.IslandDeactivated += OnIslandAsleep;
    }

    public FrameStage Stage => FrameStage.FixedStep;

    /// <summary>Lets Jitter2 spread a step over its worker threads. Off by default; results stay repeatable either way.</summary>
    public bool Multithreaded { get; set; }

    /// <summary>Physics steps taken so far in this run.</summary>
    public int StepCount { get; private set; }

    /// <summary>The bodies in the Jitter2 world (one per rigid body and one per static collider).</summary>
    public int BodyCount => _bodies.Count;

    /// <summary>Bodies on a swept flight that are out of the broad phase now.</summary>
    public int SweptOutCount => _swept.Out.Count;

    /// <summary>Shapes in Jitter2's broad phase now.</summary>
    public int BroadPhaseShapeCount => _world.DynamicTree.Proxies.Count;

    internal Jitter2.World JitterWorld => _world;

    internal PhysicsQueries Queries => _queries;

    public void Run(FrameStage stage)
    {
        if (stage == FrameStage.FixedStep) Step();
    }

    /// <summary>One physics step with its transform sync and callbacks.</summary>
    internal void Step()
    {
        if (_disposed) return;
        SettleWaiting();
        ApplySettings();
        PushTransforms();
        ApplyForces();
        _swept.Update(TimeState.FixedDelta, _gravity);
        _collisions.BeginStep();
        _world.Step(TimeState.FixedDelta, Multithreaded);
        _swept.Advance(TimeState.FixedDelta, _gravity);
        StepCount++;
        WakeReturned();
        PullTransforms();
        _triggers.Update(_world);
        _collisions.Deliver();
        _triggers.Deliver();
    }

    /// <summary>Pushes every moved transform into Jitter2 now, so queries see the current placement.</summary>
    public void SyncTransforms()
    {
        SettleWaiting();
        PushTransforms();
    }

    // ---- registration of rigid bodies and colliders ----

    internal void Register(Rigidbody rb)
    {
        if (rb.world is not null || _disposed) return;
        rb.world = this;
        var body = Unpark(ref rb.parked) ?? NewBody(rb, rb.transform);
        PlaceAt(body);
        rb.body = body;
        rb.Configure(body);
        body.jitter.SetActivationState(true);
        AddBody(body);
        if (body.IsDynamic) _swept.HoldUntilStep(body);

        _scratch.Clear();
        rb.sceneObject.GetComponentsInChildren(false, _scratch);
        foreach (var c in _scratch)
        {
            if (!ReferenceEquals(c.world, this) || ReferenceEquals(c.body, body)) continue;
            if (c.state is not (ColliderState.Waiting or ColliderState.Attached)) continue;
            if (!ReferenceEquals(FindRigidbody(c, null), rb)) continue;
            if (c.state == ColliderState.Waiting) _waiting.Remove(c);
            else Detach(c);
            Attach(c, body);
        }
        _scratch.Clear();
        UpdateMass(body);
        if (rb.hasPendingAcceleration) _forced.Add(rb);
        if (rb.sweptFlight) _swept.Add(body);
        if (body.IsDynamic) _woken.Add(body);
    }

    /// <summary>
    /// A body parked and taken back exactly one step later can be left asleep by Jitter2, which
    /// was still putting the parked body's island to sleep; waking it again after the step mends it.
    /// </summary>
    private void WakeReturned()
    {
        for (int i = 0; i < _woken.Count; i++)
        {
            var body = _woken[i];
            if (body.index >= 0 && body.IsDynamic && !body.asleep && !body.jitter.IsActive) body.jitter.SetActivationState(true);
        }
        _woken.Clear();
    }

    internal void Unregister(Rigidbody rb)
    {
        var body = rb.body;
        rb.world = null;
        if (body is null) return;
        rb.Capture(body);
        // Its held shapes are dropped with it below, so they need not go back into the broad phase first.
        _swept.Remove(body, rejoin: false);
        _scratch.Clear();
        _scratch.AddRange(body.colliders);
        foreach (var c in _scratch)
        {
            Detach(c);
            c.state = ColliderState.Orphan;
        }
        Park(body);
        rb.body = null;
        rb.parked = body;
        _forced.Remove(rb);
        // Colliders that stay on (the rigid body alone was disabled or destroyed) find a new home.
        foreach (var c in _scratch)
        {
            if (!c.isActiveAndEnabled || !StillActive(c.sceneObject)) continue;
            c.state = ColliderState.None;
            c.world = null;
            Register(c, rb);
        }
        _scratch.Clear();
    }

    internal void Register(Collider c, Rigidbody? exclude = null)
    {
        if (c.state != ColliderState.None || _disposed) return;
        c.world = this;
        c.generation++;
        c.physicsLayer = c.sceneObject.layer;
        var rb = FindRigidbody(c, exclude);
        if (rb?.body is { } body && ReferenceEquals(rb.world, this))
        {
            // On a body held out of the broad phase the shape is held too, until the next step decides.
            Attach(c, body);
            UpdateMass(body);
        }
        else if (rb is not null && rb.world is null && StillActive(rb.sceneObject))
        {
            // The rigid body is being enabled in the same activation; it takes the collider then.
            c.state = ColliderState.Waiting;
            _waiting.Add(c);
        }
        else
        {
            AttachStatic(c);
        }
    }

    internal void Unregister(Collider c)
    {
        switch (c.state)
        {
            case ColliderState.Waiting:
                _waiting.Remove(c);
                break;
            case ColliderState.Attached:
                var body = c.body!;
                Detach(c);
                if (body.rigidbody is { } rb && rb.body == body) UpdateMass(body);
                break;
        }
        c.state = ColliderState.None;
        c.world = null;
        c.generation++;
    }

    /// <summary>Colliders whose rigid body never came make static bodies of their own.</summary>
    private void SettleWaiting()
    {
        for (int i = _waiting.Count - 1; i >= 0; i--)
        {
            var c = _waiting[i];
            var rb = FindRigidbody(c, null);
            if (rb?.body is not null) continue;
            _waiting.RemoveAt(i);
            AttachStatic(c);
        }
    }

    private void AttachStatic(Collider c)
    {
        var body = Unpark(ref c.parkedStatic) ?? NewBody(null, c.transform);
        body.jitter.MotionType = MotionType.Static;
        PlaceAt(body);
        AddBody(body);
        Attach(c, body);
    }

    private PhysicsBody NewBody(Rigidbody? rb, Transform t)
    {
        var body = new PhysicsBody(_world.CreateRigidBody(), rb, t, this);
        _collisions.Watch(body);
        return body;
    }

    /// <summary>Takes back a body parked by an earlier life of the same component, if it is this world's.</summary>
    private PhysicsBody? Unpark(ref PhysicsBody? parked)
    {
        var body = parked;
        parked = null;
        if (body is null) return null;
        return ReferenceEquals(body.world, this) && !_disposed ? body : null;
    }

    /// <summary>A parked body stays in Jitter2, static and without shapes, until its component comes back or is destroyed.</summary>
    internal void Discard(PhysicsBody? body)
    {
        if (body is null || !ReferenceEquals(body.world, this) || _disposed || body.index >= 0) return;
        _world.Remove(body.jitter);
    }

    private void Attach(Collider c, PhysicsBody body)
    {
        var g = GeometryOf(c, body);
        var shape = c.spareShape;
        c.spareShape = null;
        if (shape is not null && ColliderShapes.TryUpdate(shape, g)) _collisions.Forget(shape.ShapeId);
        else shape = ColliderShapes.Create(c, g);
        c.body = body;
        c.shape = shape;
        c.state = ColliderState.Attached;
        body.colliders.Add(c);
        _swept.Refresh(body);
        SetPairBits(c, shape);
        if (!body.outOfTree) body.jitter.AddShape(shape, MassInertiaUpdateMode.Preserve);
        if (c.isTrigger) _triggers.Add(c);
        ApplyMaterial(body);
    }

    internal void OnMaterialChanged(Collider c)
    {
        if (c.state == ColliderState.Attached && c.body is { } body) ApplyMaterial(body);
    }

    /// <summary>Jitter2 keeps friction and restitution per body: the first collider with a material decides.</summary>
    private static void ApplyMaterial(PhysicsBody body)
    {
        PhysicsMaterial? material = null;
        foreach (var c in body.colliders)
        {
            if (c.sharedMaterial is null) continue;
            material = c.sharedMaterial;
            break;
        }
        body.jitter.Friction = material?.friction ?? PhysicsMaterial.DefaultFriction;
        body.jitter.Restitution = material?.bounciness ?? 0;
    }

    /// <summary>Takes a collider's shape off its body (kept for the collider's next life); a static body is parked with it.</summary>
    private void Detach(Collider c)
    {
        var body = c.body;
        var shape = c.shape;
        _triggers.Remove(c);
        c.body = null;
        c.shape = null;
        if (body is null || shape is null) return;
        body.colliders.Remove(c);
        _swept.Refresh(body);
        // A shape held out of the broad phase for a swept flight is off its body already, without contacts.
        if (shape.RigidBody is not null)
        {
            ReleaseContacts(body.jitter, shape, keepTouching: false);
            body.jitter.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
        }
        c.spareShape = shape;
        if (body.rigidbody is null)
        {
            Park(body);
            c.parkedStatic = body;
        }
        else if (c.sharedMaterial is not null)
        {
            ApplyMaterial(body);
        }
    }

    private void AddBody(PhysicsBody body)
    {
        body.index = _bodies.Count;
        _bodies.Add(body);
    }

    /// <summary>
    /// Takes a body out of the engine's lists and leaves it in Jitter2 static and empty, so that
    /// the next life of its component (a pooled ball taken out again) costs no new objects.
    /// </summary>
    private void Park(PhysicsBody body)
    {
        if (body.index < 0) return;
        ReleaseContacts(body.jitter, null, keepTouching: false);
        int last = _bodies.Count - 1;
        var moved = _bodies[last];
        _bodies[body.index] = moved;
        moved.index = body.index;
        _bodies.RemoveAt(last);
        body.index = -1;
        body.outOfTree = false;
        body.massPending = false;
        body.asleep = false;
        body.jitter.MotionType = MotionType.Static;
    }

    /// <summary>The nearest enabled rigid body on the collider's object or a parent.</summary>
    private static Rigidbody? FindRigidbody(Collider c, Rigidbody? exclude)
    {
        for (var t = c.transform; t is not null; t = t.parent)
        {
            var comps = t.sceneObject.components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is Rigidbody rb && !rb.IsDestroyed && rb.enabled && !ReferenceEquals(rb, exclude)) return rb;
        }
        return null;
    }

    /// <summary>False while the object or a parent is being deactivated (or is inactive).</summary>
    private static bool StillActive(SceneObject so)
    {
        if (so.IsDestroyed) return false;
        for (var t = so.transform; t is not null; t = t.parent)
            if (!t.sceneObject.activeInHierarchyField) return false;
        return true;
    }

    // ---- changes made by the game ----

    internal void OnGeometryChanged(Collider c)
    {
        if (c.state != ColliderState.Attached) return;
        Reshape(c);
        if (c.body!.rigidbody is not null) UpdateMass(c.body);
    }

    internal void OnTriggerFlagChanged(Collider c)
    {
        if (c.state != ColliderState.Attached) return;
        if (c.isTrigger) _triggers.Add(c);
        else _triggers.Remove(c);
        Refilter(c);
    }

    internal void OnKinematicChanged(Rigidbody rb)
    {
        var body = rb.body;
        if (body is null) return;
        _swept.Rejoin(body);
        var j = body.jitter;
        body.IsDynamic = !rb.isKinematic;
        if (rb.isKinematic)
        {
            j.MotionType = MotionType.Kinematic;
            j.Velocity = default;
            j.AngularVelocity = default;
        }
        else
        {
            j.MotionType = MotionType.Dynamic;
            body.SetGravity(rb.useGravity);
            j.SetMassInertia(rb.mass);
            j.SetActivationState(true);
        }
        body.version = rb.transform.version;
    }

    internal void OnSweptFlightChanged(Rigidbody rb)
    {
        if (rb.body is not { } body) return;
        if (rb.sweptFlight) _swept.Add(body);
        else _swept.Remove(body, rejoin: true);
    }

    /// <summary>Sets the body's mass and inertia from its shapes, or once they are back if they are held out of the broad phase.</summary>
    internal void UpdateMass(PhysicsBody body)
    {
        if (body.rigidbody is not { } rb) return;
        if (body.outOfTree) body.massPending = true;
        else body.jitter.SetMassInertia(rb.mass);
    }

    internal void SyncPose(Rigidbody rb)
    {
        if (rb.body is { } body) PlaceAt(body);
    }

    internal void QueueForce(Rigidbody rb)
    {
        if (rb.body is not null) _forced.Add(rb);
    }

    private void OnLayerChanged(SceneObject so)
    {
        var comps = so.components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Collider c || !ReferenceEquals(c.world, this)) continue;
            if (c.physicsLayer == so.layer) continue;
            c.physicsLayer = so.layer;
            if (c.state == ColliderState.Attached) Refilter(c);
        }
    }

    /// <summary>
    /// Takes the shape out of the broad phase and puts it back, so its contacts are dropped and its
    /// pairs pass the filter again. Bodies resting against it are woken so that they notice, and
    /// pairs that the filter still allows keep touching without a new enter.
    /// </summary>
    private void Refilter(Collider c)
    {
        var j = c.body!.jitter;
        var shape = c.shape!;
        _swept.Refresh(c.body);
        if (shape.RigidBody is null)
        {
            // Held out of the broad phase: the new bits count when it goes back in.
            SetPairBits(c, shape);
            return;
        }
        ReleaseContacts(j, shape, keepTouching: true);
        j.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
        SetPairBits(c, shape);
        j.AddShape(shape, MassInertiaUpdateMode.Preserve);
        if (c.body.IsDynamic) j.SetActivationState(true);
    }

    /// <summary>
    /// Before a shape (or, with null, a whole body) leaves the simulation: wakes the dynamic bodies
    /// touching it, which would otherwise sleep on in mid-air, and with <paramref name="keepTouching"/>
    /// remembers its touching pairs as continuing.
    /// </summary>
    private void ReleaseContacts(RigidBody j, RigidBodyShape? shape, bool keepTouching)
    {
        foreach (var arbiter in j.Contacts)
        {
            var key = arbiter.Handle.Data.Key;
            if (shape is not null && key.Key1 != shape.ShapeId && key.Key2 != shape.ShapeId) continue;
            if (keepTouching) _collisions.Continue(key);
            var other = ReferenceEquals(arbiter.Body1, j) ? arbiter.Body2 : arbiter.Body1;
            if (other.MotionType == MotionType.Dynamic && !other.IsActive) other.SetActivationState(true);
        }
    }

    private void Reshape(Collider c)
    {
        var body = c.body!;
        var g = GeometryOf(c, body);
        var old = c.shape!;
        bool inTree = old.RigidBody is not null;
        if (ColliderShapes.TryUpdate(old, g))
        {
            _swept.Refresh(body);
            if (inTree) _world.DynamicTree.Update(old);
            return;
        }
        var shape = ColliderShapes.Create(c, g);
        if (inTree) body.jitter.RemoveShape(old, MassInertiaUpdateMode.Preserve);
        c.shape = shape;
        _swept.Refresh(body);
        SetPairBits(c, shape);
        // A shape held out of the broad phase stays out; it goes onto the body with the others.
        if (inTree) body.jitter.AddShape(shape, MassInertiaUpdateMode.Preserve);
    }

    /// <summary>The collider's primitive, scaled, in the frame of the body that carries it.</summary>
    private static ShapeGeometry GeometryOf(Collider c, PhysicsBody body)
    {
        var ct = c.transform;
        var g = c.Geometry(ct.lossyScale);
        if (ReferenceEquals(ct, body.transform)) return g;
        var inv = Quaternion.Inverse(body.transform.rotation);
        var pos = Vector3.Transform(ct.position - body.transform.position, inv);
        return g.Placed(pos, Quaternion.Normalize(inv * ct.rotation));
    }

    private static void PlaceAt(PhysicsBody body)
    {
        var t = body.transform;
        body.SetPose(t.position.ToJitter(), t.rotation.ToJitter());
        body.version = t.version;
        body.scale = t.lossyScale;
    }

    // ---- the step ----

    private void ApplySettings()
    {
        var g = Physics.gravity;
        if (g != _gravity)
        {
            _gravity = g;
            _world.Gravity = g.ToJitter();
        }
        if (_matrixVersion != PhysicsLayers.MatrixVersion)
        {
            _matrixVersion = PhysicsLayers.MatrixVersion;
            foreach (var body in _bodies)
                foreach (var c in body.colliders)
                    Refilter(c);
        }
    }

    /// <summary>
    /// Decides which shape pairs Jitter2 tests for contact: never a trigger, never layers the matrix
    /// keeps apart, never two shapes of one body. Jitter2 asks for every candidate pair of a moving
    /// shape, millions of times a second in a crowd of flying balls, so the filter reads two numbers
    /// stored on each shape itself (<see cref="SetPairBits"/>) and touches no other object.
    /// </summary>
    private static bool PairFilter(IDynamicTreeProxy a, IDynamicTreeProxy b)
    {
        // Every proxy in the engine's tree is a collider's shape on a body the engine made.
        if ((PairMask(a) & PairBit(b)) == 0) return false;
        return !ReferenceEquals(Unsafe.As<RigidBodyShape>(a).RigidBody, Unsafe.As<RigidBodyShape>(b).RigidBody);
    }

    // The shape classes are sealed, so each test is one type-handle compare; spheres (balls) come first.
    private static uint PairMask(IDynamicTreeProxy p) => p switch
    {
        SphereColliderShape s => s.pairMask,
        BoxColliderShape s => s.pairMask,
        CapsuleColliderShape s => s.pairMask,
        _ => Unsafe.As<OffsetColliderShape>(p).pairMask,
    };

    private static uint PairBit(IDynamicTreeProxy p) => p switch
    {
        SphereColliderShape s => s.pairBit,
        BoxColliderShape s => s.pairBit,
        CapsuleColliderShape s => s.pairBit,
        _ => Unsafe.As<OffsetColliderShape>(p).pairBit,
    };

    /// <summary>Writes into a collider's shape, before it enters the tree, what the pair filter reads of it.</summary>
    private static void SetPairBits(Collider c, RigidBodyShape shape)
    {
        bool solid = !c.isTrigger;
        ((IColliderShape)shape).SetPairBits(solid ? 1u << c.physicsLayer : 0, solid ? PhysicsLayers.MaskOf(c.physicsLayer) : 0);
    }

    private void PushTransforms()
    {
        var bodies = _bodies;
        for (int i = 0; i < bodies.Count; i++)
        {
            var body = bodies[i];
            var t = body.transform;
            if (t.version == body.version) continue;
            var scale = t.lossyScale;
            bool rescaled = scale != body.scale;
            PlaceAt(body);
            if (!rescaled) continue;
            foreach (var c in body.colliders) Reshape(c);
            UpdateMass(body);
        }
    }

    private void ApplyForces()
    {
        float dt = TimeState.FixedDelta;
        for (int i = 0; i < _forced.Count; i++)
        {
            var rb = _forced[i];
            var a = rb.pendingAcceleration;
            rb.pendingAcceleration = default;
            rb.hasPendingAcceleration = false;
            if (rb.body is not { } body || rb.isKinematic || a == Vector3.Zero) continue;
            body.Velocity += (a * dt).ToJitter();
            // A body held out of the broad phase is asleep in Jitter2 on purpose; it is moved by its velocity all the same.
            if (!body.jitter.IsActive && !body.asleep) body.jitter.SetActivationState(true);
        }
        _forced.Clear();
    }

    /// <summary>Writes the poses of the dynamic bodies that moved in this step into their transforms.</summary>
    private void PullTransforms()
    {
        var active = _world.RigidBodies.Active;
        for (int i = 0; i < active.Length; i++)
            if (active[i].Tag is PhysicsBody body && body.IsDynamic) Pull(body);
        // Bodies that fell asleep during the step moved a last little bit.
        for (int i = 0; i < _fellAsleep.Count; i++)
            if (_fellAsleep[i].IsDynamic) Pull(_fellAsleep[i]);
        _fellAsleep.Clear();
    }

    private static void Pull(PhysicsBody body)
    {
        var j = body.jitter;
        var t = body.transform;
        t.SetPositionAndRotation(j.Position.ToNumerics(), j.Orientation.ToNumerics());
        body.version = t.version;
    }

    private void OnIslandAsleep(Island island)
    {
        lock (_fellAsleep)
        {
            foreach (var j in island.Bodies)
                if (j.Tag is PhysicsBody body && body.index >= 0) _fellAsleep.Add(body);
        }
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        SceneObject.LayerChanged -= _onLayerChanged;
        _world.IslandDeactivated -= OnIslandAsleep;
        _triggers.Clear();
        _world.Dispose();
    }
}
