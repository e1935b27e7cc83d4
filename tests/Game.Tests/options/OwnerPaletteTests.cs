/*
 * Checks that the colours of the player, the enemy and no owner can be told apart in each palette
 * under each simulated kind of vision. Colours pass through ColourVision.Simulate and are then
 * compared by their CIELAB distance. The other tests check the simulation itself, on which the
 * first relies, and the lightness gap of the high-contrast palette.
 */
using BallArc.Engine;

namespace BallArc.Game.Tests.Options;

/// <summary>The owner colours stay apart for viewers with each common colour-vision deficiency.</summary>
public sealed class OwnerPaletteTests
{
    /// <summary>ΔE in CIELAB below which two owners would be hard to tell apart at a glance on a small basket.</summary>
    private const float MinimumDistance = 30f;

    /// <summary>
    /// Built from both enums, so a palette or deficiency added later is tested without a change
    /// here.
    /// </summary>
    public static TheoryData<OwnerPalette, ColourVisionDeficiency> Cases()
    {
        var cases = new TheoryData<OwnerPalette, ColourVisionDeficiency>();
        foreach (var palette in Enum.GetValues<OwnerPalette>())
            foreach (var vision in Enum.GetValues<ColourVisionDeficiency>())
                cases.Add(palette, vision);
        return cases;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void Every_pair_of_owners_stays_apart(OwnerPalette palette, ColourVisionDeficiency vision)
    {
        var c = OwnerColours.Of(palette);
        var seen = new[] { c.Player, c.Enemy, c.None }.Select(x => ColourVision.Simulate(x, vision)).ToArray();
        // Three owners give the pairs 0-1, 0-2 and 1-2; in the message 0 is the player, 1 the
        // enemy and 2 no owner.
        for (int i = 0; i < seen.Length; i++)
            for (int j = i + 1; j < seen.Length; j++)
            {
                float d = ColourVision.Distance(seen[i], seen[j]);
                Assert.True(d >= MinimumDistance, $"{palette} under {vision}: owners {i} and {j} are only ΔE {d:0.0} apart");
            }
    }

    [Fact]
    public void The_simulation_keeps_greys_and_folds_red_onto_green_for_red_green_deficiencies()
    {
        var grey = new Color(0.5f, 0.5f, 0.5f);
        foreach (var vision in Enum.GetValues<ColourVisionDeficiency>())
            Assert.True(ColourVision.Distance(grey, ColourVision.Simulate(grey, vision)) < 1.5f, vision.ToString());
        var red = Color.FromHex("#D03030");
        var green = Color.FromHex("#8A8A20");
        // The two colours start more than 40 apart and must fall below 25 once simulated, which is
        // under the minimum of 30, so the palette test would reject such a pair.
        Assert.True(ColourVision.Distance(red, green) > 40f);
        Assert.True(ColourVision.Distance(ColourVision.Simulate(red, ColourVisionDeficiency.Deuteranopia), ColourVision.Simulate(green, ColourVisionDeficiency.Deuteranopia)) < 25f);
    }

    [Fact]
    public void The_high_contrast_palette_separates_the_sides_by_lightness_too()
    {
        var c = OwnerColours.Of(OwnerPalette.HighContrast);
        // Lightness runs from 0 to 100 in CIELAB, so a gap of 40 tells the sides apart without any
        // help from hue.
        Assert.True(MathF.Abs(ColourVision.Lab(c.Player).L - ColourVision.Lab(c.Enemy).L) >= 40f);
    }
}
