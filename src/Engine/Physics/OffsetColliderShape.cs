using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace BallArc.Engine;

/// <summary>A primitive moved or turned within its body (a centre offset, a child collider, a capsule on another axis).</summary>
internal sealed class OffsetColliderShape(Collider owner, RigidBodyShape primitive, JVector translation, JMatrix rotation)
    : TransformedShape(primitive, translation, rotation), IColliderShape
{
    public Collider Owner { get; } = owner;

    /// <summary>Read by the pair filter: the bit of the collider's layer and the layers it meets, both 0 for a trigger.</summary>
    public uint pairBit, pairMask;

    public void SetPairBits(uint bit, uint mask) => (pairBit, pairMask) = (bit, mask);
}
