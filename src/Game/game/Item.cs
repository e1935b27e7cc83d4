namespace BallArc.Game;

/// <summary>
/// One hand or ball skin of the catalogue. Its <see cref="id"/> is its position in its catalogue
/// list and the key under which the saved record keeps the skin's state.
/// </summary>
public class Item
{
    public ItemType type;

    /// <summary>Position in the catalogue list of its type, from 0; also its key in the saved record.</summary>
    public int id;

    public UnlockType unlockType;

    /// <summary>Money price of a skin bought with money.</summary>
    public int unlockGemCost;

    /// <summary>Rewarded advertisements that unlock a skin won with advertisements.</summary>
    public int unlockAdCount;
}
