namespace BallArc.Game;

/// <summary>One throw of a replay: the hand's input on both axes and the level time at which the drag began.</summary>
public readonly record struct ReplayThrow(float X, float Y, float Time);
