namespace BallArc.Game;

/// <summary>The state of a hand: waiting, aiming, or throwing until it re-arms.</summary>
public enum ThrowerState
{
    Idle = 0,
    Aiming = 1,
    Throw = 2,
}
