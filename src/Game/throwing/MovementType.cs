namespace BallArc.Game;

/// <summary>How a <see cref="FollowObject"/> moves towards its place.</summary>
public enum MovementType
{
    Lerp = 0,
    MoveTowards = 1,
    Instant = 2,
}
