namespace Varn;

/// <summary>The player's saved progress. Field order is the key order of the stored JSON text.</summary>
public class Data
{
    /// <summary>1-based number of the level to play; raised by 1 on each win.</summary>
    public int level = 1;

    public int money;

    /// <summary>Position on the simulated leaderboard; smaller is better.</summary>
    public int playerRank = 150000;

    public ItemData handData = new();

    public ItemData ballData = new();
}
