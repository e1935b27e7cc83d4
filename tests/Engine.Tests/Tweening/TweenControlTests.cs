/*
 * Covers how running tweens are stopped, paused, completed and restarted, through their own
 * handle, an id or a target. Each test starts tweens under a headless host, advances it by whole
 * frames and compares the value with the one worked out for that time. Most use Linear, which
 * moves a Box value at constant speed, so the expected numbers follow directly from the frame
 * count.
 */
namespace BallArc.Engine.Tests.Tweening;

public sealed class TweenControlTests : IDisposable
{
    /// <summary>
    /// A quarter of a second is exact in binary, so linear values land exactly and can be compared
    /// without a tolerance.
    /// </summary>
    private readonly HeadlessHost _host = new(new WorldOptions { Seed = 1 }, frameTime: 0.25f);

    public void Dispose() => _host.Dispose();

    private sealed class Box
    {
        public float value;
    }

    /// <summary>
    /// Starts from the box's current value. Going from 0 to 4 in one second adds 1 per frame.
    /// </summary>
    private static PropertyTween<float> Linear(Box box, float to, float duration) =>
        Tweener.To(() => box.value, v => box.value = v, to, duration).SetEase(Ease.Linear);

    [Fact]
    public void Kill_without_complete_leaves_the_value_where_it_stood()
    {
        var box = new Box();
        bool completed = false, killed = false;
        var t = Linear(box, 4f, 1f).OnComplete(() => completed = true).OnKill(() => killed = true);
        // Two frames are half of the second, so the value stands at 2.
        _host.RunFrames(2);
        t.Kill();
        _host.RunFrames(4);
        Assert.Equal(2f, box.value);
        Assert.False(completed);
        Assert.True(killed);
        // On a dead tween both calls must do nothing. A working Complete would move the value to
        // 4.
        t.Kill();
        t.Complete();
        Assert.Equal(2f, box.value);
    }

    [Fact]
    public void Kill_with_complete_jumps_to_the_end_and_reports_completion()
    {
        var box = new Box();
        bool completed = false;
        // The delay is far longer than the one frame run, so completing must reach the end value
        // even before the tween has begun to move.
        var t = Linear(box, 4f, 1f).SetDelay(5f).OnComplete(() => completed = true);
        _host.RunFrame();
        t.Kill(complete: true);
        Assert.Equal(4f, box.value);
        Assert.True(completed);
        Assert.False(t.IsActive);
    }

    /// <summary>
    /// After one frame a plain kill leaves 1, while a completing kill jumps to 4.
    /// </summary>
    [Theory]
    [InlineData(false, 1f)]
    [InlineData(true, 4f)]
    public void Kill_by_id_and_by_target_touch_only_their_tweens(bool complete, float killedValue)
    {
        var byId = new Box();
        var byTarget = new Box();
        var other = new Box();
        var targetKey = new object();
        Linear(byId, 4f, 1f).SetId("FillTween");
        Linear(byTarget, 4f, 1f).SetTarget(targetKey);
        Linear(other, 4f, 1f).SetId("Other");
        _host.RunFrame();
        // The returned count is the number of tweens found, which shows that the others were left
        // out.
        Assert.Equal(1, Tweener.KillById("FillTween", complete));
        Assert.Equal(1, Tweener.KillByTarget(targetKey, complete));
        _host.RunFrame();
        Assert.Equal(killedValue, byId.value);
        Assert.Equal(killedValue, byTarget.value);
        // The untouched tween has moved for two frames, so it stands at 2.
        Assert.Equal(2f, other.value);
        Assert.False(Tweener.IsTweeningId("FillTween"));
        Assert.True(Tweener.IsTweeningId("Other"));
    }

    [Fact]
    public void Pause_and_resume_by_id_continue_from_the_paused_value()
    {
        var box = new Box { value = 1f };
        bool done = false;
        Linear(box, 0f, 1f).SetId("FillTween").OnComplete(() => done = true);
        _host.RunFrame();
        Assert.Equal(1, Tweener.PauseById("FillTween"));
        // Eight frames are twice the tween's duration, so a pause that let time run on would end
        // at 0 and not stay at 0.75.
        _host.RunFrames(8);
        Assert.Equal(0.75f, box.value);
        Tweener.ResumeById("FillTween");
        _host.RunFrame();
        Assert.Equal(0.5f, box.value);
        _host.RunFrames(2);
        Assert.Equal(0f, box.value);
        Assert.True(done);
    }

    [Fact]
    public void Pause_and_resume_by_target()
    {
        var o = new SceneObject("cell");
        o.transform.TweenScale(3f, 1f).SetEase(Ease.Linear);
        _host.RunFrame();
        Tweener.PauseByTarget(o.transform);
        _host.RunFrames(3);
        // The scale goes from 1 to 3, so a quarter of the way is 1.5, and one more frame gives 2.
        Assert.Equal(1.5f, o.transform.localScale.X, 5);
        Tweener.ResumeByTarget(o.transform);
        _host.RunFrame();
        Assert.Equal(2f, o.transform.localScale.X, 5);
    }

    [Fact]
    public void Complete_by_target_ends_at_the_end_value()
    {
        var o = new SceneObject("cell");
        o.transform.TweenLocalMove(new(1, 2, 3), 1f);
        _host.RunFrame();
        Assert.Equal(1, o.transform.KillTweens(complete: true));
        Assert.Equal(new System.Numerics.Vector3(1, 2, 3), o.transform.localPosition);
    }

    [Fact]
    public void A_destroyed_target_kills_its_tween_silently()
    {
        var o = new SceneObject("coin");
        bool called = false;
        // All three callbacks set the same flag, so any call after the destroy is noticed.
        var t = o.transform.TweenMove(new(5, 0, 0), 1f).OnComplete(() => called = true).OnKill(() => called = true).OnUpdate(() => called = true);
        _host.RunFrame();
        called = false;
        // A deferred destroy takes effect at the end of the frame, after the tweens have moved.
        EngineObject.Destroy(o);
        _host.RunFrame();
        // The frame just run may still have called OnUpdate, so the flag is reset and only later
        // calls count.
        called = false;
        _host.RunFrames(6);
        Assert.False(t.IsActive);
        Assert.False(called);
        // The runner must also have dropped the tween, not just marked it dead.
        Assert.Equal(0, Tweener.Runner.ActiveCount);
    }

    [Fact]
    public void Completion_callback_that_restarts_keeps_the_tween_alive()
    {
        var box = new Box();
        int passes = 0;
        // Declared before it is assigned, so that the callback can refer to the tween it belongs
        // to.
        PropertyTween<float>? t = null;
        t = Linear(box, 1f, 0.5f).OnComplete(() =>
        {
            passes++;
            // Restarting from inside the completion callback must win over the removal that
            // normally follows completion. A pass takes two frames, so ten are enough for all
            // three.
            if (passes < 3) t!.Restart();
        });
        _host.RunFrames(10);
        Assert.Equal(3, passes);
        Assert.False(t.IsActive);
    }

    [Fact]
    public void A_throwing_callback_is_logged_and_the_tween_goes_on()
    {
        _host.ExpectError("boom");
        var box = new Box();
        EngineLog.Clear();
        // The callback throws on each update, so reaching 1 after four frames shows that no throw
        // stopped the tween.
        Linear(box, 1f, 1f).OnUpdate(() => throw new InvalidOperationException("boom"));
        _host.RunFrames(4);
        Assert.Equal(1f, box.value);
        Assert.True(EngineLog.Contains("boom", LogLevel.Error));
    }
}
