/*
 * Checks that haptic playback keeps a bounded history while its counts per pattern cover the whole
 * run, and that a new run resets both.
 */
using BallArc.Engine;

namespace BallArc.Platform.Tests;

public sealed class HapticsTests
{
    [Fact]
    public void A_long_run_keeps_only_the_latest_patterns_but_counts_every_one()
    {
        using var host = new HeadlessHost();
        for (int i = 0; i < 1000; i++) Haptics.Play((HapticPattern)(i % 3));
        Assert.Equal(Haptics.HistoryLength, Haptics.Played.Count);
        Assert.Equal((HapticPattern)(999 % 3), Haptics.Played[^1].Pattern);
        // Of the numbers 0 to 999, 334 divide by three (0, 3, ... 999); remainders 1 and 2 occur
        // 333 times each.
        Assert.Equal((334, 333, 333), (Haptics.CountOf(HapticPattern.LightImpact), Haptics.CountOf(HapticPattern.MediumImpact), Haptics.CountOf(HapticPattern.HeavyImpact)));

        using var next = new HeadlessHost();
        Assert.Empty(Haptics.Played);
        Assert.Equal(0, Haptics.CountOf(HapticPattern.LightImpact));
    }
}
