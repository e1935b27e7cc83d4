using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace BallArc.Engine;

/// <summary>
/// One Jitter2 body and what the engine knows about it: the rigid body component it stands for
/// (none for a static collider), the transform that places it and the colliders whose shapes it carries.
/// </summary>
internal sealed class PhysicsBody
{
    public readonly RigidBody jitter;
    public readonly Rigidbody? rigidbody;
    public readonly Transform transform;
    public readonly PhysicsWorld world;
    public readonly List<Collider> colliders = new(1);
    /// <summary>The transform's version when the body and the transform last agreed.</summary>
    public int version;
    public Vector3 scale;
    /// <summary>Position in the physics world's list of bodies; -1 while parked.</summary>
    public int index = -1;
    /// <summary>Position in the swept flights' list while its rigid body asks for a swept flight; -1 otherwise.</summary>
    public int sweptIndex = -1;
    /// <summary>Position in the swept flights' list of bodies out of the broad phase; -1 while in it.</summary>
    public int outIndex = -1;
    /// <summary>True while the shapes of the colliders are held off the Jitter2 body, out of the broad phase.</summary>
    public bool outOfTree;
    /// <summary>The mass changed while the shapes were held off; it is set again when they come back.</summary>
    public bool massPending;
    /// <summary>
    /// Held asleep in Jitter2 while out of the broad phase, so that Jitter2 does not step it; its
    /// pose and velocities are kept here meanwhile, since a Jitter2 body that is moved or given a
    /// velocity wakes itself.
    /// </summary>
    public bool asleep;
    public JVector heldPosition, heldVelocity, heldAngularVelocity;
    public JQuaternion heldOrientation;
    /// <summary>Made since the last step: Jitter2 takes it up in the coming step, so it is not put to sleep before that.</summary>
    public bool joining;
    /// <summary>The layers that its colliders touch or enter by the layer matrix, kept by <see cref="SweptFlights.Refresh"/>.</summary>
    public uint meets;
    /// <summary>The radius of its one collider when that is a sphere on the body's centre, else -1; kept like <see cref="meets"/>.</summary>
    public float sphereRadius = -1;
    /// <summary>
    /// Copies of the Jitter2 body's gravity flag and damping, written with them
    /// (<see cref="SetGravity"/>, <see cref="SetDamping"/>), so that the look-ahead and the motion of a
    /// body held out of the broad phase read nothing of the Jitter2 body.
    /// </summary>
    public bool gravity;
    public float linearDamping, angularDamping;

    public PhysicsBody(RigidBody jitter, Rigidbody? rigidbody, Transform transform, PhysicsWorld world)
    {
        this.jitter = jitter;
        this.rigidbody = rigidbody;
        this.transform = transform;
        this.world = world;
        jitter.Tag = this;
        gravity = jitter.AffectedByGravity;
        (linearDamping, angularDamping) = jitter.Damping;
    }

    public void SetGravity(bool on)
    {
        jitter.AffectedByGravity = on;
        gravity = on;
    }

    public void SetDamping(float linear, float angular)
    {
        jitter.Damping = (linear, angular);
        (linearDamping, angularDamping) = jitter.Damping;
    }

    /// <summary>A rigid body that is not kinematic: kept when the body is configured and when the kinematic flag changes.</summary>
    public bool IsDynamic { get; set; }

    /// <summary>
    /// Places the body. Jitter2 moves a body's shapes in its broad phase at every write of its
    /// position or orientation, and in a crowd each move looks at every shape near it, so an
    /// orientation that is already the body's is not written again.
    /// </summary>
    public void SetPose(in JVector position, in JQuaternion orientation)
    {
        if (asleep)
        {
            heldPosition = position;
            heldOrientation = orientation;
            return;
        }
        var current = jitter.Orientation;
        if (current.X != orientation.X || current.Y != orientation.Y || current.Z != orientation.Z || current.W != orientation.W)
            jitter.Orientation = orientation;
        jitter.Position = position;
    }

    public JVector Position
    {
        get => asleep ? heldPosition : jitter.Position;
        set
        {
            if (asleep) heldPosition = value;
            else jitter.Position = value;
        }
    }

    public JQuaternion Orientation
    {
        get => asleep ? heldOrientation : jitter.Orientation;
        set
        {
            if (asleep) heldOrientation = value;
            else jitter.Orientation = value;
        }
    }

    public JVector Velocity
    {
        get => asleep ? heldVelocity : jitter.Velocity;
        set
        {
            if (asleep) heldVelocity = value;
            else jitter.Velocity = value;
        }
    }

    public JVector AngularVelocity
    {
        get => asleep ? heldAngularVelocity : jitter.AngularVelocity;
        set
        {
            if (asleep) heldAngularVelocity = value;
            else jitter.AngularVelocity = value;
        }
    }
}
