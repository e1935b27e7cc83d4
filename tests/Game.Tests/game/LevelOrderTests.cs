using BallArc.Engine;

namespace BallArc.Game.Tests.Game;

public sealed class LevelOrderTests : IDisposable
{
    private const string Default = RemoteManager.DefaultLevelOrder;

    private readonly HeadlessHost _host = new(new WorldOptions { Seed = 1 });

    public LevelOrderTests()
    {
        EngineLog.Clear();
        Templates.Register("Basket", SceneObject.CreateTemplate("Basket"));
    }

    public void Dispose() => _host.Dispose();

    /// <summary>An enabled level order over <paramref name="authored"/> levels whose ids are their authored numbers.</summary>
    private static LevelManager Enable(int authored, int loopStart, string order, IEnumerable<int>? unreadable = null, Action<LevelManager>? before = null)
    {
        RemoteManager.LevelLoopStartIndex = loopStart;
        RemoteManager.LevelOrder = order;
        var holder = new SceneObject("Levels");
        holder.SetActive(false);
        var manager = holder.AddComponent<LevelManager>();
        var broken = new HashSet<int>(unreadable ?? []);
        for (int k = 1; k <= authored; k++)
            manager.levels.Add(broken.Contains(k) ? null : TestLevelContent.OneBasketLevel(k));
        before?.Invoke(manager);
        holder.SetActive(true);
        return manager;
    }

    private static string Played(LevelManager manager, int firstLevel, int count)
    {
        var played = new List<int>();
        for (int l = firstLevel; l < firstLevel + count; l++)
        {
            GameManager.CurrentLevel = l;
            played.Add(manager.levels[manager.GetLevelIndex()]!.id);
        }
        return string.Join(",", played);
    }

    /// <summary>
    /// authored count, loop start, remote order, first level number, authored levels played from
    /// that number on, and the length of the list in play.
    /// </summary>
    public static TheoryData<int, int, string, int, string, int> Orders => new()
    {
        // The worked examples of the loop (index + 1 is the authored level played).
        { 50, 3, Default, 1, "1", 50 },
        { 50, 3, Default, 50, "50,4,5", 50 },
        { 50, 3, Default, 97, "50,4", 50 },
        { 10, 3, Default, 17, "10", 10 },
        { 10, 10, Default, 11, "1", 10 },
        { 10, 10, Default, 25, "5", 10 },
        // The default order over fewer authored levels keeps them all; 41 to 50 are skipped.
        { 40, 3, Default, 39, "39,40,4", 40 },
        // -1 first keeps the authored order.
        { 5, 3, "-1", 1, "1,2,3,4,5,4,5,4", 5 },
        { 5, 3, "-1,5,2", 1, "1,2,3,4,5,4", 5 },
        // A reorder; the loop start 3 is not below the new count, so the whole new list repeats.
        { 5, 3, "3,1,2", 1, "3,1,2,3,1,2", 3 },
        { 5, 3, "2,2,7", 1, "2,2,2", 2 },
        { 5, 1, " 4 , +2,5", 1, "4,2,5,2,5", 3 },
        // Text that is not a list of level numbers keeps the authored order.
        { 5, 3, "0,1", 1, "1,2", 5 },
        { 5, 3, "1,,2", 1, "1,2", 5 },
        { 5, 3, "", 1, "1,2", 5 },
        { 5, 3, "2,x", 1, "1,2", 5 },
        // An order that selects no authored level keeps the authored order.
        { 5, 3, "6,9", 1, "1,2,3", 5 },
        // A negative loop start loops over the whole list.
        { 5, -2, Default, 6, "1,2", 5 },
        // A level number below 1 (a damaged save) plays the first level.
        { 5, 3, Default, 0, "1,1,2", 5 },
    };

    [Theory]
    [MemberData(nameof(Orders))]
    public void The_level_order_plays_the_list_once_then_loops_over_its_tail(int authored, int loopStart, string order, int firstLevel, string played, int count)
    {
        var manager = Enable(authored, loopStart, order);
        Assert.Equal(count, manager.levels.Count);
        Assert.Equal(played, Played(manager, firstLevel, played.Split(',').Length));
    }

    [Fact]
    public void Levels_that_could_not_be_read_keep_their_numbers_for_the_remote_order_and_are_left_out_of_play()
    {
        var manager = Enable(5, 1, "5,2,3,1", unreadable: [2]);
        Assert.Equal("5,3,1,3,1", Played(manager, 1, 5));
        Assert.True(EngineLog.Contains("left out of play", LogLevel.Warning));
    }

    [Fact]
    public void Enabling_again_reorders_the_authored_list_not_the_reordered_one()
    {
        var manager = Enable(5, 3, "3,1,2");
        manager.sceneObject.SetActive(false);
        manager.sceneObject.SetActive(true);
        Assert.Equal("3,1,2", Played(manager, 1, 3));
    }

    [Fact]
    public void Test_mode_builds_the_test_level_for_every_number_and_takes_its_mode()
    {
        var manager = Enable(0, 3, Default, before: m =>
        {
            m.test = true;
            m.testLevel = TestLevelContent.OneBasketLevel(77, GameMode.Race);
        });
        Assert.DoesNotContain(EngineLog.Messages, m => m.Level == LogLevel.Error);
        var root = new SceneObject("Root");
        manager.levelEditor = new SceneObject("Editor").AddComponent<LevelEditor>();
        manager.levelEditor.rootTransform = root;
        int loads = 0;
        GameManager.LevelLoadEvent += () => loads++;

        foreach (int level in new[] { 1, 9, 120 })
        {
            GameManager.CurrentLevel = level;
            GameManager.currentMode = GameMode.Normal;
            GameManager.OnLevelEnd();
            Assert.Equal(GameMode.Race, GameManager.currentMode);
        }
        Assert.Equal(3, loads);
    }

    [Fact]
    public void An_empty_authored_list_is_a_clear_error_at_start()
    {
        _host.ExpectError("There is no level to play");
        var manager = Enable(0, 3, Default);
        Assert.True(EngineLog.Contains("authored level list is empty", LogLevel.Error));
        var error = Assert.Throws<InvalidOperationException>(manager.LoadLevel);
        Assert.Contains("levels/index.json", error.Message);
    }
}
