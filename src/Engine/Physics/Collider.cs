using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace BallArc.Engine;

/// <summary>
/// A shape of the physics world attached to a scene object. It belongs to the nearest rigid body
/// on its object or a parent; without one it is static, and moving its transform moves it. The
/// transform's scale scales the shape. It takes part in physics while it is enabled and its object
/// is active.
/// </summary>
public abstract class Collider : Behaviour
{
    [Authored] private bool _isTrigger;
    [Authored] private Vector3 _center;
    [Authored] private PhysicsMaterial? _material;

    internal PhysicsWorld? world;
    internal PhysicsBody? body;
    /// <summary>The static Jitter2 body of an earlier life, kept for the next one.</summary>
    internal PhysicsBody? parkedStatic;
    internal RigidBodyShape? shape;
    /// <summary>The shape of an earlier life, reused when the geometry still has the same form.</summary>
    internal RigidBodyShape? spareShape;
    internal ColliderState state;
    /// <summary>Changes at every registration and removal, so queued events of an earlier life are dropped.</summary>
    internal int generation;
    internal int triggerIndex = -1;
    /// <summary>The layer as the physics world last saw it; collision filters read it.</summary>
    internal int physicsLayer;

    /// <summary>A trigger detects overlaps and reports them, but gives no contact response.</summary>
    public bool isTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value) return;
            _isTrigger = value;
            world?.OnTriggerFlagChanged(this);
        }
    }

    /// <summary>The shape's centre in the object's local space.</summary>
    public Vector3 center
    {
        get => _center;
        set
        {
            if (_center == value) return;
            _center = value;
            GeometryChanged();
        }
    }

    /// <summary>The surface of this collider (friction, bounciness); null for the default surface.</summary>
    public PhysicsMaterial? sharedMaterial
    {
        get => _material;
        set
        {
            _material = value;
            world?.OnMaterialChanged(this);
        }
    }

    /// <summary>The rigid body this collider belongs to, or null when it is static or not in the physics world.</summary>
    public Rigidbody? attachedRigidbody => body?.rigidbody;

    /// <summary>The world-space box around the shape (empty while the collider is not in the physics world).</summary>
    public Bounds bounds
    {
        get
        {
            if (shape is null) return new Bounds(transform.position, Vector3.Zero);
            var box = WorldBox();
            var b = new Bounds();
            b.SetMinMax(box.Min.ToNumerics(), box.Max.ToNumerics());
            return b;
        }
    }

    /// <summary>
    /// Casts a ray against this collider alone (as of the last physics step) and reports where it
    /// enters within <paramref name="maxDistance"/>. A ray that starts inside the shape reports nothing.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hitInfo, float maxDistance = float.PositiveInfinity)
    {
        hitInfo = default;
        if (shape is null || state != ColliderState.Attached || !(maxDistance > 0)) return false;
        float len = direction.Length();
        if (!(len > 1e-12f) || !float.IsFinite(len)) return false;
        var dir = direction / len;
        if (!CastRay(origin.ToJitter(), dir.ToJitter(), out var normal, out float lambda)) return false;
        if (normal == JVector.Zero || lambda > maxDistance) return false;
        hitInfo = new RaycastHit { point = origin + dir * lambda, normal = normal.ToNumerics(), distance = lambda, collider = this };
        return true;
    }

    /// <summary>
    /// The shape's world box. A shape held out of the broad phase (a body on a swept flight) is off
    /// its Jitter2 body, so its box is worked out from the pose of the body it belongs to.
    /// </summary>
    internal JBoundingBox WorldBox()
    {
        var s = shape!;
        if (s.RigidBody is not null || body is null) return s.WorldBoundingBox;
        s.CalculateBoundingBox(body.Orientation, body.Position, out var box);
        return box;
    }

    /// <summary>A ray against the shape in world space, also while it is held out of the broad phase.</summary>
    internal bool CastRay(in JVector origin, in JVector direction, out JVector normal, out float lambda)
    {
        var s = shape!;
        if (s.RigidBody is not null || body is null) return s.RayCast(origin, direction, out normal, out lambda);
        var orientation = body.Orientation;
        var localDirection = JVector.ConjugatedTransform(direction, orientation);
        bool hit = s.LocalRayCast(JVector.ConjugatedTransform(origin - body.Position, orientation), localDirection, out normal, out lambda);
        normal = JVector.Transform(normal, orientation);
        return hit;
    }

    /// <summary>The primitive and its dimensions for a transform of this world scale, in the object's local frame.</summary>
    internal abstract ShapeGeometry Geometry(Vector3 scale);

    /// <summary>Tells the physics world that the shape's dimensions changed.</summary>
    protected void GeometryChanged() => world?.OnGeometryChanged(this);

    protected internal override void OnEnable() => World.Current.GetSystem<PhysicsWorld>().Register(this);

    protected internal override void OnDisable() => world?.Unregister(this);

    protected internal override void OnDestroy()
    {
        parkedStatic?.world.Discard(parkedStatic);
        parkedStatic = null;
    }

    internal static float MaxAbs(float a, float b) => MathF.Max(MathF.Abs(a), MathF.Abs(b));
}
