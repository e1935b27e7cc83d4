namespace BallArc.Engine;

/// <summary>A shape of the physics world attached to a scene object.</summary>
public abstract class Collider : Behaviour
{
    /// <summary>A trigger detects overlaps but gives no contact response.</summary>
    public bool isTrigger;
}
