/*
 * Checks that LevelFiles turns level JSON into Level records, or rejects the whole file with one
 * message that names the file, the record and the problem. The constructor fills a data folder
 * with path files, and small helpers wrap a fragment of JSON into a complete level, so a test can
 * vary a single field. Later tests cover the play order from the index, a levels folder that links
 * elsewhere, play going on past a rejected level, and the level files that ship with the game.
 */
using System.Numerics;
using BallArc.Engine;

namespace BallArc.Game.Tests.Game;

public sealed class LevelFileTests : IDisposable
{
    /// <summary>
    /// A valid placement. Several bad levels are made by replacing "[1, 2, 0]" or the scale text in
    /// it, so a change of its numbers or spacing would make those replacements do nothing and leave
    /// the levels valid.
    /// </summary>
    private const string Placement = "\"varnTransform\": {\"position\": [1, 2, 0], \"rotate\": [0, 0, 0, 1], \"scale\": [1, 1, 1]}";

    private readonly HeadlessHost _host = new(new WorldOptions { Seed = 1 });
    private readonly string _data = TestLevelContent.NewDataFolder();

    public LevelFileTests()
    {
        // The log is static, and several tests count its messages, so it has to start empty.
        EngineLog.Clear();
        TestLevelContent.RegisterTemplates();
        // "square" is usable; "dot" has too few points, and "still" has three points in one place.
        // The bad two cause no message by themselves: a path is checked when a level names it.
        TestLevelContent.WritePath(_data, "square", "{\"pathPoints\": [[-1, -1, 0], [1, -1, 0], [1, 1, 0], [-1, 1, 0]]}");
        TestLevelContent.WritePath(_data, "dot", "{\"pathPoints\": [[2, 0, 0]]}");
        TestLevelContent.WritePath(_data, "still", "{\"pathPoints\": [[1, 1, 0], [1, 1, 0], [1, 1, 0]]}");
    }

    public void Dispose()
    {
        // The host goes first, then the folder with the files the test wrote.
        _host.Dispose();
        Directory.Delete(_data, recursive: true);
    }

    /// <summary>
    /// The fields must not be empty, or the object would end in a stray comma.
    /// </summary>
    private static string Basket(string fields) => "{\"template\": \"Basket\", " + Placement + ", " + fields + "}";

    /// <summary>
    /// An empty varnTransform is enough here, since levels built with this hand load without an
    /// error.
    /// </summary>
    private const string PlayerHand = "\"throwerDatas\": [{\"template\": \"Hand\", \"varnTransform\": {}}]";

    /// <summary>
    /// A race level around the given baskets, whose order sets the index in messages: the second
    /// one is reported as basketDatas[1].
    /// </summary>
    private static string LevelWithBaskets(params string[] baskets) =>
        "{\"gameMode\": \"Race\", \"id\": 4, " + PlayerHand + ", \"basketDatas\": [" + string.Join(", ", baskets) + "]}";

    /// <summary>
    /// A normal level with one good basket, so that a rejection can be traced to
    /// staticObstacleDatas[0]. The template is "Portal" for ball lines and spinning obstacles too.
    /// </summary>
    private static string Obstacle(string fields) =>
        "{\"gameMode\": \"Normal\", " + PlayerHand + ", \"basketDatas\": [" + Basket("\"neededScore\": 3") + "], \"staticObstacleDatas\": [{\"template\": \"Portal\", " + Placement + ", " + fields + "}]}";

    /// <summary>
    /// Load and TryLoad take the paths folder as an argument, while LoadAuthored works from the
    /// data folder alone.
    /// </summary>
    private string PathsFolder => Path.Combine(_data, LevelFiles.PathsFolderName);

    [Fact]
    public void A_level_file_reads_into_its_records()
    {
        // The enums are written both ways on purpose: the game mode as the number 1, the owner and
        // path type as names.
        var file = TestLevelContent.WriteLevel(_data, "race", "{\"gameMode\": 1, \"id\": 4," +
            "\"throwerDatas\": [{\"template\": \"Hand\", \"varnTransform\": {\"position\": [0, -6, 0]}}]," +
            "\"basketDatas\": [" + Basket("\"neededScore\": 5, \"isHavePath\": true, \"owner\": \"Enemy\", \"pathData\": \"square\", \"speed\": 1.5, \"pathFollowingType\": \"PingPong\"") + "]," +
            "\"dividerDatas\": [{\"template\": \"Divider\", " + Placement + ", \"amount\": 2, \"isHavePath\": false, \"checkRange\": 3}]," +
            "\"staticObstacleDatas\": [{\"template\": \"Portal\", " + Placement + ", \"isPortal\": true, \"portalColor\": {\"r\": 1, \"g\": 0, \"b\": 0}," +
            " \"firstChild\": {\"position\": [-3, 0, 0]}, \"secondChild\": {\"position\": [3, 0, 0], \"scale\": [2, 2, 2]}}]}");

        var level = LevelFiles.Load(file, PathsFolder);

        // The JSON holds no name; "race" comes from the file name.
        Assert.Equal((GameMode.Race, 4, "race"), (level.gameMode, level.id, level.name));
        Assert.Same(Templates.Get("Hand"), level.throwerDatas[0].template);
        // The thrower gives only a position. A left-out rotation becomes the identity and a
        // left-out scale becomes one.
        Assert.Equal((new Vector3(0, -6, 0), Quaternion.Identity, Vector3.One),
            (level.throwerDatas[0].varnTransform.position, level.throwerDatas[0].varnTransform.rotate, level.throwerDatas[0].varnTransform.scale));
        var basket = level.basketDatas[0];
        Assert.Equal((5, true, Owner.Enemy, 1.5f, PathFollowingType.PingPong), (basket.neededScore, basket.isHavePath, basket.owner, basket.speed, basket.pathFollowingType));
        // The record holds only the name "square"; the reader has replaced it with the four points
        // of that path file.
        Assert.Equal(4, basket.pathData!.pathPoints.Count);
        Assert.Equal((2, 3f), (level.dividerDatas[0].amount, level.dividerDatas[0].checkRange));
        var portal = level.staticObstacleDatas[0];
        // The colour in the file has no alpha and still equals Color.red.
        Assert.Equal((true, Color.red), (portal.isPortal, portal.portalColor));
        Assert.Equal((new Vector3(-3, 0, 0), new Vector3(2)), (portal.firstChild.position, portal.secondChild.scale));
        Assert.Empty(EngineLog.Messages);
    }

    /// <summary>
    /// Each row holds the JSON, the record the message must name and a piece of the problem text.
    /// Faults of the file as a whole are reported under "level", those inside a placement under a
    /// longer name such as basketDatas[0].varnTransform. Field names are case-sensitive, so
    /// "neededscore" is unknown. A ball line without a lineBreakCount is rejected like one with 0.
    /// The path name "../levels/index" is refused even though that record doesn't set isHavePath.
    /// </summary>
    public static TheoryData<string, string, string> BadLevels => new()
    {
        { LevelWithBaskets(Basket("\"neededScore\": 5"), Basket("\"neededScore\": 5").Replace("\"Basket\"", "\"Baskit\"")),
            "basketDatas[1]", "no template is registered under the name \"Baskit\"" },
        { LevelWithBaskets(Basket("\"neededScore\": \"five\"")), "basketDatas[0]", "field \"neededScore\": must be a whole number, not the text \"five\"" },
        { LevelWithBaskets(Basket("\"neededScore\": 5, \"owner\": 7")), "basketDatas[0]", "field \"owner\": 7 is out of range for Owner" },
        { LevelWithBaskets(Basket("\"neededScore\": 5, \"isHavePath\": \"yes\"")), "basketDatas[0]", "field \"isHavePath\": must be true or false" },
        { LevelWithBaskets(Basket("\"neededScore\": 5, \"isHavePath\": true, \"pathData\": \"circle\"")), "basketDatas[0]", "no path is named \"circle\"" },
        { LevelWithBaskets(Basket("\"neededScore\": 5, \"pathData\": \"../levels/index\"")), "basketDatas[0]", "is not the name of a path file" },
        { LevelWithBaskets(Basket("\"neededScore\": 5, \"isHavePath\": true")), "basketDatas[0]", "names no path" },
        { LevelWithBaskets(Basket("\"neededScore\": 5, \"isHavePath\": true, \"pathData\": \"dot\"")), "basketDatas[0]", "the path \"dot\" cannot be used: a path needs at least two points, this one has 1" },
        { LevelWithBaskets(Basket("\"neededScore\": 5, \"isHavePath\": true, \"pathData\": \"still\"")), "basketDatas[0]", "the path \"still\" cannot be used: all the points of the path stand in one place" },
        { LevelWithBaskets(Basket("\"neededscore\": 5")), "basketDatas[0]", "unknown field \"neededscore\"" },
        { LevelWithBaskets(Basket("\"neededScore\": 5").Replace("[1, 2, 0]", "[1, 2]")), "basketDatas[0].varnTransform", "field \"position\": must be [x, y, z]" },
        { "{\"gameMode\": \"Racing\"}", "level", "field \"gameMode\": \"Racing\" is not a GameMode" },
        { "{\"gameMode\": 0, \"basketDatas\": {}}", "level", "field \"basketDatas\": must be an array" },
        { "{\"gameMode\": 0, \"basketDatas\": [", "level", "the file is not valid JSON" },
        { "{\"gameMode\": \"Race\", " + PlayerHand + ", \"basketDatas\": []}", "level", "a race level needs at least one basket" },
        { Obstacle("\"isLine\": true, \"lineBreakCount\": 0, \"row\": 4, \"column\": 2"), "staticObstacleDatas[0]", "field \"lineBreakCount\": a ball line needs at least 1 hit to break, not 0" },
        { Obstacle("\"isLine\": true, \"row\": 4"), "staticObstacleDatas[0]", "needs at least 1 hit to break" },
        { Obstacle("\"isLine\": true, \"lineBreakCount\": 3, \"row\": -4"), "staticObstacleDatas[0]", "field \"row\": a ball line's row cannot be negative" },
        { LevelWithBaskets(Basket("\"neededScore\": 5").Replace("[1, 2, 0]", "[1e30, 2, 0]")), "basketDatas[0].varnTransform", "field \"position\": [1E+30, 2, 0] is outside what play can bear (-100 to 100 each)" },
        { LevelWithBaskets(Basket("\"neededScore\": 5").Replace("\"scale\": [1, 1, 1]", "\"scale\": [-1, 1, 1]")), "basketDatas[0].varnTransform", "field \"scale\": [-1, 1, 1] is outside what play can bear (0.05 to 20 each)" },
        { LevelWithBaskets(Basket("\"neededScore\": 5, \"speed\": 1e6")), "basketDatas[0]", "field \"speed\": 1E+06 is outside what play can bear (0 to 20)" },
        { LevelWithBaskets(Basket("\"neededScore\": 5, \"speed\": -1")), "basketDatas[0]", "field \"speed\": -1 is outside what play can bear" },
        { Obstacle("\"isRotating\": true, \"rotateSpeed\": 1e9"), "staticObstacleDatas[0]", "field \"rotateSpeed\": 1E+09 is outside what play can bear (-3600 to 3600)" },
        { Obstacle("\"isPortal\": true, \"firstChild\": {\"scale\": [0, 0, 0]}, \"secondChild\": {}"), "staticObstacleDatas[0].firstChild", "field \"scale\": [0, 0, 0] is outside what play can bear" },
    };

    [Theory]
    [MemberData(nameof(BadLevels))]
    public void A_level_file_with_an_unknown_name_or_a_bad_value_is_rejected_with_one_message(string json, string record, string problem)
    {
        _host.ExpectError("rejected");
        var file = TestLevelContent.WriteLevel(_data, "broken", json);

        // TryLoad reports the problem in the log and returns null instead of throwing.
        Assert.Null(LevelFiles.TryLoad(file, PathsFolder));

        // Exactly one message: the reader adds no follow-up errors or warnings for the same file.
        var message = Assert.Single(EngineLog.Messages);
        Assert.Equal(LogLevel.Error, message.Level);
        // The file is named relative to the data folder and with a forward slash, on each
        // platform.
        Assert.Contains("Level file levels/broken.json rejected: " + record + ": ", message.Text);
        Assert.Contains(problem, message.Text);
    }

    [Fact]
    public void The_authored_list_follows_the_index_and_keeps_a_place_for_a_rejected_file()
    {
        _host.ExpectError("rejected");
        TestLevelContent.WriteLevel(_data, "one", LevelWithBaskets(Basket("\"neededScore\": 1")));
        TestLevelContent.WriteLevel(_data, "two", LevelWithBaskets(Basket("\"neededScore\": 2, \"owner\": \"Nobody\"")));
        TestLevelContent.WriteLevel(_data, "three", LevelWithBaskets(Basket("\"neededScore\": 3")));
        // The index order differs from both the order of writing and the order of names, and it
        // lists one file that was never written.
        TestLevelContent.WriteIndex(_data, "three", "two", "missing", "one");

        var levels = LevelFiles.LoadAuthored(_data);

        // A rejected or missing file leaves null in its place, so "one" stays fourth. Dropping the
        // nulls would move the later levels to other level numbers.
        Assert.Equal(new[] { "three", null, null, "one" }, levels.Select(l => l?.name));
        Assert.Equal(2, EngineLog.Messages.Count(m => m.Level == LogLevel.Error));
        Assert.True(EngineLog.Contains("levels/two.json rejected: basketDatas[0]", LogLevel.Error));
        // A missing file is reported like a bad one, under the record "level", and doesn't stop
        // the rest of the list.
        Assert.True(EngineLog.Contains("levels/missing.json rejected: level: the file does not exist", LogLevel.Error));
    }

    [Theory]
    [InlineData("[]", "names no level")]
    [InlineData("{}", "must be a JSON array")]
    public void An_empty_or_unusable_index_falls_back_to_the_level_files_in_name_order(string index, string problem)
    {
        _host.ExpectError("the level files play in the order of their names");
        // "b" is written before "a", so the expected order can come only from sorting the names.
        TestLevelContent.WriteLevel(_data, "b", LevelWithBaskets(Basket("\"neededScore\": 1")));
        TestLevelContent.WriteLevel(_data, "a", LevelWithBaskets(Basket("\"neededScore\": 2")));
        // Written directly, because one of the two contents is not an array of names.
        File.WriteAllText(Path.Combine(_data, LevelFiles.LevelsFolderName, LevelFiles.IndexFileName), index);

        Assert.Equal(new[] { "a", "b" }, LevelFiles.LoadAuthored(_data).Select(l => l?.name));
        // Assert.Single with a condition returns the one error in the log, so the fallback has to
        // report the bad index exactly once.
        Assert.Contains(problem, Assert.Single(EngineLog.Messages, m => m.Level == LogLevel.Error).Text);
    }

    [Fact]
    public void A_levels_folder_that_links_out_of_the_data_folder_is_not_read()
    {
        _host.ExpectError("leads outside its folder");
        // Creating a symbolic link on Windows can need extra rights, so the test ends here on that
        // platform.
        if (OperatingSystem.IsWindows()) return;
        // The folder lies beside the data folder, and its path begins with the same text. A check
        // that only compared the start of the paths would take it for a folder inside.
        string outside = _data + "-outside";
        try
        {
            Directory.CreateDirectory(Path.Combine(outside, LevelFiles.LevelsFolderName));
            // The linked folder holds a valid level and index, so an empty result can't come from
            // a lack of files.
            TestLevelContent.WriteLevel(outside, "one", LevelWithBaskets(Basket("\"neededScore\": 1")));
            TestLevelContent.WriteIndex(outside, "one");
            var levels = Path.Combine(_data, LevelFiles.LevelsFolderName);
            // The link needs the name "levels", so a real folder of that name has to go first.
            if (Directory.Exists(levels)) Directory.Delete(levels, recursive: true);
            Directory.CreateSymbolicLink(levels, Path.Combine(outside, LevelFiles.LevelsFolderName));

            Assert.Empty(LevelFiles.LoadAuthored(_data));
            var error = Assert.Single(EngineLog.Messages, m => m.Level == LogLevel.Error).Text;
            Assert.Contains("The folder levels is a link that leads outside its folder", error);
        }
        finally
        {
            // Only the target is removed here. The link lies in the data folder and goes with it
            // in Dispose.
            Directory.Delete(outside, recursive: true);
        }
    }

    [Fact]
    public void A_rejected_level_is_skipped_and_play_goes_on_with_the_next_one()
    {
        _host.ExpectError("rejected");
        TestLevelContent.WriteLevel(_data, "one", LevelWithBaskets(Basket("\"neededScore\": 1")));
        // No template is registered as "Bin", so the second level is rejected and its place in the
        // list holds null.
        TestLevelContent.WriteLevel(_data, "two", LevelWithBaskets(Basket("\"neededScore\": 2").Replace("\"Basket\"", "\"Bin\"")));
        TestLevelContent.WriteLevel(_data, "three", LevelWithBaskets(Basket("\"neededScore\": 3")));
        TestLevelContent.WriteIndex(_data, "one", "two", "three");
        var root = new SceneObject("Root");
        var holder = new SceneObject("Levels");
        // The holder stays inactive while the manager is set up, so the manager is enabled only
        // once its levels and editor are in place.
        holder.SetActive(false);
        var manager = holder.AddComponent<LevelManager>();
        manager.levels = LevelFiles.LoadAuthored(_data);
        manager.levelEditor = new SceneObject("Editor").AddComponent<LevelEditor>();
        manager.levelEditor.rootTransform = root;
        holder.SetActive(true);

        // Level numbers count from 1, so level 2 is the null at index 1. Ending the level starts
        // the next load, which has to pass over it.
        GameManager.CurrentLevel = 2;
        GameManager.OnLevelEnd();

        // The needed score of 3 identifies the file "three", the next usable level after the gap.
        Assert.Equal(3, root.GetComponentInChildren<BasketComponent>()!.neededScore);
    }

    [Fact]
    public void The_shipped_level_files_are_valid()
    {
        // Registers the templates of the game's own installers, since the shipped files name
        // those.
        new ElementsInstaller().InstallTemplates();
        new RaceInstaller().InstallTemplates();
        // The hands get bare templates, because reading a level only looks a template up by its
        // name.
        foreach (var name in new[] { "PlayerHand", "AIHand" })
            Templates.Register(name, SceneObject.CreateTemplate(name));

        // Without an argument LoadAuthored reads the game's own data folder instead of the one
        // made for the test.
        var levels = LevelFiles.LoadAuthored();

        // Needed before the next check, because Assert.All passes on an empty list.
        Assert.NotEmpty(levels);
        Assert.All(levels, Assert.NotNull);
        // Also fails on messages that reject no level, such as a warning or a fallback from a bad
        // index.
        Assert.Empty(EngineLog.Messages);
    }
}
