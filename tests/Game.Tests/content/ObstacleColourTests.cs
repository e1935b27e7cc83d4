using BallArc.Engine;
using BallArc.Game.Tests.Elements;

namespace BallArc.Game.Tests.Content;

/// <summary>
/// No solid part of a wall or obstacle has a colour a basket can have (any owner of any palette, or
/// the basket's own body and rim), so nothing on the stage reads as a basket at a glance.
/// </summary>
public sealed class ObstacleColourTests : IDisposable
{
    /// <summary>ΔE in CIELAB below which a part could pass for a basket.</summary>
    private const float MinimumDistance = 30f;

    private readonly ScoringWorld _world = new();

    public void Dispose() => _world.Dispose();

    // Pipes and wind are see-through glass and the portal takes its level's colour, so they have no
    // solid colour of their own to compare.
    public static TheoryData<string> Obstacles => new()
    {
        PieceTemplates.Wall, PieceTemplates.Spikes, PieceTemplates.BouncePad, PieceTemplates.Spinner,
        PieceTemplates.Vacuum, PieceTemplates.StickyPad, BallLineTemplate.Name,
    };

    [Theory]
    [MemberData(nameof(Obstacles))]
    public void No_solid_part_of_an_obstacle_has_a_basket_colour(string template)
    {
        var baskets = BasketColours();
        var seen = SolidColours(Templates.Get(template));
        Assert.NotEmpty(seen);
        foreach (var (part, colour) in seen)
            foreach (var (basket, basketColour) in baskets)
            {
                float d = ColourVision.Distance(colour, basketColour);
                Assert.True(d >= MinimumDistance, $"{template}'s {part} is only ΔE {d:0.0} from {basket}");
            }
    }

    private static List<(string name, Color colour)> BasketColours()
    {
        var colours = new List<(string, Color)>();
        foreach (var palette in Enum.GetValues<OwnerPalette>())
        {
            var c = OwnerColours.Of(palette);
            colours.Add(($"{palette} player", c.Player));
            colours.Add(($"{palette} rival", c.Enemy));
            colours.Add(($"{palette} no owner", c.None));
        }
        colours.AddRange(SolidColours(Templates.Get(ElementTemplates.Basket)).Select(p => ("basket " + p.name, p.colour)));
        return colours;
    }

    /// <summary>The colour of every opaque material under <paramref name="root"/> but the icons beside its counts; a ball line's bar counts by the colours it is painted in play.</summary>
    private static List<(string name, Color colour)> SolidColours(SceneObject root)
    {
        var line = root.GetComponent<LineController>();
        var colours = new List<(string, Color)>();
        if (line is not null) colours.AddRange([("bar at the start", line.startColor), ("bar about to break", line.endColor)]);
        foreach (var renderer in root.GetComponentsInChildren<MeshRenderer>(true))
        {
            if (line is not null && line.renderers.Contains(renderer)) continue;
            // The ball beside a count is the picture of a ball, not a part of the piece.
            if (renderer.GetComponentInParent<WorldTextLabel>(true) is not null) continue;
            foreach (var material in renderer.sharedMaterials)
                if (material is { transparent: false }) colours.Add((material.name, material.color));
        }
        return colours;
    }
}
