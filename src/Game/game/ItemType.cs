namespace BallArc.Game;

/// <summary>The kind of skin an item is.</summary>
public enum ItemType
{
    Hand = 0,
    Ball = 1,
}
