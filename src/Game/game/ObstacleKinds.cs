using System.Text;

namespace BallArc.Game;

/// <summary>
/// The behaviours a static obstacle can carry, one row each. The level file reader takes the
/// flags and fields it accepts from here, the level builder the settings it puts on a placed
/// obstacle, a recorded obstacle the settings it takes back, and the level docs their table.
/// </summary>
internal static class ObstacleKinds
{
    public static readonly ObstacleKind[] All =
    [
        new ObstacleKindOf<VacumScript>("isVortex", d => ref d.isVortex, "stops a free ball that enters and pulls it to the centre")
            .Float("vortexPower", d => ref d.vortexPower, b => ref b.power, "how hard it pulls"),
        new ObstacleKindOf<ObstacleRotateScript>("isRotating", d => ref d.isRotating, "spins the obstacle about its own axis; added when the template lacks it")
            .AddedWhenMissing()
            .Vector("rotateAxis", d => ref d.rotateAxis, b => ref b.rotateDirection, "the axis, `[x, y, z]`")
            .Float("rotateSpeed", d => ref d.rotateSpeed, b => ref b.speed, "degrees a second"),
        new ObstacleKindOf<WindZoneScript>("isWind", d => ref d.isWind, "pushes free balls along its up axis")
            .Float("windForce", d => ref d.windForce, b => ref b.forceAmount, "how hard it pushes"),
        new ObstacleKindOf<BounceComponent>("isBounce", d => ref d.isBounce, "throws a ball that hits it back off its surface")
            .Float("bounceForce", d => ref d.bounceForce, b => ref b.bounceForce, "how hard it throws"),
        new ObstacleKindOf<LineController>("isLine", d => ref d.isLine, "a bar holding a grid of balls that breaks after its count of hits")
            .Int("lineBreakCount", d => ref d.lineBreakCount, b => ref b.neededScoreToBreak, "hits to break, at least 1",
                n => n <= 0 ? $"a ball line needs at least 1 hit to break, not {n}" : null)
            .Int("row", d => ref d.row, b => ref b.row, "rows of held balls, not negative",
                n => n < 0 ? $"a ball line's row cannot be negative ({n})" : null)
            .Int("column", d => ref d.column, b => ref b.column, "columns of held balls, not negative",
                n => n < 0 ? $"a ball line's column cannot be negative ({n})" : null),
        new ObstacleKindOf<PortalController>("isPortal", d => ref d.isPortal, "a pair of openings: a ball entering one leaves the other")
            .Needs(p => p.transform.childCount < 2
                ? $"portal template \"{p.name}\" has {p.transform.childCount} child objects, not two; its portals are not placed"
                : null)
            .Colour("portalColor", d => ref d.portalColor, b => ref b.portalColor, "the openings' colour")
            .ChildPlacement("firstChild", d => ref d.firstChild, 0, "placement of the first opening, needed when on")
            .ChildPlacement("secondChild", d => ref d.secondChild, 1, "placement of the second opening, needed when on"),
    ];

    /// <summary>Every field an obstacle record may hold: its template and placement, then each kind's flag and fields.</summary>
    public static readonly string[] RecordFields =
        ["template", "varnTransform", .. All.SelectMany(k => (string[])[k.Flag, .. k.Fields.Select(f => f.Name)])];

    /// <summary>The kinds as a Markdown table: flag, behaviour, fields with their meaning, what the behaviour does.</summary>
    public static string DocTable()
    {
        var text = new StringBuilder();
        text.Append("| Flag | Behaviour | Fields | What it does |\n|---|---|---|---|\n");
        foreach (var kind in All)
        {
            var fields = string.Join("; ", kind.Fields.Select(f => $"`{f.Name}`: {f.Meaning}"));
            text.Append($"| `{kind.Flag}` | `{kind.Behaviour.Name}` | {fields} | {kind.Summary} |\n");
        }
        return text.ToString();
    }
}
