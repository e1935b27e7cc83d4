/*
 * Plays chains of delayed actions built with VarnSequence and checks when, how often and in what
 * order they run. ThreeSteps builds the common chain, whose actions write their name and the
 * simulated time into _calls; a test starts it, lets the host run for some seconds and compares
 * that list. The actions run only while the host advances frames.
 */
using BallArc.Engine;
using Varn;

namespace BallArc.Game.Tests.Framework;

public sealed class VarnSequenceTests : IDisposable
{
    private const float Frame = 1f / 60f;
    private readonly HeadlessHost _host = new(new WorldOptions { Seed = 1 });
    private readonly List<(string Name, float Time)> _calls = new();

    public void Dispose() => _host.Dispose();

    private VarnSequence ThreeSteps()
    {
        var sequence = new VarnSequence();
        // Delays of 1, 0.5 and 2 s put the actions at 1, 1.5 and 3.5 s, so one pass lasts 3.5 s.
        sequence.Append(1f, () => _calls.Add(("a", Time.time)));
        sequence.Append(0.5f, () => _calls.Add(("b", Time.time)));
        sequence.Append(2f, () => _calls.Add(("c", Time.time)));
        return sequence;
    }

    // Each delay counts from the previous action, which may itself be up to a frame late.
    private static void AtAbout(float expected, float actual, int step) =>
        Assert.InRange(actual, expected - 1e-3f, expected + step * Frame + 1e-3f);

    [Fact]
    public void Actions_fall_at_the_running_sums_of_their_delays()
    {
        ThreeSteps().Start();
        _host.RunSeconds(5f);
        Assert.Equal(new[] { "a", "b", "c" }, _calls.Select(c => c.Name));
        AtAbout(1f, _calls[0].Time, 1);
        AtAbout(1.5f, _calls[1].Time, 2);
        AtAbout(3.5f, _calls[2].Time, 3);
    }

    [Theory]
    [InlineData(2, 6)]
    [InlineData(0, 0)]
    [InlineData(1, 3)]
    public void StartLoop_plays_the_chain_count_times(int count, int expectedCalls)
    {
        ThreeSteps().StartLoop(count);
        _host.RunSeconds(12f);
        Assert.Equal(expectedCalls, _calls.Count);
        // Index 3 is the first action of the second pass: 3.5 + 1 = 4.5 s, and as the fourth step
        // it may be up to four frames late.
        if (count == 2) AtAbout(4.5f, _calls[3].Time, 4);
    }

    [Fact]
    public void A_negative_count_repeats_until_stop()
    {
        var sequence = ThreeSteps();
        sequence.StartLoop(-1);
        // Three passes end near 10.5 s and the fourth pass's first action is due only after 11.5
        // s, so 10.6 s falls between them.
        _host.RunSeconds(10.6f);
        Assert.Equal(9, _calls.Count); // three passes of 3.5 s
        sequence.Stop();
        _host.RunSeconds(10f);
        Assert.Equal(9, _calls.Count);
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(3)]
    public void An_empty_chain_never_holds_up_the_frame_loop(int count)
    {
        var empty = new VarnSequence();
        empty.Start();
        empty.StartLoop(count);
        // A loop over no steps that never yielded would keep the first frame from ending; reaching
        // frame 3 shows that it does not.
        _host.RunFrames(3);
        Assert.Equal(3, Time.frameCount);
        empty.Stop();
    }

    [Fact]
    public void Stop_during_the_second_wait_cancels_the_rest_and_start_plays_from_the_first_again()
    {
        var sequence = ThreeSteps();
        sequence.Start();
        // 1.2 s lies between the first action at 1 s and the second at 1.5 s, so Stop comes during
        // the second wait.
        _host.RunSeconds(1.2f);
        sequence.Stop();
        _host.RunSeconds(5f);
        Assert.Equal(new[] { "a" }, _calls.Select(c => c.Name));

        sequence.Start();
        _host.RunSeconds(1.2f);
        Assert.Equal(new[] { "a", "a" }, _calls.Select(c => c.Name));
    }

    [Fact]
    public void A_failing_action_ends_its_run_and_appending_during_a_run_ends_it_at_the_next_step()
    {
        _host.ExpectError("boom");
        // The growing run ends as an enumeration of a list changed under it does.
        _host.ExpectError("Collection was modified");
        var failing = new VarnSequence();
        failing.Append(0.1f, () => throw new InvalidOperationException("boom"));
        failing.Append(0.1f, () => _calls.Add(("after failure", Time.time)));
        failing.Start();

        var growing = new VarnSequence();
        growing.Append(0.1f, () => _calls.Add(("first", Time.time)));
        growing.Start();
        // Appended while the first delay is still running. The first action is still called, as
        // the changed list is noticed only when the run moves on to its next step.
        growing.Append(0.1f, () => _calls.Add(("appended", Time.time)));

        _host.RunSeconds(1f);
        Assert.Equal(new[] { "first" }, _calls.Select(c => c.Name));
    }
}
