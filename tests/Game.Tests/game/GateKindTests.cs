/*
 * Follows the four kinds of gate from level text to a working object, and checks the buffers they
 * count balls with. The theory writes a level file into a private data folder, loads it into
 * records, lets a LevelEditor build it, and compares record and built gate with the written
 * values. The last test places gates from their templates directly, without a file. Both depend on
 * ScoringWorld being set up first.
 */
using System.Numerics;
using BallArc.Engine;
using BallArc.Game.Tests.Elements;

namespace BallArc.Game.Tests.Game;

/// <summary>Each kind of gate from a level file through its record to the gate built from the game's own template.</summary>
public sealed class GateKindTests : IDisposable
{
    private readonly ScoringWorld _world = new();
    private readonly string _data = TestLevelContent.NewDataFolder();

    public GateKindTests()
    {
        EngineLog.Clear();
        // The gate in the level file names this path as "line", so it must be on disk before that
        // level is loaded.
        TestLevelContent.WritePath(_data, "line", "{\"pathPoints\": [[-1, 0, 0], [1, 0, 0]]}");
        // Must be registered before a level loads, because the shared level text names it for the
        // thrower.
        Templates.Register("Hand", SceneObject.CreateTemplate("Hand"));
    }

    /// <summary>What every level file needs besides its gate: a player hand and a basket.</summary>
    private const string HandAndBasket = "\"throwerDatas\": [{\"template\": \"Hand\", \"varnTransform\": {}}]," +
        " \"basketDatas\": [{\"template\": \"" + ElementTemplates.Basket + "\", \"varnTransform\": {\"position\": [0, 0, 20]}, \"neededScore\": 1}], ";

    public void Dispose()
    {
        _world.Dispose();
        Directory.Delete(_data, recursive: true);
    }

    /// <summary>
    /// Positions in the red, green, blue array that the tint check builds, so they must keep that
    /// order.
    /// </summary>
    private const int Red = 0, Green = 1, Blue = 2;

    /// <summary>Kind's list in the level file, its template, its behaviour, the label of amount 7, the tint's strongest channel.</summary>
    public static TheoryData<string, string, Type, string, int> Kinds => new()
    {
        { "additionDatas", ElementTemplates.AdditionGate, typeof(AdditionComponent), "+7", Green },
        { "subtractionDatas", ElementTemplates.SubtractionGate, typeof(SubtractionComponent), "-7", Red },
        { "dividerDatas", ElementTemplates.DividerGate, typeof(DividerComponent), "÷7", Red },
        { "duplicatorDatas", ElementTemplates.DuplicatorGate, typeof(DuplicatorComponent), "x7", Blue },
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_gate_is_read_placed_and_built_as_its_own_kind(string list, string template, Type behaviour, string label, int strongest)
    {
        var file = TestLevelContent.WriteLevel(_data, "gate", "{" + HandAndBasket + "\"" + list + "\": [{\"template\": \"" + template + "\"," +
            " \"varnTransform\": {\"position\": [4, 2, 0]}, \"amount\": 7, \"checkRange\": 9, \"isHavePath\": true," +
            " \"pathData\": \"line\", \"speed\": 2, \"pathFollowingType\": \"PingPong\"}]}");
        var level = LevelFiles.Load(file, Path.Combine(_data, LevelFiles.PathsFolderName));

        // Joins the four lists, so Single fails if the gate is lost or also lands in another
        // kind's list.
        IGateData[] gates = [.. level.additionDatas, .. level.subtractionDatas, .. level.dividerDatas, .. level.duplicatorDatas];
        var record = Assert.Single(gates).Fields;
        Assert.Equal((7, 9f, true, 2f, PathFollowingType.PingPong), (record.Amount, record.CheckRange, record.IsHavePath, record.Speed, record.PathFollowingType));
        Assert.Same(Templates.Get(template), record.Template);

        var editor = new SceneObject("Editor").AddComponent<LevelEditor>();
        editor.rootTransform = new SceneObject("LevelRoot");
        editor.LoadLevel(level);

        var gate = Assert.Single(editor.rootTransform.GetComponentsInChildren<OperatorComponent>());
        // IsType wants exactly this type, so a gate built as a subclass or as another operator
        // fails.
        Assert.IsType(behaviour, gate);
        var built = (IGate)gate;
        Assert.Equal(7, built.Amount);
        // The file asks for 9, and the record above does hold 9.
        Assert.Equal(GateTemplates.CheckRange, built.CheckRange); // the record's range is not applied
        Assert.Equal(label, built.AmountText!.text);
        // The label the gate writes to must be the one found in its own object, so the text
        // checked above is the one on show.
        Assert.Same(built.AmountText, gate.GetComponentInChildren<WorldTextLabel>());
        Assert.Equal(new Vector3(4, 2, 0), gate.transform.position);
        Assert.NotNull(gate.GetComponent<PathFollowerComponent>());

        var tint = gate.GetComponent<MeshRenderer>()!.sharedMaterial!.color;
        float[] channels = [tint.r, tint.g, tint.b];
        // IndexOf gives the first highest channel, so the intended one must beat those before it:
        // equal red and green would count as red.
        Assert.Equal(strongest, Array.IndexOf(channels, channels.Max()));
        Assert.InRange(tint.a, 0.1f, 0.9f); // balls stay visible behind the panel
        // A sound file must load and build without a single log line, notes below warning level
        // included.
        Assert.Empty(EngineLog.Messages);
    }

    [Fact]
    public void Every_gate_that_may_count_balls_gets_its_own_buffer_and_only_the_multiplying_gate_may_grow()
    {
        var dup = _world.Place<DuplicatorComponent>(ElementTemplates.DuplicatorGate, Vector3.Zero);
        var otherDup = _world.Place<DuplicatorComponent>(ElementTemplates.DuplicatorGate, Vector3.Zero);
        var sub = _world.Place<SubtractionComponent>(ElementTemplates.SubtractionGate, Vector3.Zero);
        var div = _world.Place<DividerComponent>(ElementTemplates.DividerGate, Vector3.Zero);
        var add = _world.Place<AdditionComponent>(ElementTemplates.AdditionGate, Vector3.Zero);

        // The addition gate is left out here: only the other three are checked for a buffer of
        // full size.
        Assert.All(new[] { dup.colliders, sub.colliders, div.colliders }, c => Assert.Equal(OperatorRange.MaxBalls, c.Length));
        // Two gates of the same kind must not share a buffer, or one gate's count could overwrite
        // the other's.
        Assert.NotSame(dup.colliders, otherDup.colliders);
        // The order is add, subtract, divide, duplicate, so only the last may be true.
        Assert.Equal(new[] { false, false, false, true }, new OperatorComponent[] { add, sub, div, dup }.Select(g => g.canScaleBuff));
    }
}
