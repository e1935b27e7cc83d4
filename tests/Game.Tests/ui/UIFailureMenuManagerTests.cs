/*
 * Plays the failure screen through its second chance, its countdown and its way back to the main
 * screen. Each test calls Lose, which boots the game, starts the level and fails it, then presses
 * buttons and answers advertisements by hand through AdNetwork. The events recorded after the loss
 * show whether the level was started, reloaded or continued. Times are game time, advanced by the
 * host's frames.
 */
using BallArc.Engine;
using BallArc.Platform;

namespace BallArc.Game.Tests.UI;

/// <summary>The failure screen on the game as assembled: a normal first level (or a race), lost after its start.</summary>
public sealed class UIFailureMenuManagerTests : IDisposable
{
    /// <summary>
    /// Set by Lose, so a test must call it before it ends, or Dispose has nothing to work on.
    /// </summary>
    private HeadlessHost _host = null!;
    /// <summary>
    /// Holds level starts, level loads and second chances in the order they were raised.
    /// </summary>
    private readonly List<string> _events = new();
    private readonly List<RewardImpressionType> _adRequests = new();

    public void Dispose() => _host.Dispose();

    /// <summary>Answers nothing by itself: the test ends each advertisement through the network.</summary>
    private sealed class HeldAds : IAdPresenter
    {
        public void ShowRewarded(Action<AdNetworkResult> done) { }

        /// <summary>
        /// Closes at once, so an interstitial never holds up the flow under test.
        /// </summary>
        public void ShowInterstitial(Action closed) => closed();

        public void ShowBanner() { }
    }

    /// <summary>
    /// Returns the failure screen just after the loss, before another frame has run. Arguments
    /// decide the variant: a race is put first in the level list, or advertisements are switched
    /// off.
    /// </summary>
    private UIFailureMenuManager Lose(bool race = false, bool adsAvailable = true)
    {
        var args = new Dictionary<string, string>();
        if (race) args["remote.level_list_1"] = AuthoredOrder.FirstRace();
        if (!adsAvailable) args["ads"] = "none";
        _host = new HeadlessHost(new WorldOptions { Seed = 3, Arguments = args });
        _host.Boot(GameScenes.Register, GameScenes.StartupIndex);
        _host.RunFrames(3);
        // Replaces the presenter once the boot is done and before the loss, so the test decides
        // when an advertisement is answered.
        AdNetwork.Current.Presenter = new HeldAds();
        AdManager.ShowRewardedEvent += _adRequests.Add;
        GameManager.LevelStartEvent += () => _events.Add("start");
        GameManager.LevelLoadEvent += () => _events.Add("load");
        UIFailureMenuManager.SecondChanceEvent += () => _events.Add("second chance");
        UIMainMenuManager.Instance!.TapToPlay();
        _host.RunFrame();
        // Drops the events of the boot and the start, so the list holds only what follows the
        // loss.
        _events.Clear();
        GameManager.OnLevelFail();
        return UIFailureMenuManager.Instance!;
    }

    private void Tap(Transform control)
    {
        _host.Input.Press(((RectTransform)control).GetScreenRect().center);
        _host.RunFrame();
        _host.Input.Release();
        _host.RunFrame();
    }

    /// <summary>
    /// The time handed back runs from this call, not from the loss, so callers add the seconds they
    /// have already spent.
    /// </summary>
    private void RunUntilGameOver(UIFailureMenuManager screen, out float at)
    {
        float from = Time.time;
        Assert.True(_host.RunUntil(() => screen.IsGameOver, 60 * 20));
        at = Time.time - from;
    }

    [Fact]
    public void The_offer_says_out_of_balls_only_when_no_ball_is_left_in_hand()
    {
        var screen = Lose();
        Assert.Equal(UIFailureMenuManager.GaveUpTitle, screen.secondChanceTitle!.text);
        // The title is chosen when the screen turns on, so it is closed and opened again after the
        // ball count changes.
        screen.TurnOff();
        EngineObject.FindObjectOfType<PlayerBallThrower>()!.ballCount = 0;
        screen.TurnOn();
        Assert.Equal(UIFailureMenuManager.OutOfBallsTitle, screen.secondChanceTitle.text);
    }

    [Fact]
    public void The_countdown_drains_in_five_seconds_with_give_up_shown_after_two_then_only_try_again_is_left()
    {
        var screen = Lose();
        Assert.True(screen.OffersSecondChance);
        Assert.Equal(1f, screen.secondChanceTimeImage!.fillAmount);
        _host.RunSeconds(1.9f);
        Assert.False(screen.giveUpButton!.activeSelf);
        // After 1.9 of 5 seconds, 0.62 of the bar is left.
        Assert.InRange(screen.secondChanceTimeImage.fillAmount, 0.6f, 0.65f);
        _host.RunSeconds(0.2f);
        Assert.True(screen.giveUpButton.activeSelf);

        RunUntilGameOver(screen, out float rest);
        Assert.InRange(1.9f + 0.2f + rest, 5f, 5.1f);
        Assert.False(screen.secondChanceParent!.activeSelf);
        Assert.Empty(_adRequests);
    }

    [Theory]
    [InlineData(false, 5f)]   // none available: nothing changes, the countdown goes on
    [InlineData(true, 6f)]    // shown at 1 s, skipped 1 s later: the paused second is added
    public void An_advertisement_skipped_or_unavailable_leaves_the_countdown_its_remaining_time(bool available, float gameOverAt)
    {
        var screen = Lose(adsAvailable: available);
        _host.RunSeconds(1f);
        screen.SecondChanceButton();
        screen.SecondChanceButton(); // asks again only when the first found none to show
        // With an advertisement already held, the second press asks for nothing, hence one request
        // rather than two.
        Assert.Equal(available ? 1 : 2, _adRequests.Count);
        _host.RunSeconds(1f);
        if (available)
        {
            // One of five seconds was spent before the pause, leaving 0.8; the second that passed
            // since has not drained it.
            Assert.InRange(screen.secondChanceTimeImage!.fillAmount, 0.79f, 0.81f); // paused at 1 s
            AdNetwork.Current.CompleteRewarded(AdNetworkResult.Skipped);
        }
        RunUntilGameOver(screen, out float rest);
        // The 2 is the second before the press and the second after it. Without a pause the end
        // comes at 5, and with one paused second at 6.
        Assert.InRange(2f + rest, gameOverAt - 0.05f, gameOverAt + 0.1f);
        Assert.DoesNotContain("second chance", _events);
    }

    [Fact]
    public void A_watched_advertisement_refills_the_hand_and_reopens_the_baskets_without_a_level_start_and_a_second_loss_offers_again()
    {
        var screen = Lose();
        var hand = EngineObject.FindObjectOfType<PlayerBallThrower>()!;
        var basket = EngineObject.FindObjectOfType<BasketComponent>()!;
        hand.ballCount = 0;
        // The loss closes the baskets, which gives the reopening below something to prove.
        Assert.False(basket.IsAccepting);
        _host.RunSeconds(1f);
        screen.SecondChanceButton();
        AdNetwork.Current.CompleteRewarded(AdNetworkResult.Finished);

        Assert.False(screen.IsShown);
        // A countdown still running would end in game over while the player is back in play.
        Assert.False(Tweener.IsTweeningId(UIFailureMenuManager.FillTweenId));
        Assert.True(UIIngameMenuManager.Instance!.parent!.activeSelf);
        Assert.Equal(RemoteManager.BallCount, hand.ballCount);
        Assert.True(hand.CanShot);
        Assert.True(basket.IsAccepting);
        // The exact list also shows that neither a start nor a load was raised.
        Assert.Equal(["second chance"], _events);
        Assert.Equal([RewardImpressionType.rw_second_chance_ad_impression], _adRequests);

        GameManager.OnLevelFail();
        Assert.True(screen.OffersSecondChance);
        // The second loss gets a full countdown, not what was left of the first.
        Assert.Equal(1f, screen.secondChanceTimeImage!.fillAmount);
    }

    [Theory]
    [InlineData(AdNetworkResult.Finished)]
    [InlineData(AdNetworkResult.Skipped)]
    public void An_advertisement_answer_after_giving_up_changes_nothing(AdNetworkResult answer)
    {
        var screen = Lose();
        var hand = EngineObject.FindObjectOfType<PlayerBallThrower>()!;
        hand.ballCount = 0;
        // Give up is shown after two seconds, so the player could press it by now.
        _host.RunSeconds(2.5f);
        screen.SecondChanceButton();
        // Gives up while the advertisement is still unanswered, so the answer below comes too
        // late.
        screen.GiveUp();
        AdNetwork.Current.CompleteRewarded(answer);
        // Runs to 6.5 seconds in all, beyond the five of the countdown, so a leftover timer would
        // have fired.
        _host.RunSeconds(4f);

        Assert.True(screen.IsGameOver);
        Assert.Equal(0, hand.ballCount);
        Assert.Empty(_events);
        // A stale reward once the countdown has run out grants nothing either.
        screen.SecondChanceSuccess();
        Assert.True(screen.IsGameOver);
        Assert.Empty(_events);
    }

    [Fact]
    public void Try_again_loads_the_same_level_and_brings_back_the_main_screen()
    {
        var screen = Lose();
        var tryAgain = screen.gameOverParent!.transform.Find("Try Again Button")!;
        _host.RunSeconds(2.1f);
        Tap(screen.giveUpButton!.transform);
        Assert.True(screen.IsGameOver);
        Tap(tryAgain);
        _host.RunFrame();

        Assert.False(screen.IsShown);
        Assert.Equal(1, GameManager.CurrentLevel);
        // The level is loaded but not started: the main screen waits for the player's tap.
        Assert.Equal(["load"], _events);
        Assert.True(UIMainMenuManager.Instance!.parent!.activeSelf);
    }

    [Fact]
    public void A_lost_race_opens_on_try_again_with_no_countdown_and_no_advertisement()
    {
        var screen = Lose(race: true);
        Assert.Equal(GameMode.Race, GameManager.currentMode);
        Assert.True(screen.IsGameOver);
        Assert.False(screen.secondChanceParent!.activeSelf);
        // No countdown tween exists, so nothing can end the screen a second time.
        Assert.False(Tweener.IsTweeningId(UIFailureMenuManager.FillTweenId));
        // Pressed although the offer is hidden, to show that the press itself asks for no
        // advertisement in a race.
        screen.SecondChanceButton();
        Assert.Empty(_adRequests);
    }

    [Fact]
    public void The_in_game_give_up_button_loses_the_level()
    {
        // Lose is used here for its boot. The test then gives up and tries again to reach a fresh
        // start, where the in-game button can be tapped.
        var screen = Lose();
        screen.GiveUp();
        screen.TryAgainButton();
        _host.RunFrames(2);
        UIMainMenuManager.Instance!.TapToPlay();
        _host.RunFrame();
        Tap(UIIngameMenuManager.Instance!.parent!.transform.Find("Level Buttons/Give Up")!);
        Assert.True(screen.OffersSecondChance);
    }
}
