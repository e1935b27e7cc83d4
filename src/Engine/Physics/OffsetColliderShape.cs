using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace BallArc.Engine;

/// <summary>A primitive moved or turned within its body (a centre offset, a child collider, a capsule on another axis).</summary>
internal sealed class OffsetColliderShape(Collider owner, RigidBodyShape primitive, JVector translation, JMatrix rotation)
    : TransformedShape(primitive, translation, rotation), IColliderShape
{
    public Collider Owner { get; } = owner;
}
