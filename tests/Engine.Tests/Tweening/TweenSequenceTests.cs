/*
 * Checks tween sequences, which place child tweens, pauses and callbacks on one timeline and play
 * it as a single tween. Append adds after what is already there, Join starts together with the
 * last appended part, and InsertCallback takes an absolute time. The tests build a sequence, step
 * a headless host by quarter seconds and compare values or a log of callback names with the
 * timeline worked out by hand. They also cover looping, restarting, killing and the tweens a
 * sequence refuses.
 */
using System.Numerics;

namespace BallArc.Engine.Tests.Tweening;

public sealed class TweenSequenceTests : IDisposable
{
    private readonly HeadlessHost _host = new(new WorldOptions { Seed = 1 }, frameTime: 0.25f);

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Move_join_rotate_and_interval_complete_at_the_summed_time_with_callbacks_in_order()
    {
        var o = new SceneObject("camera");
        var log = new List<string>();
        var target = EulerAngles.ToQuaternion(0, 90, 0);
        // The move and the rotation share 0 to 1 s, "half" sits inside them at 0.5 s, and the
        // pause stretches the timeline to 1.5 s, where "end" fires just before the sequence's own
        // completion.
        var seq = Tweener.Sequence()
            .Append(o.transform.TweenMove(new Vector3(4, 0, 0), 1f).SetEase(Ease.Linear).OnComplete(() => log.Add("move")))
            .Join(o.transform.TweenRotate(target, 1f).OnComplete(() => log.Add("rotate")))
            .InsertCallback(0.5f, () => log.Add("half"))
            .AppendInterval(0.5f)
            .AppendCallback(() => log.Add("end"))
            .OnComplete(() => log.Add("sequence"));
        Assert.Equal(1.5f, seq.TotalDuration);

        _host.RunFrame();
        Assert.Equal(1f, o.transform.position.X, 5);
        _host.RunFrames(3);
        Assert.Equal(new[] { "half", "move", "rotate" }, log);
        Assert.True(Mathf.Angle(o.transform.rotation, target) < 0.01f);
        // This frame ends at 1.25 s, inside the closing pause, so the sequence is still active
        // though nothing moves.
        _host.RunFrame();
        Assert.True(seq.IsActive);
        _host.RunFrame();
        Assert.Equal(new[] { "half", "move", "rotate", "end", "sequence" }, log);
        Assert.False(seq.IsActive);
        // No child may stay behind in the runner once its sequence is done.
        Assert.Equal(0, Tweener.Runner.ActiveCount);
    }

    [Fact]
    public void One_long_step_still_runs_children_and_callbacks_in_time_order()
    {
        var box = new float[1];
        var log = new List<string>();
        // The whole timeline lasts 0.2 s and fits in one frame of 0.25 s. The first child must
        // still reach its end before the second starts, as the second reads its start value from
        // what the first left: "b from 1", not 0.
        Tweener.Sequence()
            .Append(Tweener.To(() => box[0], v => box[0] = v, 1f, 0.1f).OnStart(() => log.Add($"a from {box[0]}")))
            .AppendCallback(() => log.Add("mid"))
            .Append(Tweener.To(() => box[0], v => box[0] = v, 5f, 0.1f).OnStart(() => log.Add($"b from {box[0]}")));
        _host.RunFrame();
        Assert.Equal(new[] { "a from 0", "mid", "b from 1" }, log);
        Assert.Equal(5f, box[0]);
    }

    [Fact]
    public void Delayed_parts_joined_at_the_start_sweep_out_and_back()
    {
        // Out over 1 s, hold half a second, back over 1 s: all four parts joined at time 0.
        var o = new SceneObject("camera");
        var start = Vector3.Zero;
        var end = new Vector3(0, 0, 8);
        var seq = Tweener.Sequence()
            .Append(o.transform.TweenMove(end, 1f).SetEase(Ease.Linear))
            .Join(o.transform.TweenMove(start, 1f).SetEase(Ease.Linear).SetDelay(1.5f));
        // A child's delay counts in its length: the joined part needs 1.5 + 1 = 2.5 s, which
        // outlasts the first part's 1 s.
        Assert.Equal(2.5f, seq.TotalDuration);
        _host.RunFrames(4);
        Assert.Equal(8f, o.transform.position.Z, 4);
        _host.RunFrames(2);
        Assert.Equal(8f, o.transform.position.Z, 4);
        // At 2 s the second part is halfway back, 4 of 8. It read its start after the delay, when
        // the object stood at 8.
        _host.RunFrames(2);
        Assert.Equal(4f, o.transform.position.Z, 4);
        _host.RunFrames(2);
        Assert.Equal(0f, o.transform.position.Z, 4);
        Assert.False(seq.IsActive);
    }

    [Fact]
    public void Restarting_loops_rewind_the_children_to_the_first_start_value()
    {
        var o = new SceneObject("button");
        var seq = Tweener.Sequence()
            .Append(o.transform.TweenScale(2f, 0.5f).SetEase(Ease.Linear))
            .Append(o.transform.TweenScale(3f, 0.5f).SetEase(Ease.Linear))
            .SetLoops(3);
        var seen = new List<float>();
        for (int i = 0; i < 13; i++)
        {
            _host.RunFrame();
            seen.Add(o.transform.localScale.X);
        }
        // Each loop takes four frames, and the frame that ends a loop shows its end value, 3. The
        // next frame gives 1.5, so the scale went back to 1 first; continuing from 3 would give
        // 2.5. The thirteenth frame comes after the end and changes nothing.
        Assert.Equal(new[] { 1.5f, 2f, 2.5f, 3f, 1.5f, 2f, 2.5f, 3f, 1.5f, 2f, 2.5f, 3f, 3f }, seen);
        Assert.False(seq.IsActive);
    }

    [Fact]
    public void Yoyo_sequence_plays_its_timeline_backwards()
    {
        var o = new SceneObject("x");
        var log = new List<string>();
        Tweener.Sequence()
            .Append(o.transform.TweenLocalMove(new Vector3(1, 0, 0), 0.5f).SetEase(Ease.Linear))
            .Append(o.transform.TweenLocalMove(new Vector3(1, 1, 0), 0.5f).SetEase(Ease.Linear))
            .SetLoops(2, LoopType.Yoyo);
        _host.RunFrames(4);
        Assert.Equal(new Vector3(1, 1, 0), o.transform.localPosition);
        // Going back, the second move is undone first, which leaves (1, 0, 0). Playing the
        // children forwards again from their starts would give the same point here, but not the
        // zero reached two frames later.
        _host.RunFrames(2);
        Assert.Equal(new Vector3(1, 0, 0), o.transform.localPosition);
        _host.RunFrames(2);
        Assert.Equal(Vector3.Zero, o.transform.localPosition);
    }

    [Fact]
    public void Pulse_restarting_from_its_completion_callback_stops_after_the_callback_is_removed()
    {
        var o = new SceneObject("button");
        int passes = 0;
        TweenSequence? seq = null;
        seq = Tweener.Sequence()
            .Append(o.transform.TweenScale(1.5f, 0.25f).SetEase(Ease.Linear))
            .Append(o.transform.TweenScale(1f, 0.25f).SetEase(Ease.Linear))
            .AppendInterval(0.5f);
        // Set after the assignment, as the callback restarts the sequence through the captured
        // variable.
        seq.OnComplete(() =>
        {
            passes++;
            seq!.Restart();
        });
        // One pass lasts 0.25 + 0.25 + 0.5 = 1 s, or four frames, so eight frames complete two
        // passes and the third has just begun.
        _host.RunFrames(8);
        Assert.Equal(2, passes);
        Assert.True(seq.IsActive);
        _host.RunFrame();
        Assert.Equal(1.5f, o.transform.localScale.X, 5);
        // With the callback gone, nothing restarts the sequence, and the last three frames of the
        // third pass end it for good.
        seq.OnComplete(null);
        _host.RunFrames(3);
        Assert.False(seq.IsActive);
        Assert.Equal(1f, o.transform.localScale.X, 5);
    }

    [Fact]
    public void Settings_changed_on_a_child_after_placing_still_count_in_the_length()
    {
        var box = new float[1];
        bool done = false;
        var child = Tweener.To(() => box[0], v => box[0] = v, 1f, 0.5f).SetEase(Ease.Linear);
        Tweener.Sequence().Append(child).OnComplete(() => done = true);
        // The child now takes 0.5 + 2 × 0.5 = 1.5 s instead of the 0.5 s it had when appended, so
        // the sequence must not fix its length on placing.
        child.SetDelay(0.5f).SetLoops(2, LoopType.Yoyo);
        _host.RunFrames(5);
        Assert.False(done);
        // At 1.25 s the second yoyo pass is halfway back from 1 to 0. A length taken on placing
        // would have ended the sequence at 0.5 s.
        Assert.Equal(0.5f, box[0], 5);
        _host.RunFrames(1);
        Assert.True(done);
        Assert.Equal(0f, box[0], 5);
    }

    /// <summary>
    /// After one frame x is 1. A plain kill leaves it there and logs nothing; a completing kill
    /// still runs the later callback and the second move, which ends at 3, in timeline order.
    /// </summary>
    [Theory]
    [InlineData(false, 1f, new string[0])]
    [InlineData(true, 3f, new[] { "move", "later", "sequence" })]
    public void Killing_a_sequence_stops_its_children_or_runs_them_to_the_end(bool complete, float x, string[] expectedLog)
    {
        var o = new SceneObject("x");
        var log = new List<string>();
        var seq = Tweener.Sequence().SetId("sweep")
            .Append(o.transform.TweenLocalMove(new Vector3(4, 0, 0), 1f).SetEase(Ease.Linear).OnComplete(() => log.Add("move")))
            .AppendCallback(() => log.Add("later"))
            .Append(o.transform.TweenLocalMove(new Vector3(3, 0, 0), 1f))
            .OnComplete(() => log.Add("sequence"));
        _host.RunFrame();
        Tweener.KillById("sweep", complete);
        _host.RunFrames(8);
        Assert.Equal(x, o.transform.localPosition.X, 5);
        Assert.Equal(expectedLog, log);
        Assert.False(seq.IsActive);
    }

    [Fact]
    public void Started_forever_looping_or_shared_tweens_cannot_join()
    {
        // Created before the frame below is run, so by the time something is appended to it
        // further down, it has already been played.
        var seq = Tweener.Sequence();
        var running = Tweener.Value(0, 1, 1, _ => { });
        _host.RunFrame();
        Assert.Throws<InvalidOperationException>(() => Tweener.Sequence().Append(running));
        // An endless child has no end at which a following part could be placed.
        Assert.Throws<InvalidOperationException>(() => Tweener.Sequence().Append(Tweener.Value(0, 1, 1, _ => { }).SetLoops(-1)));
        var shared = Tweener.Value(0, 1, 1, _ => { });
        var first = Tweener.Sequence().Append(shared);
        // A tween belongs to one sequence at a time, and the first has already taken this one.
        Assert.Throws<InvalidOperationException>(() => Tweener.Sequence().Append(shared));
        Assert.Throws<InvalidOperationException>(() => seq.Append(Tweener.Value(0, 1, 1, _ => { })));
        Assert.Throws<InvalidOperationException>(() => first.Append(first));
    }
}
