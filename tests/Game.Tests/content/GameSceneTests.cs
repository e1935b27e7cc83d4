/*
 * Boots the game in a headless host and checks what start-up assembles and how a level ends. Most
 * tests go through Boot, which clears the log, registers the game's scenes, enters at the start-up
 * scene and runs a few frames until the game scene is active. The installer test builds its own
 * host instead, because it hands a PhaseProbe to the registration. Either way the host is kept in
 * _host so that Dispose can end it. Managers and screens are reached through static lookups, so a
 * test has to boot before it touches them.
 */
using BallArc.Engine;
using BallArc.Platform;

namespace BallArc.Game.Tests.Content;

public sealed class GameSceneTests : IDisposable
{
    /// <summary>
    /// Null until a test boots. xUnit makes a new instance of the class for each test case, so no
    /// two cases share a host, and Dispose tolerates a test that failed before it had one.
    /// </summary>
    private HeadlessHost? _host;

    public void Dispose() => _host?.Dispose();

    /// <summary>
    /// Turns the pairs into the world's start arguments; a key given twice makes ToDictionary
    /// throw. Called without pairs, it passes an empty dictionary. The seed and the window size are
    /// fixed so that runs are comparable.
    /// </summary>
    private HeadlessHost Boot(params (string Key, string Value)[] args)
    {
        EngineLog.Clear();
        _host = new HeadlessHost(new WorldOptions
        {
            Seed = 7,
            ScreenWidth = 540,
            ScreenHeight = 960,
            Arguments = args.ToDictionary(a => a.Key, a => a.Value),
        });
        _host.Boot(GameScenes.Register, GameScenes.StartupIndex);
        // The start-up scene needs frames to hand over to the game scene, so a test that looked
        // straight after Boot could still find the wrong scene active.
        _host.RunFrames(3);
        return _host;
    }

    [Fact]
    public void Start_up_moves_on_to_the_game_scene_with_the_first_level_built_and_the_main_screen_up()
    {
        Boot();
        Assert.Equal(GameScenes.GameIndex, SceneManager.GetActiveScene().buildIndex);
        Assert.Equal(1, GameManager.CurrentLevel);
        Assert.NotNull(EngineObject.FindObjectOfType<PlayerBallThrower>());
        Assert.Single(EngineObject.FindObjectsOfType<BasketComponent>());
        Assert.True(UIMainMenuManager.Instance!.parent!.activeSelf);
        // Boot emptied the log first, so an error found here was logged during this start-up.
        Assert.DoesNotContain(EngineLog.Messages, m => m.Level == LogLevel.Error);
    }

    /// <summary>What the installers of the game put into a run: the managers, the level's builders, the stage's camera and the screens.</summary>
    private static readonly Type[] SceneParts =
    [
        typeof(RemoteManager), typeof(AdManager), typeof(AnalyticsManager), typeof(RateUsManager), typeof(ScheduleNotifications),
        typeof(GameManager), typeof(ColorManager), typeof(LevelCheckManager), typeof(VibrationManager), typeof(BuffManager),
        typeof(DatabaseManager), typeof(SkinManager), typeof(LevelEditor), typeof(LevelManager), typeof(CameraShotFollowSystem),
        typeof(UIIngameMenuManager), typeof(BallCountDisplayScript),
        typeof(UIMainMenuManager), typeof(UMoneyText), typeof(UISuccessMenuManager), typeof(RewardManager), typeof(UIFailureMenuManager), typeof(UIBannerManager),
    ];

    [Fact]
    public void The_game_scene_assembled_from_every_installer_has_every_manager_and_screen_and_the_layer_matrix()
    {
        Boot();
        // Collects the names of the absent types instead of asserting one by one, so that a single
        // failure lists everything an installer left out.
        var missing = SceneParts.Where(t => EngineObject.FindObjectOfType(t) is null).Select(t => t.Name);
        Assert.Empty(missing);
        Assert.Equal("OperatorLayer", LayerMask.LayerToName(ElementLayers.OperatorLayer));
        // True means the pair is ignored: these two ball layers pass through each other, while the
        // next check requires that free balls still collide among themselves.
        Assert.True(Physics.GetIgnoreLayerCollision(ThrowingLayers.BallLayer, ThrowingLayers.BallFreeLayer));
        Assert.False(Physics.GetIgnoreLayerCollision(ThrowingLayers.BallFreeLayer, ThrowingLayers.BallFreeLayer));
    }

    [Fact]
    public void An_installer_added_to_the_registration_runs_its_phases_after_the_games_own_in_both_scenes()
    {
        var probe = new PhaseProbe();
        EngineLog.Clear();
        _host = new HeadlessHost(new WorldOptions { Seed = 7 });
        _host.Boot(() => GameScenes.Register(probe), GameScenes.StartupIndex);
        _host.RunFrames(3);
        // The exact list fixes the order and also the count: a phase called a second time, in
        // either scene, would lengthen the list and fail.
        Assert.Equal(["layers", "templates", "services", "managers", "level", "screens"], probe.Phases);
        // Each phase saw the game's own work of that phase done.
        Assert.Equal([true, true, true, true, true, true], probe.SawGameWork);
    }

    /// <summary>Records the phases it is called for and whether the game's own installers had done theirs.</summary>
    private sealed class PhaseProbe : IInstaller
    {
        public readonly List<string> Phases = new();
        public readonly List<bool> SawGameWork = new();

        /// <summary>
        /// Both lists grow together, so the same index in each belongs to the same phase. The flag
        /// is worked out at the moment of the call, which is what makes it evidence of order.
        /// </summary>
        private void Saw(string phase, bool done)
        {
            Phases.Add(phase);
            SawGameWork.Add(done);
        }

        /// <summary>
        /// Each phase method looks for one thing that the game's own installers provide in that
        /// phase. If the probe ran ahead of them, its lookup would come back false.
        /// </summary>
        public void InstallLayers() => Saw("layers", LayerMask.LayerToName(ThrowingLayers.BallLayer) == "BallLayer");

        public void InstallTemplates() => Saw("templates", Templates.TryGet(RaceEffects.Lose, out _));

        public void InstallServices() => Saw("services", EngineObject.FindObjectOfType<AdManager>() is not null);

        public void InstallManagers() => Saw("managers", EngineObject.FindObjectOfType<SkinManager>() is not null);

        public void InstallLevel() => Saw("level", EngineObject.FindObjectOfType<LevelManager>() is not null);

        public void InstallScreens(Transform canvas) => Saw("screens", canvas.Find("Banner Backdrop") is not null);
    }

    /// <summary>
    /// A win moves from level 1 to level 2, while a loss stays on level 1; the second value of each
    /// case is that expected level.
    /// </summary>
    [Theory]
    [InlineData(true, 2)]
    [InlineData(false, 1)]
    public void Going_back_on_the_result_screen_ends_the_level_and_loads_the_next_one_or_the_same_again(bool won, int nextLevel)
    {
        var host = Boot();
        UIMainMenuManager.Instance!.TapToPlay();
        if (won) GameManager.OnLevelSuccess();
        else GameManager.OnLevelFail();
        var success = UISuccessMenuManager.Instance!;
        var failure = UIFailureMenuManager.Instance!;
        Assert.Equal(won, success.IsShown);
        Assert.Equal(!won, failure.IsShown);
        if (won)
        {
            // The ordinary reward is offered after a wait; going back takes it, and the screen ends
            // the level once the leaderboard has moved (or declines the item if the climb reached one).
            host.RunSeconds(RemoteManager.SkipRewardedButtonTime + 0.1f);
            Assert.True(BackNavigation.GoBack());
            // Waits for whichever comes first: the screen closing by itself or the special item
            // board opening. If neither happens within the limit, RunUntil returns false and the
            // test fails here.
            Assert.True(host.RunUntil(() => !success.IsShown || success.speacialBoardBackground!.activeSelf, 600));
            // A second step back is due only while the item board is up. With the screen already
            // closed, it would reach the main screen and open the pause menu too early for the
            // last check.
            if (success.IsShown)
            {
                host.RunSeconds(RemoteManager.SkipRewardedButtonTime + 1.1f);
                Assert.True(BackNavigation.GoBack());
            }
        }
        else
        {
            // A loss first offers the second chance; going back gives it up, then tries again.
            Assert.True(failure.OffersSecondChance);
            Assert.True(BackNavigation.GoBack());
            Assert.True(failure.IsGameOver);
            Assert.True(BackNavigation.GoBack());
        }
        host.RunFrames(2);

        Assert.False(success.IsShown);
        Assert.False(failure.IsShown);
        Assert.Equal(nextLevel, GameManager.CurrentLevel);
        Assert.True(UIMainMenuManager.Instance!.parent!.activeSelf);
        // On the main screen going back no longer quits at once: it opens the pause menu, which offers quitting.
        Assert.True(BackNavigation.GoBack());
        Assert.True(UIPauseMenuManager.Instance!.IsPaused);
    }
}
