using BallArc.Engine;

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

    /// <summary>The skin's icon in the store and on the success screen.</summary>
    public Sprite? sprite;

    public UnlockType unlockType;

    /// <summary>Money price of a skin bought with money.</summary>
    public int unlockGemCost;

    /// <summary>Rewarded advertisements that unlock a skin won with advertisements.</summary>
    public int unlockAdCount;

    /// <summary>The skin's shape: the hand's skinned mesh or the ball's mesh.</summary>
    public Mesh? mesh;

    /// <summary>The materials of <see cref="mesh"/>, in sub-mesh order.</summary>
    public Material[] mat = [];
}
