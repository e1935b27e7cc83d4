namespace BallArc.Game;

/// <summary>The lists of a level's records, in the order the level builder places them.</summary>
public enum EditorPieceList
{
    Throwers,
    Baskets,
    Duplicators,
    Dividers,
    Subtractions,
    Additions,
    Obstacles,
}
