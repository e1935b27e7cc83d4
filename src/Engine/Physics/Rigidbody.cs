using System.Numerics;
using Jitter2.Dynamics;

namespace BallArc.Engine;

/// <summary>
/// Puts its object under physics: the colliders on the object and its children (up to another
/// rigid body) move with it as one body. A kinematic body is moved only by its transform and is
/// not pushed by contacts. Setting <see cref="position"/>, <see cref="rotation"/> or the transform
/// teleports the body.
/// </summary>
public sealed class Rigidbody : Behaviour
{
    [Authored] private float _mass = 1f;
    [Authored] private float _drag;
    [Authored] private float _angularDrag = 0.05f;
    [Authored] private bool _useGravity = true;
    [Authored] private bool _isKinematic;
    private bool _sweptFlight;

    internal PhysicsWorld? world;
    internal PhysicsBody? body;
    /// <summary>The Jitter2 body of an earlier life, kept for the next one.</summary>
    internal PhysicsBody? parked;
    /// <summary>Force and acceleration (as force times the inverse mass) gathered for the next step.</summary>
    internal Vector3 pendingAcceleration;
    internal bool hasPendingAcceleration;
    private Vector3 _velocity, _angularVelocity;

    /// <summary>The body's mass; contacts and forces respect it. Must be positive.</summary>
    public float mass
    {
        get => _mass;
        set
        {
            if (!(value > 0) || float.IsInfinity(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "A mass must be positive and finite.");
            _mass = value;
            if (body is not null) world?.UpdateMass(body);
        }
    }

    /// <summary>Linear damping per second (0 = none): each step keeps 1 / (1 + drag × step) of the velocity.</summary>
    public float drag
    {
        get => _drag;
        set
        {
            if (!(value >= 0)) throw new ArgumentOutOfRangeException(nameof(value), value, "Drag cannot be negative.");
            _drag = value;
            ApplyDamping();
        }
    }

    /// <summary>Angular damping per second, as <see cref="drag"/> is for velocity.</summary>
    public float angularDrag
    {
        get => _angularDrag;
        set
        {
            if (!(value >= 0)) throw new ArgumentOutOfRangeException(nameof(value), value, "Angular drag cannot be negative.");
            _angularDrag = value;
            ApplyDamping();
        }
    }

    /// <summary>Whether gravity (<see cref="Physics.gravity"/>) accelerates the body.</summary>
    public bool useGravity
    {
        get => _useGravity;
        set
        {
            _useGravity = value;
            body?.SetGravity(value);
        }
    }

    /// <summary>A kinematic body follows its transform only: no gravity, no forces, not pushed by contacts.</summary>
    public bool isKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value) return;
            _isKinematic = value;
            world?.OnKinematicChanged(this);
        }
    }

    /// <summary>
    /// For many fast bodies that never meet one another, such as balls on their curves. While on,
    /// a dynamic body that touches nothing, and whose path over the next two physics steps comes
    /// near nothing it could touch or enter, leaves the broad phase and is only moved by its
    /// velocity; it comes back as soon as something is near, so contacts, triggers and queries see
    /// it as they would have. Two bodies out of the broad phase never meet, so it suits bodies on
    /// layers that the layer matrix keeps apart.
    /// </summary>
    public bool sweptFlight
    {
        get => _sweptFlight;
        set
        {
            if (_sweptFlight == value) return;
            _sweptFlight = value;
            world?.OnSweptFlightChanged(this);
        }
    }

    /// <summary>Velocity in world units per second. Setting it on a kinematic body has no effect.</summary>
    public Vector3 velocity
    {
        get => body is null ? _velocity : body.Velocity.ToNumerics();
        set
        {
            if (_isKinematic) return;
            if (body is null) _velocity = value;
            else body.Velocity = value.ToJitter();
        }
    }

    /// <summary>Angular velocity in radians per second about world axes. Setting it on a kinematic body has no effect.</summary>
    public Vector3 angularVelocity
    {
        get => body is null ? _angularVelocity : body.AngularVelocity.ToNumerics();
        set
        {
            if (_isKinematic) return;
            if (body is null) _angularVelocity = value;
            else body.AngularVelocity = value.ToJitter();
        }
    }

    /// <summary>The body's world position; setting it teleports the body and its transform.</summary>
    public Vector3 position
    {
        get => body is null ? transform.position : body.Position.ToNumerics();
        set
        {
            transform.position = value;
            world?.SyncPose(this);
        }
    }

    /// <summary>The body's world rotation; setting it teleports the body and its transform.</summary>
    public Quaternion rotation
    {
        get => body is null ? transform.rotation : body.Orientation.ToNumerics();
        set
        {
            transform.rotation = value;
            world?.SyncPose(this);
        }
    }

    /// <summary>Moves the body to <paramref name="worldPosition"/> at once (a teleport).</summary>
    public void MovePosition(Vector3 worldPosition) => position = worldPosition;

    /// <summary>Turns the body to <paramref name="worldRotation"/> at once.</summary>
    public void MoveRotation(Quaternion worldRotation) => rotation = worldRotation;

    /// <summary>
    /// Adds a force: <see cref="ForceMode.Force"/> and <see cref="ForceMode.Acceleration"/> act over
    /// the next physics step; <see cref="ForceMode.Impulse"/> and <see cref="ForceMode.VelocityChange"/>
    /// change the velocity at once. Kinematic bodies ignore forces.
    /// </summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (_isKinematic || !float.IsFinite(force.X + force.Y + force.Z)) return;
        switch (mode)
        {
            case ForceMode.Force:
                QueueAcceleration(force / _mass);
                break;
            case ForceMode.Acceleration:
                QueueAcceleration(force);
                break;
            case ForceMode.Impulse:
                velocity += force / _mass;
                break;
            case ForceMode.VelocityChange:
                velocity += force;
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(mode), mode, null);
        }
    }

    /// <summary>True while the physics engine has put the body to sleep (it rests and costs nothing).</summary>
    public bool IsSleeping() => body is { asleep: false } && !body.jitter.IsActive;

    /// <summary>Wakes the body at the next step.</summary>
    public void WakeUp()
    {
        // A body on a swept flight out of the broad phase is asleep in Jitter2 only so that Jitter2 does not step it.
        if (body is { asleep: false } b) b.jitter.SetActivationState(true);
    }

    private void QueueAcceleration(Vector3 a)
    {
        pendingAcceleration += a;
        if (hasPendingAcceleration) return;
        hasPendingAcceleration = true;
        world?.QueueForce(this);
    }

    internal void ApplyDamping()
    {
        if (body is null) return;
        float dt = TimeState.FixedDelta;
        body.SetDamping(_drag * dt / (1 + _drag * dt), _angularDrag * dt / (1 + _angularDrag * dt));
    }

    /// <summary>Gives a newly made Jitter2 body this component's settings.</summary>
    internal void Configure(PhysicsBody body)
    {
        var jitter = body.jitter;
        body.IsDynamic = !_isKinematic;
        body.SetGravity(_useGravity);
        jitter.MotionType = _isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        jitter.SetMassInertia(_mass);
        ApplyDamping();
        if (!_isKinematic)
        {
            jitter.Velocity = _velocity.ToJitter();
            jitter.AngularVelocity = _angularVelocity.ToJitter();
        }
    }

    /// <summary>Keeps the body's last velocities when it leaves the physics world, so they read back the same.</summary>
    internal void Capture(PhysicsBody body)
    {
        _velocity = body.Velocity.ToNumerics();
        _angularVelocity = body.AngularVelocity.ToNumerics();
    }

    protected internal override void OnEnable() => World.Current.GetSystem<PhysicsWorld>().Register(this);

    protected internal override void OnDisable() => world?.Unregister(this);

    protected internal override void OnDestroy()
    {
        parked?.world.Discard(parked);
        parked = null;
    }
}
