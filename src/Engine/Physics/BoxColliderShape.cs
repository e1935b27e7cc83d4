using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace BallArc.Engine;

/// <summary>A box centred on its body and aligned with it, owned by a collider.</summary>
internal sealed class BoxColliderShape(Collider owner, JVector size) : BoxShape(size), IColliderShape
{
    public Collider Owner { get; } = owner;

    /// <summary>Read by the pair filter: the bit of the collider's layer and the layers it meets, both 0 for a trigger.</summary>
    public uint pairBit, pairMask;

    public void SetPairBits(uint bit, uint mask) => (pairBit, pairMask) = (bit, mask);
}
