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
        var about = _session.Warnings().Where(w => w.StartsWith(name + ":", StringComparison.Ordinal)).ToList();
        if (expected is null) Assert.Empty(about);
        else Assert.Contains(about, w => w.StartsWith(name + ": " + expected, StringComparison.Ordinal));
    }

    [Fact]
    public void The_arcs_come_down_to_basket_height_in_front_of_the_hand_and_spread_to_both_sides()
    {
        var landings = _session.Reach()!.Landings();
        Assert.InRange(landings.Count, HandReach.Columns, HandReach.Columns * HandReach.Rows);
        Assert.All(landings, p => Assert.True(p.Y == 0 && p.Z > 2, $"{p} lands behind or above the floor"));
        Assert.Contains(landings, p => p.X < -2);
        Assert.Contains(landings, p => p.X > 2);
    }
}
