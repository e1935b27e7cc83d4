namespace BallArc.Game;

/// <summary>How a pointer aims and throws.</summary>
public enum ThrowMode
{
    /// <summary>Press to take the ball, drag to aim, release to throw.</summary>
    HoldAndRelease,

    /// <summary>A first click takes the ball and the pointer aims without a button held; a second click throws.</summary>
    TapTap,
}
