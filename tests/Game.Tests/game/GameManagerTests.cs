/*
 * Drives the static GameManager through a headless host and checks the order of its level events,
 * what reaches the saved record and how its listener lists behave. BootGame registers a scene with
 * the managers, an EventLog and three levels. A test then runs frames or calls the OnLevel methods
 * and compares the recorded entries. The level number, the saved data, the listeners and the
 * engine log are static, so the tests depend on the log being cleared and the host being disposed
 * between them.
 */
using BallArc.Engine;
using Varn;

namespace BallArc.Game.Tests.Game;

public sealed class GameManagerTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so each test gets its own host,
    /// with the same seed.
    /// </summary>
    private readonly HeadlessHost _host = new(new WorldOptions { Seed = 1 });

    public GameManagerTests() => EngineLog.Clear();

    public void Dispose() => _host.Dispose();

    /// <summary>Writes what each game event saw: the level number and the level built under the root.</summary>
    private sealed class EventLog : VarnBehaviour
    {
        public readonly List<string> entries = new();
        /// <summary>
        /// Set by BootGame after AddComponent returns. Load reads it, so it has to be set before
        /// the first frame raises the first load event.
        /// </summary>
        public SceneObject? root;

        protected override void OnEnable()
        {
            GameManager.GameInitEvent += Init;
            GameManager.LevelLoadEvent += Load;
            GameManager.LevelSuccessEvent += Success;
            GameManager.LevelFailEvent += Fail;
            GameManager.LevelEndEvent += End;
        }

        /// <summary>
        /// Mirrors OnEnable handler for handler. The events are static, so a handler missed here
        /// would go on recording after the log is disabled.
        /// </summary>
        protected override void OnDisable()
        {
            GameManager.GameInitEvent -= Init;
            GameManager.LevelLoadEvent -= Load;
            GameManager.LevelSuccessEvent -= Success;
            GameManager.LevelFailEvent -= Fail;
            GameManager.LevelEndEvent -= End;
        }

        private void Init() => entries.Add("init " + GameManager.CurrentLevel);

        private void Load()
        {
            // The basket is looked up while the event is being raised, so the entry proves that
            // the level is already built when this listener hears the load. Without a basket the
            // number would be blank.
            var basket = root!.GetComponentInChildren<BasketComponent>();
            entries.Add($"load {GameManager.CurrentLevel} needs {basket?.neededScore} {GameManager.currentMode}");
        }

        /// <summary>
        /// Records the current and the saved level side by side. "success 1 saved 1" shows that
        /// neither has been raised yet when the listeners run.
        /// </summary>
        private void Success() => entries.Add($"success {GameManager.CurrentLevel} saved {DataManager.GameData!.level}");

        private void Fail() => entries.Add("fail " + GameManager.CurrentLevel);

        private void End() => entries.Add("end " + GameManager.CurrentLevel);
    }

    /// <summary>
    /// A savedLevel of 0 writes no save, and the run then starts at level 1. The log is created
    /// inside the scene callback, which Boot runs before it returns, so the result is not null.
    /// </summary>
    private EventLog BootGame(int savedLevel)
    {
        // Has to come before Boot, because the level is read from the save during Boot and not on
        // the first frame.
        if (savedLevel > 0)
            Settings.SetString(DataManager.SaveKey, "{\"level\":" + savedLevel + "}");
        EventLog? log = null;
        _host.Boot(() => SceneManager.Register(0, "game", () =>
        {
            TestLevelContent.RegisterTemplates();
            new SceneObject("Remote").AddComponent<RemoteManager>();
            new SceneObject("Game").AddComponent<GameManager>();
            var root = new SceneObject("Level");
            // Enabled before the level order, so it hears each event before the level order's nested load.
            log = new SceneObject("Log").AddComponent<EventLog>();
            log.root = root;
            var editor = new SceneObject("Editor").AddComponent<LevelEditor>();
            editor.rootTransform = root;
            var manager = new SceneObject("Levels").AddComponent<LevelManager>();
            manager.levelEditor = editor;
            // Level n needs 10 * n points and only level 3 is a race, so an entry such as "needs
            // 20 Normal" tells which level was built.
            for (int id = 1; id <= 3; id++)
                manager.levels.Add(TestLevelContent.OneBasketLevel(10 * id, id == 3 ? GameMode.Race : GameMode.Normal));
        }));
        return log!;
    }

    [Fact]
    public void A_run_starts_at_the_saved_level_and_raises_game_init_on_its_first_frame()
    {
        var log = BootGame(savedLevel: 2);
        Assert.Equal(60, Application.targetFrameRate);
        Assert.Equal(2, GameManager.CurrentLevel);
        // Boot has set the level but raised no event yet; init and load wait for the first frame.
        Assert.Empty(log.entries);

        _host.RunFrame();
        Assert.Equal(new[] { "init 2", "load 2 needs 20 Normal" }, log.entries);
        // Three more frames add no entry, so init and load are raised once and not on each frame.
        _host.RunFrames(3);
        Assert.Equal(2, log.entries.Count);
    }

    [Fact]
    public void Success_is_heard_with_the_level_just_won_and_the_next_load_builds_the_next_level()
    {
        var log = BootGame(savedLevel: 0);
        _host.RunFrame();

        // A win, a loss and a win from level 1. A win raises the level after its listeners have
        // run, so End hears 2. The loss leaves it at 2, and the second win raises it to 3.
        GameManager.OnLevelSuccess();
        GameManager.OnLevelEnd();
        GameManager.OnLevelFail();
        GameManager.OnLevelEnd();
        GameManager.OnLevelSuccess();
        GameManager.OnLevelEnd();

        Assert.Equal(new[]
        {
            "init 1", "load 1 needs 10 Normal",
            "success 1 saved 1", "end 2", "load 2 needs 20 Normal",
            "fail 2", "end 2", "load 2 needs 20 Normal",
            "success 2 saved 2", "end 3", "load 3 needs 30 Race",
        }, log.entries);
        Assert.Equal(3, DataManager.GameData!.level);
        // The comma after the number is part of the check: without it a saved level of 30 would
        // pass too.
        Assert.StartsWith("{\"level\":3,", Settings.GetString(DataManager.SaveKey));
        var root = log.root!.transform;
        // Four loads have run by now. Seven children, not 28, show that each load removed the
        // containers of the one before.
        Assert.Equal(7, root.childCount);
        Assert.Single(log.root.GetComponentsInChildren<BasketComponent>());
    }

    [Fact]
    public void Success_without_listeners_still_raises_the_level_and_saves()
    {
        // Nothing is booted here, so the record is loaded by hand. Without a save it starts at
        // level 1, which the win raises to 2.
        DataManager.Load();
        GameManager.CurrentLevel = DataManager.GameData!.level;
        GameManager.OnLevelSuccess();
        Assert.Equal(2, GameManager.CurrentLevel);
        Assert.StartsWith("{\"level\":2,", Settings.GetString(DataManager.SaveKey));
    }

    [Fact]
    public void Success_with_a_throwing_listener_still_reaches_the_later_listeners_raises_the_level_and_saves()
    {
        _host.ExpectError("A listener of LevelSuccessEvent threw");
        DataManager.Load();
        GameManager.CurrentLevel = DataManager.GameData!.level;
        var heard = new List<string>();
        GameManager.LevelSuccessEvent += () => heard.Add("before");
        GameManager.LevelSuccessEvent += () => throw new InvalidOperationException("leaderboard down");
        GameManager.LevelSuccessEvent += () => heard.Add("after");

        GameManager.OnLevelSuccess();

        // The exception is caught for each listener separately: it is logged, the third listener
        // still runs, and the level is raised and saved afterwards.
        Assert.Equal(new[] { "before", "after" }, heard);
        Assert.Equal(2, GameManager.CurrentLevel);
        Assert.StartsWith("{\"level\":2,", Settings.GetString(DataManager.SaveKey));
        Assert.True(EngineLog.Contains("leaderboard down", LogLevel.Error));
    }

    [Fact]
    public void A_new_run_starts_without_the_listeners_of_the_last_one()
    {
        int heard = 0;
        GameManager.LevelStartEvent += () => heard++;
        AdManager.ShowRewardedEvent += _ => heard++;
        // The class's Dispose disposes this host again after the test, so disposing it twice has
        // to work.
        _host.Dispose();
        using var next = new HeadlessHost(new WorldOptions { Seed = 2 });
        GameManager.OnLevelStart();
        // An event can't be raised from outside its class, so the test raises the listener list
        // behind it.
        AdManager.ShowRewardedListeners.Raise(default);
        Assert.Equal(0, heard);
    }

    [Fact]
    public void Pausing_saves_what_the_record_holds_and_resuming_saves_nothing()
    {
        BootGame(savedLevel: 0);
        _host.RunFrame();

        // With save: false the money changes only in memory, so the 5 in the settings can come
        // only from the pause.
        DataManager.EarnMoney(5, save: false);
        _host.World.RaiseApplicationPause(true);
        Assert.Contains("\"money\":5,", Settings.GetString(DataManager.SaveKey));

        DataManager.EarnMoney(7, save: false);
        _host.World.RaiseApplicationPause(true);
        Assert.Contains("\"money\":12,", Settings.GetString(DataManager.SaveKey));

        // Had resuming saved, the text would hold 112. It still holds the 12 of the last pause.
        DataManager.EarnMoney(100, save: false);
        _host.World.RaiseApplicationPause(false);
        Assert.Contains("\"money\":12,", Settings.GetString(DataManager.SaveKey));
    }

    [Fact]
    public void A_listener_subscribed_twice_hears_twice_and_one_unsubscribe_removes_one()
    {
        int heard = 0;
        Action listener = () => heard++;
        GameManager.LevelStartEvent += listener;
        GameManager.LevelStartEvent += listener;
        GameManager.OnLevelStart();
        GameManager.LevelStartEvent -= listener;
        GameManager.OnLevelStart();
        GameManager.LevelStartEvent -= listener;
        // The listener is already gone, so this removal does nothing. The three raises count 2, 1
        // and 0, which gives 3.
        GameManager.LevelStartEvent -= listener;
        GameManager.OnLevelStart();
        Assert.Equal(3, heard);
    }
}
