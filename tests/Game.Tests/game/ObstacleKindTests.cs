/*
 * Checks that obstacle settings survive the whole route from level file to record, to placed scene
 * object and back to a record. Kinds supplies one case per behaviour flag, and a separate test
 * compares those flags with ObstacleKinds.All, so a new kind without a case fails. The round trip
 * writes a level into a temporary data folder, loads it, places the obstacle through the editor of
 * the PlayWorld and builds a new record from the placed transform. Same and Show compare and print
 * the values.
 */
using System.Numerics;
using System.Reflection;
using BallArc.Engine;
using Varn;

namespace BallArc.Game.Tests.Game;

/// <summary>
/// Each obstacle behaviour travels whole from a level file into its record, from the record onto
/// the placed game template, and from the placed obstacle back into an equal record.
/// </summary>
public sealed class ObstacleKindTests : IDisposable
{
    private readonly PlayWorld _world = new();
    private readonly string _data = TestLevelContent.NewDataFolder();

    public void Dispose()
    {
        // The world goes first, then the data folder that its level files were written to.
        _world.Dispose();
        Directory.Delete(_data, recursive: true);
    }

    /// <summary>
    /// Depends on the builder's layout: static obstacles sit under the root's child at index 6, and
    /// the first obstacle is that group's first child.
    /// </summary>
    private Transform Placed => _world.Editor.rootTransform!.transform.GetChild(6).GetChild(0);

    /// <summary>A flag, the game template that carries its behaviour, and the record's fields for it, none at its default.</summary>
    public static TheoryData<string, string, string> Kinds => new()
    {
        { "isVortex", PieceTemplates.Vacuum, "\"vortexPower\": 7.5" },
        // The wall has no spin of its own: the builder adds one.
        { "isRotating", PieceTemplates.Wall, "\"rotateAxis\": [0, 1, 0], \"rotateSpeed\": 45" },
        { "isWind", PieceTemplates.WindZone, "\"windForce\": 12" },
        { "isBounce", PieceTemplates.BouncePad, "\"bounceForce\": 9" },
        { "isLine", BallLineTemplate.Name, "\"lineBreakCount\": 3, \"row\": 2, \"column\": 5" },
        { "isPortal", PieceTemplates.PortalPair, "\"portalColor\": \"#3366FF\", \"firstChild\": {\"position\": [-3, 1, 0]}, \"secondChild\": {\"position\": [3, 1, 0], \"scale\": [2, 2, 2]}" },
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_record_placed_and_recorded_again_keeps_every_setting(string flag, string template, string fields)
    {
        // Doubled braces stand for single ones in an interpolated string. The flag and its fields
        // are spliced in as raw JSON, so each case must supply valid members without a trailing
        // comma.
        var file = TestLevelContent.WriteLevel(_data, "piece", $"{{\"throwerDatas\": [{{\"template\": \"{ThrowingTemplates.PlayerHand}\", \"varnTransform\": {{}}}}], " +
            $"\"basketDatas\": [{{\"template\": \"{ElementTemplates.Basket}\", \"varnTransform\": {{\"position\": [0, 0, 12]}}, \"neededScore\": 1}}], " +
            $"\"staticObstacleDatas\": [{{\"template\": \"{template}\", \"varnTransform\": {{\"position\": [1, 4, 0], \"scale\": [1.5, 1.5, 1.5]}}, \"{flag}\": true, {fields}}}]}}");
        var read = LevelFiles.Load(file, Path.Combine(_data, LevelFiles.PathsFolderName)).staticObstacleDatas[0];
        var kind = ObstacleKinds.All.Single(k => k.Flag == flag);
        // An untouched record supplies the defaults. A case value equal to its default would let
        // the round trip pass even if the field were lost on the way, so each field of the kind
        // must differ first.
        var fresh = new StaticObstacleData();
        Assert.True(kind.IsOn(read));
        foreach (var (name, _) in kind.Fields)
            Assert.False(Same(Value(fresh, name), Value(read, name)), $"the case leaves {name} at its default");

        // The level placed here holds just the one record, which is why Placed can take the first
        // child.
        _world.Editor.LoadLevel(new Level { name = "piece", staticObstacleDatas = { read } });
        var placed = Placed;
        var recorded = new StaticObstacleData(read.template!, placed);

        Assert.Same(read.template, recorded.template);
        Assert.True(Same(read.varnTransform, recorded.varnTransform), "placement");
        // Compares all other public fields, not just those of this kind, so a flag of another kind
        // switched on by mistake fails too.
        foreach (var field in typeof(StaticObstacleData).GetFields().Where(f => f.Name is not "template" and not "varnTransform"))
            Assert.True(Same(field.GetValue(read), field.GetValue(recorded)), $"{field.Name}: read {Show(field.GetValue(read))}, recorded {Show(field.GetValue(recorded))}");
        Assert.DoesNotContain(EngineLog.Messages, m => m.Level >= LogLevel.Warning);
    }

    [Fact]
    public void Every_kind_has_a_round_trip_case_and_names_record_fields_that_exist()
    {
        var cased = Kinds.Select(row => (string)row[0]).ToHashSet();
        // Set equality works both ways: a kind without a case fails, and so does a case for an
        // unknown flag.
        Assert.Equal(ObstacleKinds.All.Select(k => k.Flag).ToHashSet(), cased);
        var recordFields = typeof(StaticObstacleData).GetFields().Select(f => f.Name).ToHashSet();
        Assert.All(ObstacleKinds.RecordFields, name => Assert.Contains(name, recordFields));
        // A field name claimed twice would make the distinct count smaller than the length.
        Assert.Equal(ObstacleKinds.RecordFields.Length, ObstacleKinds.RecordFields.Distinct().Count());
    }

    [Fact]
    public void A_template_without_the_behaviour_is_reported_and_keeps_what_it_has()
    {
        // Wind needs a component that the wall lacks, whereas rotation is added by the builder.
        // One record with both shows that the failed setting does not stop the other.
        var data = new StaticObstacleData { template = Templates.Get(PieceTemplates.Wall), isWind = true, windForce = 4, isRotating = true, rotateSpeed = 20 };
        _world.Editor.LoadLevel(new Level { name = "piece", staticObstacleDatas = { data } });
        var placed = Placed.sceneObject;

        Assert.Null(placed.GetComponent<WindZoneScript>());
        Assert.Equal(20f, placed.GetComponent<ObstacleRotateScript>()!.speed);
        // The quote after Wall is left out, so the match also accepts a template name that merely
        // begins with it.
        Assert.True(EngineLog.Contains("staticObstacleDatas[0]: template \"Wall", LogLevel.Warning));
        Assert.True(EngineLog.Contains("has no WindZoneScript; its settings are not applied", LogLevel.Warning));
    }

    /// <summary>
    /// Throws when no public field has that name, so a misspelt field in a kind fails the test
    /// rather than comparing as null.
    /// </summary>
    private static object? Value(StaticObstacleData data, string field) => typeof(StaticObstacleData).GetField(field)!.GetValue(data);

    /// <summary>
    /// Floats and vectors may differ by less than 0.0001. A quaternion and its negative describe
    /// the same rotation, hence the absolute dot product. Other pairs, including two nulls or mixed
    /// types, go to Equals.
    /// </summary>
    private static bool Same(object? a, object? b) => (a, b) switch
    {
        (float x, float y) => MathF.Abs(x - y) < 1e-4f,
        (Vector3 x, Vector3 y) => Vector3.Distance(x, y) < 1e-4f,
        (Quaternion x, Quaternion y) => MathF.Abs(Quaternion.Dot(x, y)) > 1 - 1e-5f,
        (VarnTransform x, VarnTransform y) => Same(x.position, y.position) && Same(x.rotate, y.rotate) && Same(x.scale, y.scale),
        _ => Equals(a, b),
    };

    private static string Show(object? value) =>
        value is VarnTransform t ? $"({t.position}, {t.rotate}, {t.scale})" : value?.ToString() ?? "null";
}
