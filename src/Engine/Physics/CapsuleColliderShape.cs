using Jitter2.Collision.Shapes;

namespace BallArc.Engine;

/// <summary>A capsule centred on its body along the body's y axis, owned by a collider.</summary>
internal sealed class CapsuleColliderShape(Collider owner, float radius, float length) : CapsuleShape(radius, length), IColliderShape
{
    public Collider Owner { get; } = owner;

    /// <summary>Read by the pair filter: the bit of the collider's layer and the layers it meets, both 0 for a trigger.</summary>
    public uint pairBit, pairMask;

    public void SetPairBits(uint bit, uint mask) => (pairBit, pairMask) = (bit, mask);
}
