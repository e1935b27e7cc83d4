namespace BallArc.Game;

/// <summary>Whose a hand, ball or basket is: the player's, the AI's, or nobody's (a neutral basket).</summary>
public enum Owner
{
    Player = 0,
    Enemy = 1,
    None = 2,
}
