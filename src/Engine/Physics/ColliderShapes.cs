/*
 * Maps a ShapeGeometry to a Jitter2 shape: Create allocates one, and TryUpdate rewrites an
 * existing one or returns false, after which the caller has to create another. Both split on
 * IsOffset first and on the kind second, so a form added to one needs its match in the other.
 * TryUpdate leaves the owner as it is, so a shape should be reused only for the collider it was
 * created for.
 */
using Jitter2.Collision.Shapes;

namespace BallArc.Engine;

/// <summary>Builds the Jitter2 shape of a collider's geometry and updates it in place when only its dimensions change.</summary>
internal static class ColliderShapes
{
    public static RigidBodyShape Create(Collider owner, in ShapeGeometry g)
    {
        // Without an offset the collider shape is itself the primitive, so no wrapper is needed.
        if (!g.IsOffset)
        {
            return g.kind switch
            {
                ShapeKind.Sphere => new SphereColliderShape(owner, g.radius),
                ShapeKind.Box => new BoxColliderShape(owner, g.size.ToJitter()),
                _ => new CapsuleColliderShape(owner, g.radius, g.length),
            };
        }
        // This primitive carries no owner; the wrapper below holds it together with the offset and
        // rotation.
        RigidBodyShape primitive = g.kind switch
        {
            ShapeKind.Sphere => new SphereShape(g.radius),
            ShapeKind.Box => new BoxShape(g.size.ToJitter()),
            _ => new CapsuleShape(g.radius, g.length),
        };
        return new OffsetColliderShape(owner, primitive, g.offset.ToJitter(), g.rotation.ToJitterMatrix());
    }

    /// <summary>Gives <paramref name="shape"/> the geometry if it has the same form; false when it must be rebuilt.</summary>
    public static bool TryUpdate(RigidBodyShape shape, in ShapeGeometry g)
    {
        // A change of form matches no case: a BoxColliderShape given an offset box, or a sphere,
        // ends in the default.
        switch (shape)
        {
            case SphereColliderShape s when g.kind == ShapeKind.Sphere && !g.IsOffset:
                if (s.Radius != g.radius) s.Radius = g.radius;
                return true;
            case BoxColliderShape b when g.kind == ShapeKind.Box && !g.IsOffset:
                var size = g.size.ToJitter();
                if (b.Size != size) b.Size = size;
                return true;
            case CapsuleColliderShape c when g.kind == ShapeKind.Capsule && !g.IsOffset:
                if (c.Radius != g.radius) c.Radius = g.radius;
                if (c.Length != g.length) c.Length = g.length;
                return true;
            // The guard itself writes the new dimensions; when the kinds differ it returns false
            // with nothing changed.
            case OffsetColliderShape o when g.IsOffset && UpdatePrimitive(o.OriginalShape, g):
                o.Translation = g.offset.ToJitter();
                o.Transformation = g.rotation.ToJitterMatrix();
                return true;
            default:
                return false;
        }
    }

    private static bool UpdatePrimitive(RigidBodyShape primitive, in ShapeGeometry g)
    {
        switch (primitive)
        {
            case SphereShape s when g.kind == ShapeKind.Sphere:
                s.Radius = g.radius;
                return true;
            case BoxShape b when g.kind == ShapeKind.Box:
                b.Size = g.size.ToJitter();
                return true;
            case CapsuleShape c when g.kind == ShapeKind.Capsule:
                c.Radius = g.radius;
                c.Length = g.length;
                return true;
            default:
                return false;
        }
    }
}
