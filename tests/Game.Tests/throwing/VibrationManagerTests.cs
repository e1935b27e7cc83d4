/*
 * Checks how VibrationManager spaces out haptic requests, by counting or listing the patterns
 * recorded in Haptics.Played. The host field is initialised before the constructor body runs, so a
 * world exists when the constructor asks for the manager. Requests go through the static Haptic
 * method, and the frames a test runs on the host are what separates one request from the next.
 */
using BallArc.Engine;
using BallArc.Platform;

namespace BallArc.Game.Tests.Throwing;

public sealed class VibrationManagerTests : IDisposable
{
    private readonly HeadlessHost _host = new(new WorldOptions { Seed = 1 });

    // The scene holds the manager from the start, as the game scene does.
    public VibrationManagerTests() => Assert.NotNull(Installed.Made<VibrationManager>());

    public void Dispose() => _host.Dispose();

    /// <summary>Steps: "f" runs one frame of 1/60 s, "f13" thirteen of them, a number is a request with that interval.</summary>
    public static TheoryData<string, string, int> Cases => new()
    {
        { "no pattern before the clock has advanced", "0", 0 },
        { "two requests in one frame give one pattern", "f 0 0", 1 },
        { "interval 0 plays again once a frame has passed", "f 0 f 0", 2 },
        { "ticks within 0.2 s of the last pattern are silent", "f 0.2 f3 0 f 0.2", 1 },
        { "a tick 13 frames (0.217 s) after the last pattern plays", "f 0 f13 0.2", 2 },
        { "a heavy impact right after a tick still plays", "f 0 f13 0.2 f 0", 3 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Requests_closer_than_their_interval_to_the_last_pattern_are_dropped(string why, string steps, int played)
    {
        foreach (var step in steps.Split(' '))
        {
            // The interval is parsed with the invariant culture, so "0.2" reads the same on a
            // machine whose decimal sign is a comma.
            if (step[0] == 'f') _host.RunFrames(step.Length == 1 ? 1 : int.Parse(step[1..]));
            else VibrationManager.Haptic(HapticPattern.LightImpact, float.Parse(step, System.Globalization.CultureInfo.InvariantCulture));
        }
        Assert.True(played == Haptics.Played.Count, why);
    }

    [Fact]
    public void The_clock_stops_while_game_time_is_paused()
    {
        _host.RunFrame();
        VibrationManager.Haptic(HapticPattern.MediumImpact, 0);
        // Thirty frames at scale 0 leave the clock where it was, so the heavy impact is dropped
        // like a second request in one frame, even with interval 0. One frame at scale 1 lets it
        // through.
        Time.timeScale = 0;
        _host.RunFrames(30);
        VibrationManager.Haptic(HapticPattern.HeavyImpact, 0);
        Assert.Equal(new[] { HapticPattern.MediumImpact }, Haptics.Played.Select(p => p.Pattern));
        Time.timeScale = 1;
        _host.RunFrame();
        VibrationManager.Haptic(HapticPattern.HeavyImpact, 0);
        Assert.Equal(HapticPattern.HeavyImpact, Haptics.Played[^1].Pattern);
    }
}
