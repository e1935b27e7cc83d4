/*
 * Builds small levels in an EditorSession, or copies authored ones, and reads the text of its
 * warnings about reach, view and overlap. The host is booted before the session is made, and a new
 * level's own hand is the one whose throws are judged. Two theories draw their cases from static
 * members, one a fixed table and the other a scan of the level files. The remaining tests look at
 * the hand's landing points and at how a portal pair's openings follow the pair.
 */
using System.Numerics;
using BallArc.Engine;

namespace BallArc.Game.Tests.Editor;

/// <summary>The editor's live checks of reach and of what the camera shows, on small levels built in the session.</summary>
public sealed class LevelChecksTests : IDisposable
{
    private readonly HeadlessHost _host = new(new WorldOptions { Seed = 1 });
    private readonly EditorSession _session;

    public LevelChecksTests()
    {
        _host.Boot(GameScenes.Register, GameScenes.StartupIndex);
        _session = new EditorSession(EditorSession.NewLevel("checks"), Path.Combine(LevelFiles.DataFolder, LevelFiles.PathsFolderName));
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The cases come in pairs around a limit: a gate at height 0 and z 10 is reached, the same
    /// gate at height 14 is not. A basket at x 25 is reported for the narrow 540x960 view, one at x
    /// 70 for the wide 1600x900 view.
    /// </summary>
    public static TheoryData<string, float, float, float, string?> Cases => new()
    {
        // template, x, y, z, the warning expected for the piece (null: none)
        { ElementTemplates.AdditionGate, 0, 0, 10, null },
        { ElementTemplates.DuplicatorGate, 3, 0, 14, null },
        { ElementTemplates.AdditionGate, 0, 14, 10, "no throw of the hand reaches it" },
        { ElementTemplates.SubtractionGate, 0, 0, -8, "no throw of the hand reaches it" },
        { PieceTemplates.PortalPair, 0, 2, 12, null },
        { PieceTemplates.PortalPair, 0, 16, 12, "no throw of the hand reaches it" },
        { ElementTemplates.Basket, 6, 0, 22, null },
        { ElementTemplates.Basket, 70, 0, 20, "off screen at 1600x900" },
        { ElementTemplates.Basket, 25, 0, 20, "off screen at 540x960" },
        { ElementTemplates.Basket, 0, 0, 60, "off screen at 540x960" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_piece_is_warned_exactly_when_no_throw_reaches_it_or_the_view_leaves_it_out(string template, float x, float y, float z, string? expected)
    {
        var piece = _session.Place(template, new Vector3(x, y, z));
        var name = _session.NameOf(piece);
        // Keeps the warnings that open with the piece's name and a colon. Overlap warnings put
        // "overlaps" straight after the name, so they do not count here.
        var about = _session.Warnings().Where(w => w.StartsWith(name + ":", StringComparison.Ordinal)).ToList();
        // With no warning expected the list must be empty; otherwise one matching warning is
        // enough and others may stand beside it.
        if (expected is null) Assert.Empty(about);
        else Assert.Contains(about, w => w.StartsWith(name + ": " + expected, StringComparison.Ordinal));
    }

    [Fact]
    public void The_arcs_come_down_to_basket_height_in_front_of_the_hand_and_spread_to_both_sides()
    {
        var landings = _session.Reach()!.Landings();
        // The upper bound is one landing for each column and row of aims; fewer are allowed, down
        // to one column's worth.
        Assert.InRange(landings.Count, HandReach.Columns, HandReach.Columns * HandReach.Rows);
        Assert.All(landings, p => Assert.True(p.Y == 0 && p.Z > 2, $"{p} lands behind or above the floor"));
        Assert.Contains(landings, p => p.X < -2);
        Assert.Contains(landings, p => p.X > 2);
    }

    public static TheoryData<string> PortalLevels()
    {
        var levels = new TheoryData<string>();
        // The search is on plain text, so a file that spaces "isPortal": true differently would
        // drop out of the cases. The ordinal sort keeps their order the same on every machine.
        foreach (var file in Directory.GetFiles(Path.Combine(LevelFiles.DataFolder, LevelFiles.LevelsFolderName), "level_*.json").Order(StringComparer.Ordinal))
            if (File.ReadAllText(file).Contains("\"isPortal\": true", StringComparison.Ordinal)) levels.Add(Path.GetFileNameWithoutExtension(file));
        return levels;
    }

    [Theory]
    [MemberData(nameof(PortalLevels))]
    public void An_authored_portal_pair_overlaps_nothing_where_play_puts_its_openings(string name)
    {
        string paths = Path.Combine(LevelFiles.DataFolder, LevelFiles.PathsFolderName);
        var level = new LevelFileReader(paths, null).Read(Path.Combine(LevelFiles.DataFolder, LevelFiles.LevelsFolderName, name + ".json"), name);
        // The session works on a copy under another name, so the authored level is only read.
        var session = new EditorSession(EditorSession.Copy(level, name + "_copy", paths), paths);
        var warnings = session.Warnings();
        // An overlap warning names two pieces and the pair may be either of them, so both wordings
        // are searched for. Warnings of other kinds are let through.
        Assert.DoesNotContain(warnings, w => w.Contains("overlaps PortalPair", StringComparison.Ordinal) || w.StartsWith("PortalPair overlaps", StringComparison.Ordinal));
    }

    [Fact]
    public void A_placed_portal_pair_carries_its_openings_when_it_is_placed_moved_and_turned()
    {
        var piece = _session.Place(PieceTemplates.PortalPair, new Vector3(4, 2, 12));
        var portal = _session.Level.staticObstacleDatas[piece.Index];
        // The offsets are taken before any move; each later position is worked out from them.
        var first = portal.firstChild.position - _session.PlacementOf(piece).position;
        var second = portal.secondChild.position - _session.PlacementOf(piece).position;
        // Two openings at one spot could pass the checks below even if they were mixed up.
        Assert.True(Vector3.Distance(first, second) > 1, "the openings stand apart from each other");

        _session.MoveSelected(new Vector3(-3, 0, 15));
        // Read back from the session because placing may change the requested point, as it does by
        // snapping to the grid.
        var at = _session.PlacementOf(piece).position;
        // The same portal record is read after each edit, so the session has to write the openings
        // into it in place.
        Assert.Equal(at + first, portal.firstChild.position);
        Assert.Equal(at + second, portal.secondChild.position);

        _session.RotateSelected(90);
        // A quarter turn about the vertical takes an offset of (1, 0, 0) to (0, 0, -1). The pair
        // itself must stay at the same spot, and the tolerance allows for rounding in the
        // rotation.
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);
        Assert.True(Vector3.Distance(at + Vector3.Transform(first, turn), portal.firstChild.position) < 1e-4f, $"{portal.firstChild.position}");
        Assert.True(Vector3.Distance(at + Vector3.Transform(second, turn), portal.secondChild.position) < 1e-4f, $"{portal.secondChild.position}");
    }
}
