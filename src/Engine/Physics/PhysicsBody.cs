using System.Numerics;
using Jitter2.Dynamics;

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

    public PhysicsBody(RigidBody jitter, Rigidbody? rigidbody, Transform transform, PhysicsWorld world)
    {
        this.jitter = jitter;
        this.rigidbody = rigidbody;
        this.transform = transform;
        this.world = world;
        jitter.Tag = this;
    }

    public bool IsDynamic => rigidbody is not null && !rigidbody.isKinematic;
}
