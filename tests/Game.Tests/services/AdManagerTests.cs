/*
 * Tests when advertisements are shown and how their outcomes come back, using an ad network whose
 * availability and answer the tests set themselves. The constructor makes the manager and records
 * its three events in a counter and two lists, which the tests compare with what they asked for.
 * Time passes only when the host runs frames or seconds, so cool-downs and delayed callbacks are
 * stepped through exactly. The last two tests cover the banner's backdrop and the substitute
 * rewarded panel in the same world.
 */
using BallArc.Engine;
using BallArc.Platform;

namespace BallArc.Game.Tests.Services;

public sealed class AdManagerTests : IDisposable
{
    private readonly HeadlessHost _host = new(new WorldOptions { Seed = 1 });
    private readonly AdManager _ads;
    private int _interstitials;
    private readonly List<(RewardImpressionType, RewardedAdResult)> _finished = new();
    private readonly List<RewardImpressionType> _requests = new();

    public AdManagerTests()
    {
        // The default answer for each test; those about other outcomes or a missing advertisement
        // override it before asking.
        AdNetwork.Current.AutomaticOutcome = AdNetworkResult.Finished;
        _ads = Installed.Made<AdManager>();
        AdManager.ShowInterstitialEvent += () => _interstitials++;
        AdManager.RewardedFinishedEvent += (t, r) => _finished.Add((t, r));
        AdManager.ShowRewardedEvent += t => _requests.Add(t);
    }

    public void Dispose() => _host.Dispose();

    [Theory]
    [InlineData(1, 0)]
    [InlineData(2, 0)]
    [InlineData(3, 1)]
    [InlineData(7, 1)]
    public void An_interstitial_needs_a_level_past_the_first_interstitial_level(int level, int shown)
    {
        // Level 2 shows nothing and level 3 shows one, so the level must be above 2, not equal to
        // it. No frame is run: the event has to come within OnLevelEnd.
        GameManager.CurrentLevel = level;
        GameManager.OnLevelEnd();
        Assert.Equal(shown, _interstitials);
    }

    [Fact]
    public void Level_ends_inside_the_cool_down_show_one_interstitial_and_a_rewarded_ad_restarts_it()
    {
        // Level 5 is past the level limit, so time alone decides. An interstitial shows at 0
        // seconds and none at 10; the rewarded ad comes at 31. At 41 there is still none, though
        // the last interstitial is long past, and at 62, 31 seconds after the rewarded ad, the
        // second one shows.
        GameManager.CurrentLevel = 5;
        GameManager.OnLevelEnd();
        _host.RunSeconds(10);
        GameManager.OnLevelEnd();
        Assert.Equal(1, _interstitials);

        _host.RunSeconds(21);
        Assert.True(AdManager.ShowRewarded(null, null, RewardImpressionType.rw_free_gem_ad_impression));
        _host.RunSeconds(10);
        GameManager.OnLevelEnd();
        Assert.Equal(1, _interstitials);
        _host.RunSeconds(21);
        GameManager.OnLevelEnd();
        Assert.Equal(2, _interstitials);
    }

    /// <summary>
    /// A failed advertisement still runs the watched callback, so the player is not denied the
    /// reward; skipping alone loses it.
    /// </summary>
    [Theory]
    [InlineData(AdNetworkResult.Finished, "watched")]
    [InlineData(AdNetworkResult.Failed, "watched")]
    [InlineData(AdNetworkResult.Skipped, "skipped")]
    public void A_rewarded_outcome_runs_exactly_one_callback_and_reports_its_placement(AdNetworkResult outcome, string expected)
    {
        AdNetwork.Current.AutomaticOutcome = outcome;
        var calls = new List<string>();
        Assert.True(AdManager.ShowRewarded(() => calls.Add("watched"), () => calls.Add("skipped"), RewardImpressionType.rw_buff_scale_ad_impression));
        // The call only starts the advertisement; its outcome arrives in a later frame, never
        // inside ShowRewarded.
        Assert.Empty(calls);
        _host.RunFrame();
        Assert.Equal(new[] { expected }, calls);
        // The network's result is cast by number, so both enums must keep matching values.
        Assert.Equal((RewardImpressionType.rw_buff_scale_ad_impression, (RewardedAdResult)(int)outcome), Assert.Single(_finished));
    }

    [Fact]
    public void Without_an_advertisement_nothing_is_called_but_the_request_is_reported()
    {
        AdNetwork.Current.Available = false;
        bool called = false;
        // Both callbacks set the same flag, so either would be noticed; the frames that follow
        // give a late one time to arrive.
        Assert.False(AdManager.ShowRewarded(() => called = true, () => called = true, RewardImpressionType.rw_second_chance_ad_impression));
        _host.RunFrames(3);
        Assert.False(called);
        Assert.Equal(new[] { RewardImpressionType.rw_second_chance_ad_impression }, _requests);
        Assert.Empty(_finished);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_banner_is_asked_for_once_the_network_is_up_and_its_backdrop_shows_when_it_has_loaded(bool available)
    {
        AdNetwork.Current.Available = available;
        var banner = new SceneObject("Banner").AddComponent<UIBannerManager>();
        banner.bannerImage1 = new SceneObject("Backdrop 1");
        banner.bannerImage2 = new SceneObject("Backdrop 2");
        // Both backdrops are hidden by hand, so if one is active later, the banner component
        // showed it.
        banner.bannerImage1.SetActive(false);
        banner.bannerImage2.SetActive(false);
        _host.RunFrames(3);
        Assert.Equal(available, AdNetwork.Current.BannerLoaded);
        Assert.Equal(available, banner.bannerImage1.activeSelf);
        Assert.Equal(available, banner.bannerImage2.activeSelf);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_substitute_rewarded_panel_hides_before_it_runs_the_answered_callback(bool watch)
    {
        var fake = new SceneObject("Fake Rewarded").AddComponent<FakeRewarded>();
        fake.fakeRewardedParent = new SceneObject("Panel");
        fake.fakeRewardedParent.SetActive(false);
        var calls = new List<(string, bool)>();
        // Each callback records whether the panel is active at the moment it runs, so a recorded
        // false proves the panel was hidden first. Comparing the whole list also shows that the
        // other callback stayed silent.
        fake.ActivateFakeRewardedScreen(
            () => calls.Add(("watched", fake.fakeRewardedParent.activeSelf)),
            () => calls.Add(("skipped", fake.fakeRewardedParent.activeSelf)));
        Assert.True(fake.fakeRewardedParent.activeSelf);
        if (watch) fake.WatchedButton();
        else fake.SkippedButton();
        Assert.Equal(new[] { (watch ? "watched" : "skipped", false) }, calls);
    }
}
