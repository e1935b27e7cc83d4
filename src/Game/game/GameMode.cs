namespace BallArc.Game;

/// <summary>The mode of a level.</summary>
public enum GameMode
{
    /// <summary>Only the player throws.</summary>
    Normal = 0,

    /// <summary>The player races an AI thrower for the baskets.</summary>
    Race = 1,
}
