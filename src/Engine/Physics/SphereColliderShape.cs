using Jitter2.Collision.Shapes;

namespace BallArc.Engine;

/// <summary>A sphere centred on its body, owned by a collider.</summary>
internal sealed class SphereColliderShape(Collider owner, float radius) : SphereShape(radius), IColliderShape
{
    public Collider Owner { get; } = owner;
}
