/*
 * Tests what a win pays and when the level ends, by pressing the success screen's buttons inside a
 * WinWorld. A win offers two ways out: continuing for the ordinary money after a wait, or claiming
 * the needle's multiple for a watched advertisement. The tests press these in several orders and
 * with different advertisement answers, then let time run before counting the money and the level
 * ends, so that a late second payment would show.
 */
using BallArc.Engine;
using BallArc.Platform;
using Varn;

namespace BallArc.Game.Tests.UI;

public sealed class SuccessScreenTests
{
    /// <summary>
    /// The draw is added one for one: 245 + 49 is 294 at rank 150000, and 996 + 49 is 1045 at rank
    /// 1.
    /// </summary>
    [Theory]
    [InlineData(150000, 0, 245)]
    [InlineData(150000, 49, 294)]
    [InlineData(1, 0, 996)]
    [InlineData(1, 49, 1045)]
    public void The_money_of_a_win_falls_with_the_rank(int rank, int draw, int money) =>
        Assert.Equal(money, UISuccessMenuManager.MoneyFor(rank, draw));

    [Fact]
    public void The_continue_button_comes_after_the_wait_and_the_claim_button_at_once()
    {
        using var w = new WinWorld();
        w.Win();
        Assert.True(w.Screen.rewardButton!.sceneObject.activeInHierarchy);
        Assert.False(w.Screen.continueButton!.sceneObject.activeSelf);
        // Looks 0.1 seconds before the end of the wait, then 0.1 seconds after it.
        w.Host.RunSeconds(RemoteManager.SkipRewardedButtonTime - 0.1f);
        Assert.False(w.Screen.continueButton.sceneObject.activeSelf);
        w.Host.RunSeconds(0.2f);
        Assert.True(w.Screen.continueButton.sceneObject.activeSelf);
        // The bounds are what MoneyFor gives at rank 150000 for draws of 0 and 49.
        Assert.InRange(w.Screen.MoneyAmount, 245, 294);
    }

    /// <summary>
    /// What becomes of the advertisement a claim asks for; Unavailable means there is none to show.
    /// </summary>
    public enum Answer { Watched, Skipped, Unavailable }

    [Theory]
    [InlineData(Answer.Watched)]
    [InlineData(Answer.Skipped)]
    [InlineData(Answer.Unavailable)]
    public void A_claim_pays_the_needles_multiple_only_when_its_advertisement_is_watched(Answer answer)
    {
        using var w = new WinWorld();
        w.Ads.Available = answer != Answer.Unavailable;
        w.Ads.AutomaticOutcome = answer == Answer.Skipped ? AdNetworkResult.Skipped : AdNetworkResult.Finished;
        w.Win();
        // Pressed twice within one frame. While an advertisement is under way the second press is
        // ignored, so one request is counted; with none available the first press leaves the
        // button usable and the second asks again, making two.
        w.Screen.RewardedButton();
        w.Screen.RewardedButton();
        w.Host.RunFrame();
        Assert.Equal(new[] { RewardImpressionType.rw_multipled_claim_ad_impression }, w.Requests.Take(1));
        Assert.Equal(answer == Answer.Unavailable ? 2 : 1, w.Requests.Count);
        Assert.Equal(answer != Answer.Unavailable ? 1 : 0, w.Ads.RewardedShown);
        if (answer == Answer.Watched)
        {
            var needle = w.Screen.rewardArrowMovement!;
            // The multiple is read after the press, and the payment must use that same value.
            int expected = w.Screen.MoneyAmount * (int)needle.rewardedMoneyAmount;
            Assert.True(w.RunUntilEnded());
            Assert.Equal(expected, w.Money);
        }
        else
        {
            // The claim can be tried again, and three seconds alone neither pay nor end the level:
            // the player still has to choose.
            Assert.True(w.Screen.rewardButton!.interactable);
            w.Host.RunSeconds(3);
            Assert.Equal(0, w.Money);
            Assert.Equal(0, w.LevelEnds);
            Assert.True(w.Screen.continueButton!.sceneObject.activeSelf);
        }
    }

    /// <summary>
    /// Each name is also a key: the test switches on it, and a name starting with "claim" expects
    /// the multiplied payment.
    /// </summary>
    public static TheoryData<string> Orders => new() { "claim-fast-then-continue", "continue-then-claim", "claim-twice", "continue-twice", "back-then-continue" };

    [Theory]
    [MemberData(nameof(Orders))]
    public void A_level_is_paid_once_and_ends_once_whatever_the_order_of_presses_and_answers(string order)
    {
        using var w = new WinWorld();
        w.Ads.AutomaticOutcome = AdNetworkResult.Finished;
        w.Win();
        int ordinary = w.Screen.MoneyAmount;
        var needle = w.Screen.rewardArrowMovement!;
        bool claimed = order.StartsWith("claim", StringComparison.Ordinal);
        switch (order)
        {
            case "claim-fast-then-continue":
                // The advertisement's answer comes well within the continue button's wait.
                w.Screen.RewardedButton();
                w.Host.RunSeconds(RemoteManager.SkipRewardedButtonTime + 0.5f);
                // The wait is over, yet the button stays hidden because the claim has already
                // settled the win.
                Assert.False(w.Screen.continueButton!.sceneObject.activeSelf);
                w.Screen.ContinueButton();
                break;
            case "continue-then-claim":
                w.Host.RunSeconds(RemoteManager.SkipRewardedButtonTime + 0.1f);
                w.Screen.ContinueButton();
                w.Screen.RewardedButton();
                // Called directly, as an advertisement's answer arriving after the level was
                // already settled; it must add nothing.
                w.Screen.RewardedSuccess();
                break;
            case "claim-twice":
                w.Screen.RewardedButton();
                w.Host.RunFrame();
                w.Screen.RewardedButton();
                w.Screen.RewardedSuccess();
                break;
            case "continue-twice":
                w.Host.RunSeconds(RemoteManager.SkipRewardedButtonTime + 0.1f);
                w.Screen.ContinueButton();
                w.Screen.ContinueButton();
                break;
            case "back-then-continue":
                w.Host.RunSeconds(RemoteManager.SkipRewardedButtonTime + 0.1f);
                // Going back stands in for the continue button here, so the press that follows is
                // a repeat.
                Assert.True(BackNavigation.GoBack());
                w.Screen.ContinueButton();
                break;
        }
        int expected = claimed ? ordinary * (int)needle.rewardedMoneyAmount : ordinary;
        Assert.True(w.RunUntilEnded(), "the level never ended");
        // Leaves time for a second payment or a second ending to appear before they are counted.
        w.Host.RunSeconds(3);
        Assert.Equal(expected, w.Money);
        Assert.Equal(1, w.LevelEnds);
        // Reads the stored save back, so the payment is known to have been written and not only
        // held in memory.
        Assert.Equal(expected, new Data().money + SaveFormat.Read(Settings.GetString(DataManager.SaveKey), out _).money);
    }

    [Fact]
    public void A_new_game_climbs_by_a_big_gap_and_saves_the_rank_the_board_shows()
    {
        using var w = new WinWorld();
        w.Win();
        int climb = w.Board.GetRankUPAmount();
        Assert.InRange(climb, 9375, 18750);
        w.Host.RunSeconds(RemoteManager.SkipRewardedButtonTime + 0.1f);
        w.Screen.ContinueButton();
        Assert.Equal(50, w.Board.contentRectTransform!.childCount);
        bool moved = false;
        // Subscribed before the frames that move the board are run, so the event cannot be missed.
        w.Board.LeaderboardMovedEvent += () => moved = true;
        Assert.True(w.Host.RunUntil(() => moved, 300));
        // The player's row is at index 5 of the board. A climb of 10000, for example, gives rank
        // 140005.
        int rank = 150000 - climb + 5;
        Assert.Equal(rank, DataManager.GameData!.playerRank);
        var numbers = w.Numbers();
        Assert.Equal("#" + rank, numbers[5]);
        // Every row from the player's down is numbered consecutively.
        for (int k = 0; 5 + k < numbers.Count; k++) Assert.Equal("#" + (rank + k), numbers[5 + k]);
    }
}
