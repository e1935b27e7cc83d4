/*
 * Checks the timing of single tweens: when the start value is read, how delays, loops and easing
 * shape the value, and when callbacks fire. A test makes a tween, steps the headless host by whole
 * frames and compares the value after each stretch with one worked out by hand. Nothing moves
 * between frames, apart from calls such as Complete and Restart, which act at once. Completed
 * tweens leave the runner unless automatic killing is turned off.
 */
using System.Numerics;

namespace BallArc.Engine.Tests.Tweening;

/// <summary>Frames of a quarter second keep every time in these tests exact in binary floating point.</summary>
public sealed class TweenTimingTests : IDisposable
{
    private readonly HeadlessHost _host = new(new WorldOptions { Seed = 1 }, frameTime: 0.25f);

    public void Dispose() => _host.Dispose();

    private sealed class Box
    {
        public float value;
    }

    [Fact]
    public void Linear_tween_reaches_each_fraction_on_time_and_completes_once()
    {
        var box = new Box();
        int completions = 0;
        var t = Tweener.To(() => box.value, v => box.value = v, 8f, 1f).SetEase(Ease.Linear).OnComplete(() => completions++);
        var seen = new List<float>();
        for (int i = 0; i < 6; i++)
        {
            _host.RunFrame();
            seen.Add(box.value);
        }
        // The value gains 2 per frame, reaches 8 in the fourth, and the two extra frames show that
        // it stays there and completes once.
        Assert.Equal(new[] { 2f, 4f, 6f, 8f, 8f, 8f }, seen);
        Assert.Equal(1, completions);
        Assert.False(t.IsActive);
    }

    [Fact]
    public void Default_easing_is_out_quad()
    {
        var box = new Box();
        Tweener.To(() => box.value, v => box.value = v, 1f, 1f);
        _host.RunFrames(2);
        // Out-quad at one half is 1 - 0.5² = 0.75; a linear default would give 0.5.
        Assert.Equal(0.75f, box.value, 5);
    }

    [Fact]
    public void Start_value_is_read_when_the_tween_first_runs_not_when_it_is_made()
    {
        var box = new Box { value = 0.3f };
        Tweener.To(() => box.value, v => box.value = v, 0f, 1f).SetEase(Ease.Linear);
        // Changed after the tween is made but before it runs, so the way is 1 to 0 and a quarter
        // of it gives 0.75. A start of 0.3 would give 0.225.
        box.value = 1f;
        _host.RunFrame();
        Assert.Equal(0.75f, box.value, 5);
    }

    [Fact]
    public void Delay_holds_the_value_and_takes_the_start_after_it()
    {
        var box = new Box { value = 1f };
        bool started = false;
        Tweener.To(() => box.value, v => box.value = v, 3f, 1f).SetEase(Ease.Linear).SetDelay(0.5f).OnStart(() => started = true);
        _host.RunFrame();
        Assert.False(started);
        // Changed during the delay, so a start value read too early would show up as 1 in place of
        // 2.
        box.value = 2f;
        // This frame ends exactly as the 0.5 s delay runs out: the tween starts and reads 2, but
        // has no time left to move. Two more frames bring it halfway to 3.
        _host.RunFrame();
        Assert.True(started);
        Assert.Equal(2f, box.value, 5);
        _host.RunFrames(2);
        Assert.Equal(2.5f, box.value, 5);
        _host.RunFrames(2);
        Assert.Equal(3f, box.value, 5);
    }

    [Fact]
    public void Zero_duration_jumps_to_the_end_on_the_next_advance()
    {
        var box = new Box { value = 5f };
        bool done = false;
        Tweener.To(() => box.value, v => box.value = v, 20f, 0f).OnComplete(() => done = true);
        // Even with no duration, making the tween writes nothing; the jump waits for the next
        // frame.
        Assert.Equal(5f, box.value);
        _host.RunFrame();
        Assert.Equal(20f, box.value);
        Assert.True(done);
    }

    [Fact]
    public void Value_tween_hands_each_number_to_its_callback()
    {
        var seen = new List<float>();
        Tweener.Value(10f, 20f, 1f, seen.Add).SetEase(Ease.Linear);
        _host.RunFrames(5);
        // The callback gets the value after each advance, so the start value 10 isn't reported and
        // the fifth frame, after completion, adds nothing.
        Assert.Equal(new[] { 12.5f, 15f, 17.5f, 20f }, seen);
    }

    [Fact]
    public void Unscaled_tween_runs_while_the_time_scale_is_zero()
    {
        var scaled = new Box();
        var real = new Box();
        Tweener.To(() => scaled.value, v => scaled.value = v, 1f, 1f).SetEase(Ease.Linear);
        Tweener.To(() => real.value, v => real.value = v, 1f, 1f).SetEase(Ease.Linear).SetUpdate(true);
        // Scaled time now stands still, while the tween with SetUpdate(true) goes on by real frame
        // time.
        Time.timeScale = 0;
        _host.RunFrames(2);
        Assert.Equal(0f, scaled.value);
        Assert.Equal(0.5f, real.value, 5);
    }

    /// <summary>
    /// A pass takes two frames. The frame that ends the first pass shows 1 in both modes, not the
    /// start of the next pass; then Restart climbs again from 0 while Yoyo comes back down to 0.
    /// </summary>
    [Theory]
    [InlineData(LoopType.Restart, new[] { 0.5f, 1f, 0.5f, 1f, 1f })]
    [InlineData(LoopType.Yoyo, new[] { 0.5f, 1f, 0.5f, 0f, 0f })]
    public void Two_loops_play_two_passes_and_stop(LoopType type, float[] expected)
    {
        var box = new Box();
        int steps = 0, completions = 0;
        Tweener.To(() => box.value, v => box.value = v, 1f, 0.5f).SetEase(Ease.Linear).SetLoops(2, type)
            .OnStepComplete(() => steps++).OnComplete(() => completions++);
        var seen = new List<float>();
        for (int i = 0; i < expected.Length; i++)
        {
            _host.RunFrame();
            seen.Add(box.value);
        }
        Assert.Equal(expected, seen);
        // The step callback also fires for the last pass, in addition to the completion callback.
        Assert.Equal(2, steps);
        Assert.Equal(1, completions);
    }

    [Fact]
    public void Infinite_yoyo_keeps_swinging_until_killed()
    {
        var box = new Box();
        bool completed = false;
        var t = Tweener.To(() => box.value, v => box.value = v, 1f, 0.5f).SetEase(Ease.Linear)
            .SetLoops(-1, LoopType.Yoyo).OnComplete(() => completed = true);
        // 250 passes of half a second: the tween is still alive and in phase.
        _host.RunFrames(500);
        Assert.True(t.IsPlaying);
        // 500 frames are 125 s, or 250 passes of 0.5 s. After an even number of passes a yoyo is
        // back at its start, 0.
        Assert.Equal(250, t.CompletedLoops);
        Assert.Equal(0f, box.value, 4);
        _host.RunFrame();
        Assert.Equal(0.5f, box.value, 4);
        t.Kill();
        _host.RunFrames(3);
        Assert.Equal(0.5f, box.value, 4);
        Assert.False(completed);
        Assert.Equal(0, Tweener.Runner.ActiveCount);
    }

    [Fact]
    public void Completing_an_endless_tween_ends_it_at_its_end_value()
    {
        var box = new Box();
        bool completed = false;
        var t = Tweener.To(() => box.value, v => box.value = v, 1f, 1f).SetLoops(-1).OnComplete(() => completed = true);
        _host.RunFrames(3);
        // An endless tween has no last loop to run to, so completing it goes straight to the end
        // value, here from the middle of the first pass.
        t.Complete();
        Assert.Equal(1f, box.value);
        Assert.True(completed);
        Assert.False(t.IsActive);
    }

    [Fact]
    public void Restart_plays_again_from_the_start_value_after_the_delay()
    {
        var box = new Box { value = 2f };
        // Without SetAutoKill(false) the tween would be dead after completing, and Restart would
        // have nothing to play.
        var t = Tweener.To(() => box.value, v => box.value = v, 6f, 1f).SetEase(Ease.Linear).SetDelay(0.5f).SetAutoKill(false);
        _host.RunFrames(8);
        Assert.True(t.IsComplete && t.IsActive);
        Assert.Equal(6f, box.value);
        t.Restart();
        // Restart puts the start value back at once, before any frame is run.
        Assert.Equal(2f, box.value);
        _host.RunFrames(3);
        // Of the 0.75 s run, the delay takes 0.5 s again, which leaves a quarter of the way from 2
        // to 6.
        Assert.Equal(3f, box.value);
    }

    [Fact]
    public void Tween_made_in_a_callback_first_moves_in_the_next_frame()
    {
        var box = new Box();
        // The outer tween lasts one frame, so its callback makes the inner tween while the runner
        // is in the middle of an advance. The inner one must not take part in that same frame.
        Tweener.To(() => 0f, _ => { }, 1f, 0.25f).OnComplete(() =>
            Tweener.To(() => box.value, v => box.value = v, 1f, 1f).SetEase(Ease.Linear));
        _host.RunFrame();
        Assert.Equal(0f, box.value);
        _host.RunFrame();
        Assert.Equal(0.25f, box.value, 5);
    }

    [Fact]
    public void Shortest_arc_rotation_passes_through_zero()
    {
        var o = new SceneObject("needle");
        o.transform.localRotation = EulerAngles.ToQuaternion(0, 0, 20);
        o.transform.TweenLocalRotate(new Vector3(0, 0, -20), 1f).SetEase(Ease.Linear);
        // Halfway between 20 and -20 degrees the short way is 0; the long way round would be at
        // 180.
        _host.RunFrames(2);
        Assert.True(Mathf.Angle(o.transform.localRotation, Quaternion.Identity) < 0.01f);
        _host.RunFrames(2);
        Assert.True(Mathf.Angle(o.transform.localRotation, EulerAngles.ToQuaternion(0, 0, -20)) < 0.01f);
    }

    [Fact]
    public void Custom_curves_shape_the_progress()
    {
        var a = new Box();
        var b = new Box();
        Tweener.To(() => a.value, v => a.value = v, 10f, 1f).SetEase(t => t * t * t);
        // The curve runs straight between its points, so half the time gives 0.9 of the way, 9 of
        // 10.
        Tweener.To(() => b.value, v => b.value = v, 10f, 1f).SetEase(AnimationCurve.LinearThrough((0, 0), (0.5f, 0.9f), (1, 1)));
        _host.RunFrames(2);
        Assert.Equal(1.25f, a.value, 4);
        Assert.Equal(9f, b.value, 4);
    }

    /// <summary>
    /// NaN fails every ordered comparison, so a check for negative numbers alone would let it
    /// through.
    /// </summary>
    [Theory]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void Bad_durations_and_delays_are_refused(float seconds)
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => Tweener.Value(0, 1, seconds, _ => { }));
        // This tween is valid, so the exception below can come only from SetDelay.
        var t = Tweener.Value(0, 1, 1, _ => { });
        Assert.Throws<ArgumentOutOfRangeException>(() => t.SetDelay(seconds));
    }
}
