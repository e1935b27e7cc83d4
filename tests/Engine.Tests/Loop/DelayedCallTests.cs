/*
 * Checks delayed calls against ordinary waiting routines on a headless host that runs frames by
 * hand at 1/60 s. The tests schedule callbacks through one shared behaviour, advance the host,
 * then compare the names that the callbacks wrote to a shared log. Stopping, handle reuse,
 * exceptions and allocation are covered the same way. Nothing fires until the host runs frames, so
 * scheduling must come before the run and the assertions after it.
 */
using System.Collections;

namespace BallArc.Engine.Tests.Loop;

/// <summary>Calls made some seconds later run where a routine waiting those seconds runs, reuse their routine objects, and keep stale handles harmless.</summary>
public sealed class DelayedCallTests : IDisposable
{
    private readonly HeadlessHost _host = new(new WorldOptions { Seed = 1 }, frameTime: 1f / 60f);
    private readonly List<string> _log = new();
    private readonly Behaviour _behaviour;

    public DelayedCallTests()
    {
        _behaviour = new SceneObject("host").AddComponent<Host>();
        EngineLog.Clear();
    }

    public void Dispose() => _host.Dispose();

    private sealed class Host : Behaviour;

    private IEnumerator WaitThenLog(float seconds, string name)
    {
        yield return new WaitForSeconds(seconds);
        _log.Add($"{name}@{Time.frameCount}");
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.05f)]
    [InlineData(0.2f)]
    public void A_delayed_call_runs_in_the_frame_and_order_of_a_routine_waiting_the_same_seconds(float seconds)
    {
        _host.RunFrame();
        // Interleaved starts: the calls must keep their places between the routines.
        _behaviour.StartRoutine(WaitThenLog(seconds, "routine a"));
        _behaviour.CallLater(seconds, () => _log.Add($"call b@{Time.frameCount}"));
        _behaviour.StartRoutine(WaitThenLog(seconds, "routine c"));
        _behaviour.CallLater(seconds, n => _log.Add($"call d{n}@{Time.frameCount}"), 7);
        _behaviour.CallLater(seconds, o => _log.Add($"call {o}@{Time.frameCount}"), "e");
        _host.RunFrames(20);

        // The frame is read from the first entry instead of being worked out, so the test pins
        // order and equal frames and leaves the exact wait length open. Twenty frames cover the
        // longest wait, as 0.2 s is 12 frames.
        int frame = int.Parse(_log[0].Split('@')[1]);
        Assert.Equal(new[] { $"routine a@{frame}", $"call b@{frame}", $"routine c@{frame}", $"call d7@{frame}", $"call e@{frame}" }, _log);
    }

    [Fact]
    public void A_call_is_not_made_once_stopped_or_once_its_host_is_deactivated()
    {
        var stopped = _behaviour.CallLater(0.05f, () => _log.Add("stopped"));
        _behaviour.CallLater(0.05f, () => _log.Add("kept"));
        stopped.Stop();
        Assert.False(stopped.IsPending);
        var other = new SceneObject("other").AddComponent<Host>();
        other.CallLater(0.05f, () => _log.Add("deactivated host"));
        other.sceneObject.SetActive(false);
        _host.RunFrames(10);
        Assert.Equal(new[] { "kept" }, _log);
    }

    [Fact]
    public void A_handle_kept_after_its_call_ended_does_not_stop_the_call_that_reuses_its_object()
    {
        var first = _behaviour.CallLater(0f, () => _log.Add("first"));
        _host.RunFrames(3);
        Assert.False(first.IsPending);
        var second = _behaviour.CallLater(0.05f, () => _log.Add("second"));
        // The first call has ended, so its routine object may now serve the second. Stopping
        // through the old handle must be a no-op; otherwise it would cancel a call it was never
        // given for.
        first.Stop();
        Assert.True(second.IsPending);
        _host.RunFrames(10);
        Assert.Equal(new[] { "first", "second" }, _log);
    }

    [Fact]
    public void A_call_that_throws_is_logged_and_ends_alone()
    {
        _host.ExpectError("boom");
        _behaviour.CallLater(0f, () => throw new InvalidOperationException("boom"));
        _behaviour.CallLater(0f, () => _log.Add("after"));
        _host.RunFrames(3);
        Assert.Equal(new[] { "after" }, _log);
        Assert.Contains(_host.Errors, m => m.Text.Contains("boom"));
    }

    [Fact]
    public void Delayed_calls_allocate_nothing_once_their_routine_objects_exist()
    {
        Action call = () => _log.Add("x");
        Action<int> withInt = _ => { };
        // This warm-up keeps eight calls pending at once, the same number as each measured round,
        // so the rounds find enough routine objects to reuse. The delegates are built beforehand
        // because a capturing lambda written inside the loop would itself allocate.
        for (int i = 0; i < 4; i++) _behaviour.CallLater(0.02f, call);
        for (int i = 0; i < 4; i++) _behaviour.CallLater(0.02f, withInt, i);
        _host.RunFrames(5);
        _log.Clear();
        // Room for 64 entries keeps the list from growing, and so allocating, while 20 are added.
        _log.Capacity = 64;

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int round = 0; round < 5; round++)
        {
            for (int i = 0; i < 4; i++) _behaviour.CallLater(0.02f, call);
            for (int i = 0; i < 4; i++) _behaviour.CallLater(0.02f, withInt, i);
            _host.RunFrames(5);
        }
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        // Five rounds of four logging calls give 20; the calls taking an int write nothing.
        Assert.Equal(20, _log.Count);
        Assert.Equal(0, bytes);
    }
}
