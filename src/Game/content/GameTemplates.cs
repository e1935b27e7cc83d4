namespace BallArc.Game;

/// <summary>The registered names of the templates the game's code asks for by name.</summary>
public static class GameTemplates
{
    public const string Ball = "Ball";
    public const string PlayerHand = "PlayerHand";
    public const string AIHand = "AIHand";
}
