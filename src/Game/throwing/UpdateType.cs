namespace BallArc.Game;

/// <summary>When a <see cref="FollowObject"/> moves.</summary>
public enum UpdateType
{
    PerFrame = 0,
    PerPhysicsStep = 1,
    AfterFrame = 2,
}
