using Varn;

namespace BallArc.Game;

/// <summary>
/// The reward track: skins reached at falling leaderboard ranks, offered one after another by the
/// success screen. Partial: only what the store reads (the track's lists, the next target and the
/// prices by place on the track); the track's content and the success screen's questions come
/// with the reward track itself.
/// </summary>
public sealed class RewardManager : Singleton<RewardManager>
{
    /// <summary>The price of a skin off the track.</summary>
    public const int OffTrackPrice = 2000;

    /// <summary>The leaderboard rank at which each track entry is reached, in track order.</summary>
    public List<int> rewardRanks = new();

    /// <summary>The skin of each track entry, in the same order.</summary>
    public List<Item> rankRewards = new();

    /// <summary>The position of the current target: one past the offers so far, the last entry once the track is used up.</summary>
    public int GetNextRewardIndex()
    {
        int offered = DataManager.GetOfferedCount();
        return offered < rankRewards.Count ? offered : Math.Max(0, rankRewards.Count - 1);
    }

    /// <summary>The store price of a skin: 1000 for the first track entry, 500 more for each later one, 2000 off the track.</summary>
    public int GetItemPrice(Item item)
    {
        for (int i = 0; i < rewardRanks.Count && i < rankRewards.Count; i++)
            if (rankRewards[i].type == item.type && rankRewards[i].id == item.id) return 1000 + 500 * i;
        return OffTrackPrice;
    }
}
