/*
 * Checks the clock that game code reads as Clock.Now and that a test controls through World.Clock.
 * A set time stands still until advanced, an unset clock follows the system, and a new run begins
 * unset. Reading it without a run throws.
 */
using BallArc.Engine;

namespace BallArc.Engine.Tests.Loop;

public sealed class WallClockTests : IDisposable
{
    private static readonly DateTime Noon = new(2025, 3, 14, 12, 0, 0, DateTimeKind.Local);
    /// <summary>
    /// Not readonly, because one test replaces the run and Dispose must then end the new one.
    /// </summary>
    private HeadlessHost _host = new(new WorldOptions { Seed = 1 });

    public void Dispose() => _host.Dispose();

    [Fact]
    public void The_time_a_test_sets_is_what_the_run_reads_until_advanced()
    {
        _host.World.Clock.Set(Noon);
        _host.RunSeconds(2f);
        Assert.Equal(Noon, Clock.Now);
        // Checked separately because DateTime equality compares ticks and ignores Kind.
        Assert.Equal(DateTimeKind.Local, Clock.Now.Kind);

        _host.World.Clock.Advance(TimeSpan.FromHours(10));
        Assert.Equal(Noon.AddHours(10), Clock.Now);
        _host.World.Clock.Advance(TimeSpan.FromDays(-1));
        // 10 hours forward and 24 back leave 14 hours before noon.
        Assert.Equal(Noon.AddHours(-14), Clock.Now);
    }

    [Fact]
    public void A_universal_time_is_set_as_the_same_instant_in_local_time()
    {
        var utc = new DateTime(2025, 3, 14, 12, 0, 0, DateTimeKind.Utc);
        _host.World.Clock.Set(utc);
        Assert.Equal(utc.ToLocalTime(), Clock.Now);
    }

    [Fact]
    public void An_unset_clock_follows_the_system_clock_and_a_new_run_unsets_it()
    {
        var before = DateTime.Now;
        // Arguments are evaluated left to right, so the upper bound is read after Clock.Now and
        // the range holds however long the calls take.
        Assert.InRange(Clock.Now, before, DateTime.Now);

        _host.World.Clock.Set(Noon);
        _host.World.Clock.FollowSystemClock();
        Assert.False(_host.World.Clock.IsSet);
        Assert.InRange(Clock.Now, before, DateTime.Now);

        _host.World.Clock.Set(Noon);
        _host.Dispose();
        _host = new HeadlessHost();
        Assert.False(_host.World.Clock.IsSet);
        Assert.InRange(Clock.Now, before, DateTime.Now);
    }

    [Fact]
    public void Without_a_run_the_clock_says_so()
    {
        _host.Dispose();
        var e = Assert.Throws<InvalidOperationException>(() => Clock.Now);
        Assert.Contains("No game run", e.Message);
    }
}
