/*
 * Checks the helpers that run delayed or repeated actions on a behaviour, by logging each action
 * with the frame it ran in. Several actions run inside the starting call itself, before any frame,
 * and the rest only as the host advances frames. ExecuteWhile returns a WhileRoutine handle: Stop
 * runs the end action, Exit ends the routine without it.
 */
using BallArc.Engine;
using RoutineExtensions;

namespace BallArc.Game.Tests.Framework;

public sealed class RoutineExtensionsTests : IDisposable
{
    private readonly HeadlessHost _host = new(new WorldOptions { Seed = 1 });
    private readonly Host _routineHost;
    private readonly List<string> _log = new();

    /// <summary>
    /// Field initializers run before the constructor body, so the world already exists when this
    /// object is made.
    /// </summary>
    public RoutineExtensionsTests() => _routineHost = new SceneObject("host").AddComponent<Host>();

    public void Dispose() => _host.Dispose();

    private sealed class Host : Behaviour
    {
    }

    [Fact]
    public void WaitFramesToExecute_runs_at_once_for_zero_frames_and_in_the_next_frame_for_one()
    {
        // No frame has run yet, so zero and negative counts log frame 0, before the call returns.
        // Running three frames shows that the delayed action fires just once.
        _routineHost.WaitFramesToExecute(0, () => _log.Add($"zero@{Time.frameCount}"));
        _routineHost.WaitFramesToExecute(1, () => _log.Add($"one@{Time.frameCount}"));
        _routineHost.WaitFramesToExecute(-3, () => _log.Add($"negative@{Time.frameCount}"));
        Assert.Equal(new[] { "zero@0", "negative@0" }, _log);
        _host.RunFrames(3);
        Assert.Equal(new[] { "zero@0", "negative@0", "one@1" }, _log);
    }

    [Fact]
    public void WaitSecondsToExecute_ends_with_its_host_deactivated()
    {
        _routineHost.WaitSecondsToExecute(0.1f, () => _log.Add("due"));
        // Deactivating the object ends the wait for good: activating it again and running well
        // past 0.1 seconds brings nothing back.
        _routineHost.sceneObject.SetActive(false);
        _host.RunSeconds(0.5f);
        _routineHost.sceneObject.SetActive(true);
        _host.RunSeconds(0.5f);
        Assert.Empty(_log);
    }

    [Fact]
    public void ExecuteWhile_with_a_false_condition_ends_inside_the_call()
    {
        // The condition is tested before the first action, so only the end action runs, and the
        // log already holds it when the call returns.
        _routineHost.ExecuteWhile(() => _log.Add("do"), () => false, () => _log.Add("end"));
        Assert.Equal(new[] { "end" }, _log);
    }

    [Fact]
    public void ExecuteWhile_tests_before_each_action_one_frame_apart()
    {
        int tests = 0;
        // The counter makes the first three tests true and the fourth false: actions in frames 0,
        // 1 and 2, the end in frame 3. The later frames must not test again.
        _routineHost.ExecuteWhile(() => _log.Add($"do@{Time.frameCount}"), () => ++tests <= 3, () => _log.Add($"end@{Time.frameCount}"));
        _host.RunFrames(5);
        Assert.Equal(new[] { "do@0", "do@1", "do@2", "end@3" }, _log);
        Assert.Equal(4, tests);
    }

    [Fact]
    public void Exit_inside_the_first_action_finds_no_handle_yet_and_the_routine_goes_on()
    {
        WhileRoutine? handle = null;
        int calls = 0;
        // The first action runs before ExecuteWhile has returned, so handle is still null and the
        // Exit is skipped. The second runs a frame later and finds it.
        handle = _routineHost.ExecuteWhile(() =>
        {
            calls++;
            handle?.Exit();
        }, () => calls < 3, null);
        Assert.Equal(1, calls);
        _host.RunFrames(1);
        Assert.Equal(2, calls); // the second action's Exit stops it from here on
        _host.RunFrames(3);
        Assert.Equal(2, calls);
    }

    [Fact]
    public void Stop_calls_the_end_action_even_after_a_natural_end_and_Exit_is_silent()
    {
        var ended = _routineHost.ExecuteWhile(() => { }, () => false, () => _log.Add("end"));
        // The natural end has already logged "end" once; Stop logs it again, without checking
        // whether the routine is over.
        ended.Stop();
        Assert.Equal(new[] { "end", "end" }, _log);

        _log.Clear();
        var running = _routineHost.ExecuteWhile(() => _log.Add("do"), () => true, () => _log.Add("end"));
        running.Exit();
        _host.RunFrames(3);
        // The one "do" ran inside the starting call. Exit prevents further actions and leaves the
        // end action uncalled.
        Assert.Equal(new[] { "do" }, _log);
    }
}
