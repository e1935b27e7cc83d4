/*
 * Compares the lines written to the analytics log with the game actions that should cause them.
 * NewReports returns the lines added since its last call, so a test acts, collects and compares
 * one step at a time. The longest test boots the real game and plays through a win, the results
 * screen and a loss, while the others use a bare host and add the manager themselves where they
 * need one. Expected lines begin with the service that received the report, and one action often
 * reports to several services.
 */
using BallArc.Engine;
using BallArc.Platform;
using Varn;

namespace BallArc.Game.Tests.Services;

public sealed class AnalyticsManagerTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "ballarc-analytics-play-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// A bare world for most tests; the played-level test replaces it with a booted game.
    /// </summary>
    private HeadlessHost _host = new(new WorldOptions { Seed = 3 });
    /// <summary>
    /// How many log entries NewReports has already handed out. It is not reset with the host, so a
    /// test that swaps hosts must do so before its first call.
    /// </summary>
    private int _seen;

    public void Dispose()
    {
        _host.Dispose();
        if (Directory.Exists(_folder)) Directory.Delete(_folder, recursive: true);
    }

    /// <summary>The reports made since the last call, one line each without their times.</summary>
    private string[] NewReports()
    {
        var entries = AnalyticsLog.Current.Entries;
        var lines = entries.Skip(_seen).Select(e => e.Summary).ToArray();
        _seen = entries.Count;
        return lines;
    }

    private static AnalyticsManager AddManager() => new SceneObject("AnalyticsManager").AddComponent<AnalyticsManager>();

    /// <summary>Throws at the level's basket as a player would: the aim that drops into it, dragged on the pointer.</summary>
    /// <summary>Takes the ordinary reward and, when the climb reaches the track's item, declines it: the level ends.</summary>
    private void LeaveTheSuccessScreen()
    {
        var success = UISuccessMenuManager.Instance!;
        // Waits just past the delay of the skip button before pressing continue.
        _host.RunSeconds(RemoteManager.SkipRewardedButtonTime + 0.1f);
        success.ContinueButton();
        // Two endings are possible: the screen closes by itself, or the special board opens and
        // waits for an answer. The board has to be declined, or the level would not end.
        Assert.True(_host.RunUntil(() => !success.IsShown || success.speacialBoardBackground!.activeSelf, 600));
        if (success.IsShown) success.LoseItButton();
    }

    private void ThrowIntoTheBasket()
    {
        var hand = EngineObject.FindObjectOfType<PlayerBallThrower>()!;
        // After a throw the hand needs time before it can throw again, so each throw waits until
        // it is idle and ready.
        Assert.True(_host.RunUntil(() => hand.CanShot && hand.currentState == ThrowerState.Idle, 400));
        // Worked out afresh for each throw from the hand and basket as they stand.
        var (x, y) = BasketAim.AimAt(hand, EngineObject.FindObjectOfType<BasketComponent>()!);
        _host.Aim(hand, new System.Numerics.Vector2(x, y));
    }

    [Fact]
    public void A_played_level_reports_each_event_at_its_moment()
    {
        // The bare host goes before the booted one takes its place. The two remote values are set
        // to 0 so that the first level's end already qualifies for an interstitial and no
        // cool-down holds it back.
        _host.Dispose();
        _host = new HeadlessHost(new WorldOptions
        {
            Seed = 3,
            DataFolder = _folder,
            Arguments = new Dictionary<string, string> { ["remote.first_interstitial_level"] = "0", ["remote.interstitial_time"] = "0" },
        });
        _host.Boot(GameScenes.Register, GameScenes.StartupIndex);
        _host.RunFrames(3);
        // Read before play, as the number of successful throws the win will take.
        int needed = EngineObject.FindObjectOfType<BasketComponent>()!.neededScore;

        // The steps share one running game and depend on their order: each starts from the state
        // the previous one left, so none can be moved or run alone. The reports are the exact
        // lines expected, in order. After the win the level counter has already moved on, which is
        // why the interstitial on leaving the results is reported for level 2.
        var moments = new (string Moment, Action Act, string[] Reports)[]
        {
            ("start-up", () => { }, ["social Initialized", "social ActivateApp"]),
            ("tap to play", () => UIMainMenuManager.Instance!.TapToPlay(),
                ["publisher LevelStarted level 1", "engine level_start level 1"]),
            ("a rewarded buff", () => AdManager.ShowRewarded(null, null, RewardImpressionType.rw_buff_scale_ad_impression),
                ["publisher RewardedAdsShow:rw_buff_scale_ad_impression level 1", "engine ad_start rewarded=true",
                 "engine RewardedAdsShow type=rw_buff_scale_ad_impression"]),
            ("the throws that fill the basket", () =>
                {
                    for (int i = 0; i < needed; i++) ThrowIntoTheBasket();
                    Assert.True(_host.RunUntil(() => UISuccessMenuManager.Instance!.IsShown, 600));
                },
                ["publisher LevelCompleted level 1", "engine level_complete level 1"]),
            ("leaving the results", LeaveTheSuccessScreen,
                ["publisher InterstitialAdsShow level 2", "engine ad_start rewarded=false", "engine InterstitialAdsShow"]),
            ("a ball unlocked", () => DataManager.UnlockItem(new Item { type = ItemType.Ball, id = 7 }),
                ["publisher UnlockItem:Ball level 2 index=7", "engine UnlockItem:Ball index=7"]),
            ("the next level lost", () =>
                {
                    UIMainMenuManager.Instance!.TapToPlay();
                    GameManager.OnLevelFail();
                },
                ["publisher LevelStarted level 2", "engine level_start level 2", "publisher LevelFailed level 2", "engine level_fail level 2"]),
        };
        foreach (var (moment, act, reports) in moments)
        {
            act();
            // Gives reports made a frame later time to arrive before they are collected.
            _host.RunFrames(2);
            var made = NewReports();
            // The order and number of lines must match, so a doubled report fails as surely as a
            // missing one.
            Assert.True(reports.SequenceEqual(made), $"{moment}: expected [{string.Join(", ", reports)}], got [{string.Join(", ", made)}]");
        }

        // What the run reported is what its file holds.
        var file = AnalyticsLog.ReadFile(Path.Combine(_folder, AnalyticsLog.FileName));
        // The file is read while the host is still running, so entries must reach it during play
        // and not just at shutdown. Times are compared too, which NewReports leaves out.
        Assert.Equal(AnalyticsLog.Current.Entries.Select(e => (e.Time, e.Summary)), file.Select(e => (e.Time, e.Summary)));
    }

    [Theory]
    [InlineData(10, "b7k2q9")]
    [InlineData(20, "m4x8d1")]
    [InlineData(30, "t3n6w5")]
    [InlineData(40, "h9c1r7")]
    [InlineData(50, "z2f5p8")]
    [InlineData(25, null)]
    [InlineData(1, null)]
    [InlineData(60, null)]
    public void Completing_a_tenth_level_up_to_fifty_tracks_its_attribution_token(int level, string? token)
    {
        AddManager();
        GameManager.CurrentLevel = level;
        AnalyticsManager.LevelComplete();
        var tracked = AnalyticsLog.Current.Of(AttributionTracker.Service).Select(e => e.Event);
        // A null token means that nothing may be tracked: 25 and 1 are not multiples of ten, and
        // 60 lies beyond the last tracked level.
        Assert.Equal(token is null ? [] : [token], tracked);
    }

    [Fact]
    public void The_store_reports_its_openings_and_categories()
    {
        AddManager();
        GameManager.CurrentLevel = 4;
        AnalyticsManager.OpenStore();
        // The category number becomes part of the event name, so 1 is reported as
        // OpenStoreCategory1.
        AnalyticsManager.OpenStoreCategory(1);
        AnalyticsManager.AllItemsUnlocked(ItemType.Hand);
        Assert.Equal(
        [
            "publisher OpenStore level 4", "engine OpenStore",
            "publisher OpenStoreCategory1 level 4", "engine OpenStoreCategory1",
            "publisher AllItemsUnlocked:Hand level 4", "engine AllItemsUnlocked:Hand",
        ], NewReports());
    }

    [Fact]
    public void Without_a_manager_level_events_report_nothing_but_the_store_and_advertisements_still_do()
    {
        // No manager is added here, so nothing is listening to the level events. Store and
        // advertisement reports are expected without one, and they carry level 0 because this test
        // sets no level.
        GameManager.OnLevelStart();
        GameManager.OnLevelFail();
        AnalyticsManager.LevelComplete();
        Assert.Empty(NewReports());
        AnalyticsManager.OpenStore();
        AnalyticsManager.InterstitialAdsShow();
        Assert.Equal(["publisher OpenStore level 0", "engine OpenStore", "publisher InterstitialAdsShow level 0", "engine ad_start rewarded=false", "engine InterstitialAdsShow"], NewReports());
    }

    [Fact]
    public void A_second_manager_goes_away_and_every_event_is_still_reported_once()
    {
        var first = AddManager();
        var second = AddManager();
        // The second manager is checked after a frame has run, by when its removal must be
        // complete.
        _host.RunFrame();
        Assert.True(second.sceneObject.IsDestroyed);
        Assert.Same(first, AnalyticsManager.instance);
        Assert.True(first.analyticsInitialized);
        // The result is dropped on purpose: the call moves past the start-up reports, so the last
        // comparison sees the level start alone.
        NewReports();
        GameManager.CurrentLevel = 3;
        GameManager.OnLevelStart();
        Assert.Equal(["publisher LevelStarted level 3", "engine level_start level 3"], NewReports());
    }

    [Theory]
    [InlineData(false, "Social SDK initialised: True", new[] { "social Initialized", "social ActivateApp" })]
    [InlineData(true, "Social SDK failed to initialise.", new string[0])]
    public void The_social_package_is_activated_once_initialised_and_a_failure_leaves_a_line(bool fails, string line, string[] reports)
    {
        // Cleared so that the expected line can only come from this case. The failure switch must
        // also be set before the manager is added, since adding it begins the initialisation.
        EngineLog.Clear();
        SocialSdk.Current.FailsToInitialize = fails;
        AddManager();
        _host.RunFrame();
        Assert.True(EngineLog.Contains(line));
        // After a failure the list is empty: activation must not be reported for a package that
        // never came up.
        Assert.Equal(reports, NewReports());
    }
}
