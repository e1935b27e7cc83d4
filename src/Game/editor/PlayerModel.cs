namespace BallArc.Game;

/// <summary>The simple players the editor's verdict plays a level with.</summary>
public enum PlayerModel
{
    /// <summary>Aims at the basket that needs the most balls, with a drag error of 5% of the window's width.</summary>
    Casual,

    /// <summary>Five throws anywhere in the hand's range.</summary>
    Random,

    /// <summary>Five throws straight down the middle.</summary>
    Middle,
}
