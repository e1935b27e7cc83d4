namespace BallArc.Game;

/// <summary>The registered names of the ball and hand templates, which the pools, the level files and the store ask for.</summary>
public static class ThrowingTemplates
{
    public const string Ball = "Ball";
    public const string PlayerHand = "PlayerHand";
    public const string AIHand = "AIHand";
}
