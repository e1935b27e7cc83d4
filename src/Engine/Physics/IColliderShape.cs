namespace BallArc.Engine;

/// <summary>A Jitter2 shape that belongs to one of the engine's colliders.</summary>
internal interface IColliderShape
{
    Collider Owner { get; }

    /// <summary>Stores what the pair filter reads of this shape: its layer's bit and the mask of the layers it meets.</summary>
    void SetPairBits(uint bit, uint mask);
}
