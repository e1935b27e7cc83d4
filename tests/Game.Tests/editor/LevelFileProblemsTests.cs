/*
 * Feeds bad, good and unreadable level files to the editor's problem list and compares it with the
 * game's loader, which throws instead. The constructor boots the host and creates a temporary
 * folder, where the tests write their bad files and which Dispose deletes. FileProblems checks a
 * file on disk, while SaveProblems checks the level a session holds in memory.
 */
using BallArc.Engine;

namespace BallArc.Game.Tests.Editor;

/// <summary>A bad level file: the game stops at its first problem, the editor lists them all.</summary>
public sealed class LevelFileProblemsTests : IDisposable
{
    private readonly HeadlessHost _host = new(new WorldOptions { Seed = 1 });
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "ballarc-problems-" + Guid.NewGuid().ToString("N"));
    private readonly string _paths = Path.Combine(LevelFiles.DataFolder, LevelFiles.PathsFolderName);

    // An unknown field at the top, a basket whose needed score is text, and a gate amount play cannot bear.
    private const string ThreeProblems = """
        {
          "gameMode": "Normal", "colour": "red",
          "throwerDatas": [ { "template": "PlayerHand", "varnTransform": { "position": [0, 0, 0], "rotate": [0, 0, 0, 1], "scale": [1, 1, 1] } } ],
          "basketDatas": [
            { "template": "Basket", "varnTransform": { "position": [0, 0, 20], "rotate": [0, 0, 0, 1], "scale": [1, 1, 1] }, "neededScore": "three" },
            { "template": "Basket", "varnTransform": { "position": [6, 0, 20], "rotate": [0, 0, 0, 1], "scale": [1, 1, 1] }, "neededScore": 2 }
          ],
          "additionDatas": [ { "template": "AdditionGate", "varnTransform": { "position": [0, 3.6, 10], "rotate": [0, 0, 0, 1], "scale": [1, 1, 1] }, "amount": 500 } ]
        }
        """;

    public LevelFileProblemsTests()
    {
        _host.Boot(GameScenes.Register, GameScenes.StartupIndex);
        // The tests write straight into this folder and File.WriteAllText creates no folders. As
        // it exists from here on, Dispose can delete it without looking first.
        Directory.CreateDirectory(_folder);
    }

    public void Dispose()
    {
        _host.Dispose();
        Directory.Delete(_folder, true);
    }

    [Fact]
    public void The_editor_lists_every_problem_of_a_file_while_the_game_stops_at_the_first()
    {
        var file = Path.Combine(_folder, "bad.json");
        File.WriteAllText(file, ThreeProblems);

        var problems = EditorSession.FileProblems(file, _paths);
        // Collection asks for exactly three problems in this order: the top level first, then the
        // baskets, then the gates. The text score in basket 0 must not hide the gate's amount of
        // 500, nor bring a complaint about basket 1.
        Assert.Collection(problems,
            p => Assert.StartsWith("level: unknown field \"colour\"", p),
            p => Assert.StartsWith("basketDatas[0]: field \"neededScore\"", p),
            p => Assert.StartsWith("additionDatas[0]: field \"amount\": 500 is outside", p));

        // The same file through the game's loader gives an exception that names the first of the
        // three.
        var first = Assert.Throws<LevelFileException>(() => LevelFiles.Load(file, _paths));
        Assert.Contains("unknown field \"colour\"", first.Message);
    }

    [Fact]
    public void A_good_file_has_no_problems_and_a_level_the_editor_holds_saves_cleanly()
    {
        var file = Path.Combine(LevelFiles.DataFolder, LevelFiles.LevelsFolderName, "level_001.json");
        Assert.Empty(EditorSession.FileProblems(file, _paths));
        var session = new EditorSession(EditorSession.NewLevel("fine"), _paths);
        Assert.Empty(session.SaveProblems());
        // Both faults are put directly into the records, past the session's own editing methods: a
        // basket that needs 0 balls, and a gate whose numbers are all 0. Together they must give
        // two problems.
        session.Level.basketDatas[0].neededScore = 0;
        session.Level.additionDatas.Add(new AdditionData { Fields = new GateRecord(Templates.Get(ElementTemplates.AdditionGate), new Varn.VarnTransform { rotate = System.Numerics.Quaternion.Identity, scale = System.Numerics.Vector3.One }, 0, 0, false, null, 0, PathFollowingType.Loop) });
        Assert.Equal(2, session.SaveProblems().Count);
    }

    [Fact]
    public void A_file_that_is_not_json_is_one_problem()
    {
        var file = Path.Combine(_folder, "broken.json");
        // The text breaks off after the colon, so there are no fields to check; the parse failure
        // has to come back as an entry in the list and not as an exception.
        File.WriteAllText(file, "{ \"gameMode\": ");
        Assert.Single(EditorSession.FileProblems(file, _paths));
    }
}
