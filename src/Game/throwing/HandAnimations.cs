namespace BallArc.Game;

/// <summary>The animation states and triggers of the hands' animation controllers.</summary>
public static class HandAnimations
{
    public const string Dribble = "Dribble";
    public const string LookHand = "LookHand";
    public const string SpinBall = "SpinBall";
    public const string SpinBallCat = "SpinBallCat";
    public const string SpinBallOctoPirate = "SpinBallOctoPirate";
    public const string HoldBall = "HoldBall";
    public const string Shoot = "Shoot";
}
