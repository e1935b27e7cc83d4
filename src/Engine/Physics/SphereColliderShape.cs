using Jitter2.Collision.Shapes;

namespace BallArc.Engine;

/// <summary>A sphere centred on its body, owned by a collider.</summary>
internal sealed class SphereColliderShape(Collider owner, float radius) : SphereShape(radius), IColliderShape
{
    public Collider Owner { get; } = owner;

    /// <summary>Read by the pair filter: the bit of the collider's layer and the layers it meets, both 0 for a trigger.</summary>
    public uint pairBit, pairMask;

    public void SetPairBits(uint bit, uint mask) => (pairBit, pairMask) = (bit, mask);
}
