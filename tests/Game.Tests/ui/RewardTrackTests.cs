/*
 * Tests the reward track at three levels: RewardManager's arithmetic on small hand-made tracks,
 * the reading and checking of the track file, and whole wins played through WinWorld. Ranks fall
 * as the player improves, so a reward is reached when the rank drops to its entry or below. The
 * next target follows from how many items have been offered, which is why the tests set up offers
 * before asking for a percentage or playing a win.
 */
using BallArc.Engine;
using BallArc.Platform;
using Varn;

namespace BallArc.Game.Tests.UI;

public sealed class RewardTrackTests
{
    /// <summary>
    /// Builds a manager over hands numbered from 1 in the order of the given ranks. A host must
    /// already be running, since the holder is a scene object.
    /// </summary>
    private static RewardManager Track(params int[] ranks)
    {
        // Given its track before it wakes, the manager does not read the catalogue's.
        var holder = new SceneObject("Rewards");
        holder.SetActive(false);
        var manager = holder.AddComponent<RewardManager>();
        for (int i = 0; i < ranks.Length; i++)
        {
            manager.rewardRanks.Add(ranks[i]);
            manager.rankRewards.Add(new Item { type = ItemType.Hand, id = i + 1 });
        }
        holder.SetActive(true);
        return manager;
    }

    /// <summary>
    /// With nothing offered the span runs from 150000 to 140000, so 145000 is 5000 of 10000, or 50
    /// %. After one offer it runs from 140000 to 120000, and 130000 is again half way. At 149999
    /// the share is 0.01 %, which comes out as 0. The last two ranks lie far outside the span and
    /// must come out as 0 and 100, although their distance times 100 does not fit an int.
    /// </summary>
    [Theory]
    [InlineData(0, 150000, 0)]
    [InlineData(0, 145000, 50)]
    [InlineData(0, 140000, 100)]
    [InlineData(0, 149999, 0)]
    [InlineData(1, 130000, 50)]
    [InlineData(5, 130000, 50)]
    [InlineData(0, int.MaxValue, 0)]
    [InlineData(0, -2_000_000_000, 100)]
    public void The_percentage_runs_from_the_previous_rank_to_the_targets_without_overflow(int offered, int rank, int percent)
    {
        using var host = new HeadlessHost();
        DataManager.Load();
        var track = Track(140000, 120000);
        // These ids are not on the track, so the target depends on how many items were offered and
        // not on which.
        for (int i = 0; i < offered; i++) DataManager.GameData!.handData.offeredIDs.Add(100 + i);
        Assert.Equal(percent, track.GetPercentageToNextReward(rank));
        // The track has two entries, so the index stops at 1 and the last entry remains the target
        // after five offers.
        Assert.Equal(Math.Min(offered, 1), track.GetNextRewardIndex());
    }

    [Fact]
    public void Track_items_are_priced_by_place_and_others_at_2000_and_equal_ranks_give_a_span_of_one()
    {
        using var host = new HeadlessHost();
        DataManager.Load();
        var track = Track(140000, 140000, 100);
        // Places one to three cost 1000, 1500 and 2000; id 9 is not on the track and falls back to
        // 2000.
        Assert.Equal([1000, 1500, 2000, 2000], new[] { 1, 2, 3, 9 }.Select(id => track.GetItemPrice(new Item { type = ItemType.Hand, id = id })));
        // The track holds hand 1, not ball 1, so the type must match as well as the id.
        Assert.Equal(2000, track.GetItemPrice(new Item { type = ItemType.Ball, id = 1 }));
        // One offer moves the target to the second entry, whose rank equals the first. The span of
        // zero counts as one, so a single rank past it, 139999, is already 100 %.
        DataManager.GameData!.ballData.offeredIDs.Add(0);
        Assert.Equal(100, track.GetPercentageToNextReward(139999));
    }

    [Fact]
    public void The_track_file_holds_every_item_won_by_level_but_the_two_starting_ones()
    {
        var catalogue = ItemCatalogue.Load();
        // Both sides are sorted by type and id, because the track runs in order of rank. Comparing
        // them whole catches a missing, an extra and a repeated item alike.
        var byLevel = catalogue.hands.Concat(catalogue.balls).Select(e => e.item)
            .Where(i => i.unlockType == UnlockType.WithLevel && i.id != 0).Select(i => (i.type, i.id)).OrderBy(x => x);
        var track = RewardTrack.Load().entries;
        Assert.Equal(byLevel, track.Select(e => (e.type, e.id)).OrderBy(x => x));
    }

    /// <summary>
    /// Each case breaks one rule of the format: the track may not be empty, ranks must fall from
    /// entry to entry (100 then 200 is refused), the type must be known, the rank may not be 0, and
    /// unknown fields are refused.
    /// </summary>
    [Theory]
    [InlineData("""{"track": []}""", "needs at least one entry")]
    [InlineData("""{"track": [{"type": "Hand", "id": 1, "rank": 100}, {"type": "Ball", "id": 1, "rank": 200}]}""", "ranks fall")]
    [InlineData("""{"track": [{"type": "Hat", "id": 1, "rank": 100}]}""", "\"type\"")]
    [InlineData("""{"track": [{"type": "Hand", "id": 1, "rank": 0}]}""", "\"rank\"")]
    [InlineData("""{"track": [{"type": "Hand", "id": 1, "rank": 10, "price": 3}]}""", "unknown field")]
    public void A_bad_track_file_is_rejected_naming_the_entry(string json, string problem)
    {
        var e = Assert.Throws<RewardTrackException>(() => RewardTrack.Parse(json, "rewards.json"));
        Assert.Contains(problem, e.Message);
    }

    public enum Choice { Take, Lose }

    [Theory]
    [InlineData(Choice.Take, ItemType.Hand)]
    [InlineData(Choice.Lose, ItemType.Hand)]
    [InlineData(Choice.Take, ItemType.Ball)]
    public void A_reached_item_is_offered_once_then_taken_for_an_advertisement_or_lost(Choice choice, ItemType type)
    {
        // Entry 0 is a hand at 140000, entry 1 a ball at 110000.
        int offered = type == ItemType.Hand ? 0 : 1;
        // The player starts 100 ranks short of the entry, so one win is enough to pass it.
        using var w = new WinWorld(type == ItemType.Hand ? 140100 : 110100, offered);
        w.Ads.AutomaticOutcome = AdNetworkResult.Finished;
        w.Win();
        var item = w.Screen.rewardedItem!;
        Assert.Equal(type, item.type);
        // Waits out the delay before the continue button appears, then presses on.
        w.Host.RunSeconds(RemoteManager.SkipRewardedButtonTime + 0.1f);
        w.Screen.ContinueButton();
        Assert.True(w.Host.RunUntil(() => w.Screen.speacialBoardBackground!.activeSelf, 300));
        Assert.Equal("UNLOCKED!", w.Screen.unlockText!.text);
        // The offer is recorded while the panel is still open, before any choice, so a lost item
        // counts as offered too.
        Assert.True(DataManager.ItemAlreadyOffered(item.type, item.id));
        w.Host.RunSeconds(2);
        // The level waits for the player's answer: two seconds with the panel open do not end it.
        Assert.Equal(0, w.LevelEnds);
        // The panel shows the item itself, rendered from its own mesh, inside the panel's card.
        var picture = w.Screen.rewardedFillImage!;
        // The portrait is found by the texture the panel shows, and exactly one may match.
        var portrait = Assert.Single(MeshPortraits.Current.All, p => p.texture == picture.sprite!.texture);
        Assert.Same(item.mesh, portrait.mesh);
        var card = w.Screen.specialObjectBoard!.GetScreenRect();
        var shown = picture.rectTransform.GetScreenRect();
        Assert.True(card.xMin < shown.xMin && shown.xMax < card.xMax && card.yMin < shown.yMin && shown.yMax < card.yMax, $"picture {shown} outside its card {card}");
        if (choice == Choice.Take) w.Screen.FreeButton();
        else w.Screen.LoseItButton();
        Assert.True(w.RunUntilEnded(1));
        var data = item.type == ItemType.Hand ? DataManager.GameData!.handData : DataManager.GameData!.ballData;
        // Taking the item both unlocks and selects it; losing it leaves it locked and item 0
        // selected.
        Assert.Equal(choice == Choice.Take, data.unlockedIDs.Contains(item.id));
        Assert.Equal(choice == Choice.Take ? item.id : 0, DataManager.GetSelectedItemIndex(item.type));
        if (choice == Choice.Take)
            Assert.Equal(type == ItemType.Ball ? RewardImpressionType.rw_watch_ad_for_ball_ad_impression : RewardImpressionType.rw_watch_ad_for_hand_ad_impression, w.Requests[^1]);
        // The track moves on by one entry whichever choice was made.
        Assert.Equal(offered + 1, RewardManager.Instance!.GetNextRewardIndex());
    }

    [Fact]
    public void The_win_after_a_reward_panel_shows_its_own_climb()
    {
        using var w = new WinWorld(140100, 0);
        w.Ads.AutomaticOutcome = AdNetworkResult.Finished;
        w.Win();
        int firstClimb = w.Board.GetRankUPAmount();
        w.Host.RunSeconds(RemoteManager.SkipRewardedButtonTime + 0.1f);
        w.Screen.ContinueButton();
        Assert.True(w.Host.RunUntil(() => w.Screen.speacialBoardBackground!.activeSelf, 300));
        // Declining ends the level without another advertisement, so a second win can follow.
        w.Screen.LoseItButton();
        Assert.True(w.RunUntilEnded(1));
        w.Host.RunFrames(3);
        UIMainMenuManager.Instance!.TapToPlay();
        w.Win();

        // The panel hid the leaderboard; shown again, it works out the climb from the new rank.
        Assert.True(w.Board.sceneObject.activeInHierarchy);
        // A value left over from the first win would be equal here.
        Assert.NotEqual(firstClimb, w.Board.GetRankUPAmount());
        Assert.Equal(w.Board.GetRankUPAmount().ToString(), w.Screen.normalRankText!.text);
    }

    [Fact]
    public void A_reached_item_already_offered_fills_to_100_shows_no_panel_and_the_level_ends()
    {
        // Every entry offered: the last stays the target, and a player past it gets 100 %.
        using var w = new WinWorld(900, 8);
        w.Win();
        w.Host.RunSeconds(RemoteManager.SkipRewardedButtonTime + 0.1f);
        w.Screen.ContinueButton();
        Assert.True(w.RunUntilEnded(6), "the level never ended");
        Assert.Equal("100%", w.Screen.percentText!.text);
        // With the panel closed nothing waits for an answer, so continuing alone must end the
        // level.
        Assert.False(w.Screen.speacialBoardBackground!.activeSelf);
    }
}
