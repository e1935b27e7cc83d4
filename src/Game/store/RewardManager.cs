using Varn;

namespace BallArc.Game;

/// <summary>
/// The reward track: items reached one after another as the player climbs the leaderboard. It
/// tells the success screen which item comes next, at which rank and how far the player has come
/// towards it, and prices track items in the store. The track advances by offers: each item
/// offered (taken or not) makes the next entry the target; once the track is used up its last
/// entry stays the target. Without authored lists the track is read from data/rewards.json, its
/// items taken from the catalogue.
/// </summary>
public sealed class RewardManager : Singleton<RewardManager>
{
    /// <summary>The rank of new saved data, which stands before the first entry.</summary>
    public const int StartRank = 150000;

    public const int FirstTrackPrice = 1000;
    public const int TrackPriceStep = 500;
    public const int OffTrackPrice = 2000;

    /// <summary>The leaderboard rank at which each entry is reached, in track order; falling.</summary>
    public List<int> rewardRanks = new();

    /// <summary>The item of each entry, parallel to <see cref="rewardRanks"/>.</summary>
    public List<Item> rankRewards = new();

    protected override void Awake()
    {
        if (rewardRanks.Count > 0 || rankRewards.Count > 0) return;
        var database = DatabaseManager.Existing
            ?? throw new InvalidOperationException("RewardManager reads its items from the catalogue; DatabaseManager must exist first.");
        foreach (var (type, id, rank) in RewardTrack.Load().entries)
        {
            rankRewards.Add(database.GetItem(type, id)!);
            rewardRanks.Add(rank);
        }
    }

    /// <summary>The position of the current target on the track.</summary>
    public int GetNextRewardIndex()
    {
        int offered = DataManager.GetOfferedCount();
        return offered < rankRewards.Count ? offered : rankRewards.Count - 1;
    }

    /// <summary>The item of the current target; the rank does not change it.</summary>
    public Item GetReward(int currentPlayerRank) => rankRewards[GetNextRewardIndex()];

    /// <summary>The rank of the current target; the rank argument does not change it.</summary>
    public int GetNextRewardRank(int currentPlayerRank) => rewardRanks[RankIndex(GetNextRewardIndex())];

    /// <summary>
    /// Progress from the previous entry's rank to the target's at <paramref name="currentPlayerRank"/>,
    /// 0 to 100. Computed in 64 bits, so a rank far below the track after a long absence reads 0
    /// instead of wrapping.
    /// </summary>
    public int GetPercentageToNextReward(int currentPlayerRank)
    {
        int i = RankIndex(GetNextRewardIndex());
        long previous = i == 0 ? StartRank : rewardRanks[i - 1];
        long next = rewardRanks[i];
        long span = previous - next;
        if (span == 0) span = 1;
        long p = (previous - currentPlayerRank) * 100 / span;
        return (int)Math.Clamp(p, 0, 100);
    }

    /// <summary>The store price of <paramref name="item"/>: 1000 for the first entry, 500 more per later entry, 2000 off the track.</summary>
    public int GetItemPrice(Item item)
    {
        for (int position = 0; position < rewardRanks.Count && position < rankRewards.Count; position++)
        {
            var reward = rankRewards[position];
            if (reward.type == item.type && reward.id == item.id) return FirstTrackPrice + TrackPriceStep * position;
        }
        return OffTrackPrice;
    }

    private int RankIndex(int index) => Math.Min(index, rewardRanks.Count - 1);
}
