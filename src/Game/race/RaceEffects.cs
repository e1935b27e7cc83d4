namespace BallArc.Game;

/// <summary>The registered names of the effects shown when a race is decided.</summary>
public static class RaceEffects
{
    public const string Conquer = "ConquerEffect";
    public const string Lose = "LoseEffect";
}
