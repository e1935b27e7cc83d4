namespace BallArc.Engine;

/// <summary>What a behaviour learns about the first contact of a pair of colliders.</summary>
public sealed class Collision
{
    /// <summary>The other collider of the pair.</summary>
    public Collider? collider { get; internal set; }
}
