/*
 * Pins down when routines resume, what ends them and what survives an exception or a clock rewind.
 * A headless host steps frames at 60 per second, while one behaviour owns the routines and can
 * also start one from inside its own Update. Routine bodies write to a shared log, often with the
 * frame number, and the tests compare that log exactly. A body runs up to its first yield as soon
 * as it is started, so first entries appear before any further frame.
 */
using System.Collections;
using BallArc.Engine;

namespace BallArc.Engine.Tests.Loop;

public sealed class RoutineTimingTests : IDisposable
{
    private readonly HeadlessHost _host = new(new WorldOptions { Seed = 1 });
    private readonly List<string> _log = new();
    private readonly Host _routineHost;

    public RoutineTimingTests()
    {
        _routineHost = new SceneObject("host").AddComponent<Host>();
        // The engine log is shared static state; clearing it means later checks for error texts
        // see messages from this test.
        EngineLog.Clear();
    }

    public void Dispose() => _host.Dispose();

    private sealed class Host : Behaviour
    {
        public Func<IEnumerator>? startInUpdate;
        public Action? onLateUpdate;

        protected internal override void Update()
        {
            if (startInUpdate is null) return;
            var body = startInUpdate;
            // Cleared before the start so that a body is started once, not again in each following
            // Update.
            startInUpdate = null;
            StartRoutine(body());
        }

        protected internal override void LateUpdate() => onLateUpdate?.Invoke();
    }

    /// <summary>
    /// Waits are passed as names and built inside the routine by MakeWait, so a wait object is made
    /// in the frame that yields it.
    /// </summary>
    public static TheoryData<string> Waits => new() { "null", "seconds 0", "realtime 0", "until true", "while false", "seconds 0.05" };

    private static object? MakeWait(string kind) => kind switch
    {
        "null" => null,
        "seconds 0" => new WaitForSeconds(0),
        "realtime 0" => new WaitForSecondsRealtime(0),
        "until true" => new WaitUntil(() => true),
        "while false" => new WaitWhile(() => false),
        "seconds 0.05" => new WaitForSeconds(0.05f),
        _ => throw new ArgumentOutOfRangeException(nameof(kind)),
    };

    private IEnumerator WaitOnce(string kind)
    {
        _log.Add($"begin@{Time.frameCount}");
        yield return MakeWait(kind);
        _log.Add($"resume@{Time.frameCount}");
    }

    [Theory]
    [MemberData(nameof(Waits))]
    public void A_wait_started_in_an_update_never_resumes_in_the_same_frame(string kind)
    {
        // One frame is spent first, so the Update that starts the routine belongs to frame 2.
        _host.RunFrame();
        _routineHost.startInUpdate = () => WaitOnce(kind);
        _host.RunFrames(6);
        // 0.05 s at 60 frames per second is 3 frames; every other wait is one frame.
        int expected = kind == "seconds 0.05" ? 5 : 3;
        Assert.Equal(new[] { "begin@2", $"resume@{expected}" }, _log);
    }

    [Fact]
    public void End_of_frame_waits_resume_after_late_update_of_the_same_frame()
    {
        _routineHost.onLateUpdate = () => _log.Add($"late@{Time.frameCount}");
        // Started before any frame has run, so the first wait already ends in frame 1, after that
        // frame's LateUpdate.
        _routineHost.StartRoutine(EndOfFrame());
        _host.RunFrames(2);
        Assert.Equal(new[] { "late@1", "end@1", "late@2", "end@2" }, _log);

        IEnumerator EndOfFrame()
        {
            while (true)
            {
                yield return new WaitForEndOfFrame();
                _log.Add($"end@{Time.frameCount}");
            }
        }
    }

    [Fact]
    public void Scaled_waits_stop_with_the_clock_while_real_time_waits_go_on()
    {
        Time.timeScale = 0;
        _routineHost.StartRoutine(Wait(new WaitForSeconds(0.1f), "scaled"));
        _routineHost.StartRoutine(Wait(new WaitForSecondsRealtime(0.1f), "real"));
        // With the scale at 0 the scaled clock stands still, so a whole second finishes the 0.1 s
        // real-time wait and leaves the scaled one untouched. Once the scale is 1 again, 0.2 s is
        // enough for it.
        _host.RunSeconds(1f);
        Assert.Equal(new[] { "real" }, _log);
        Time.timeScale = 1;
        _host.RunSeconds(0.2f);
        Assert.Equal(new[] { "real", "scaled" }, _log);

        IEnumerator Wait(object wait, string name)
        {
            yield return wait;
            _log.Add(name);
        }
    }

    /// <summary>
    /// Endless on purpose: it logs at the start and then about every 0.1 s, so the number of
    /// entries shows how long the routine lived.
    /// </summary>
    private IEnumerator Steps(string name)
    {
        for (int i = 0; ; i++)
        {
            _log.Add($"{name}{i}");
            yield return new WaitForSeconds(0.1f);
        }
    }

    public static TheoryData<string> Endings => new() { "stop", "stop all", "deactivate", "destroy", "stop from inside" };

    [Theory]
    [MemberData(nameof(Endings))]
    public void An_ended_routine_runs_nothing_after_its_wait_and_does_not_come_back(string ending)
    {
        // Declared before the start because SelfStopping captures the variable. It reads it after
        // its first wait, by which time the assignment has been made.
        Routine? routine = null;
        routine = _routineHost.StartRoutine(ending == "stop from inside" ? SelfStopping() : Steps("r"));
        // After 0.15 s the entries r0 and r1 are written and the routine is in its second wait.
        // The self-stopping body has already ended itself by now, which is why the switch has no
        // case for it.
        _host.RunSeconds(0.15f);
        switch (ending)
        {
            case "stop": _routineHost.StopRoutine(routine); break;
            case "stop all": _routineHost.StopAllRoutines(); break;
            case "deactivate": _routineHost.sceneObject.SetActive(false); break;
            case "destroy": EngineObject.Destroy(_routineHost.sceneObject); break;
        }
        var before = _log.ToArray();
        // Reactivating the object must not revive the routine that deactivation ended.
        if (ending == "deactivate") _routineHost.sceneObject.SetActive(true);
        _host.RunSeconds(1f);
        Assert.Equal(before, _log);
        Assert.False(routine.IsRunning);
        if (ending == "stop from inside") Assert.Equal(new[] { "r0", "r1" }, _log);

        IEnumerator SelfStopping()
        {
            _log.Add("r0");
            yield return new WaitForSeconds(0.1f);
            _log.Add("r1");
            _routineHost.StopRoutine(routine);
            // Stopping a routine from within does not cut its body short; the code runs on to the
            // next yield and is never resumed from there.
            yield return null;
            _log.Add("after stop");
        }
    }

    [Fact]
    public void Disabling_the_behaviour_alone_keeps_its_routines_running()
    {
        _routineHost.StartRoutine(Steps("r"));
        _routineHost.enabled = false;
        // Entries fall at about 0, 0.1 and 0.2 s, so three of them show that the routine ran on
        // undisturbed.
        _host.RunSeconds(0.25f);
        Assert.Equal(new[] { "r0", "r1", "r2" }, _log);
    }

    [Fact]
    public void An_exception_ends_only_its_own_routine_even_from_a_nested_iterator()
    {
        _host.ExpectError("nested failure");
        _routineHost.StartRoutine(Outer());
        _routineHost.StartRoutine(Steps("other"));
        _host.RunSeconds(0.35f);
        Assert.Equal(new[] { "outer", "other0", "other1", "other2", "other3" }, _log);
        Assert.True(EngineLog.Contains("nested failure", LogLevel.Error));
        Assert.True(_routineHost.sceneObject.activeInHierarchy);

        IEnumerator Outer()
        {
            _log.Add("outer");
            // Yielding an iterator runs it as part of this routine. When it throws, the outer body
            // ends as well, so the line after this yield is never logged, while the separate
            // routine keeps going.
            yield return Failing();
            _log.Add("outer after nested");
        }

        IEnumerator Failing()
        {
            yield return new WaitForSeconds(0.05f);
            throw new InvalidOperationException("nested failure");
        }
    }

    [Fact]
    public void A_routine_waiting_for_another_resumes_after_it_ends_and_a_condition_that_throws_ends_only_its_routine()
    {
        _host.ExpectError("bad condition");
        var inner = _routineHost.StartRoutine(Steps3());
        // The waiter yields the routine handle itself, and the log must show it resuming after the
        // inner body's last entry, at about 0.3 s.
        _routineHost.StartRoutine(Waiter(inner));
        _routineHost.StartRoutine(BadCondition());
        _host.RunSeconds(1f);
        Assert.Equal(new[] { "i0", "i1", "i2", "inner done", "waiter" }, _log);
        Assert.True(EngineLog.Contains("bad condition", LogLevel.Error));

        IEnumerator Steps3()
        {
            for (int i = 0; i < 3; i++)
            {
                _log.Add($"i{i}");
                yield return new WaitForSeconds(0.1f);
            }
            _log.Add("inner done");
        }

        IEnumerator Waiter(Routine other)
        {
            yield return other;
            _log.Add("waiter");
        }

        IEnumerator BadCondition()
        {
            // Here the exception comes from the predicate, not from the body of the iterator, and
            // it must still be charged to this routine alone.
            yield return new WaitUntil(() => throw new InvalidOperationException("bad condition"));
            _log.Add("never");
        }
    }

    [Fact]
    public void A_routine_cannot_start_on_an_inactive_host()
    {
        _host.ExpectError("is not active");
        _routineHost.sceneObject.SetActive(false);
        // The refusal returns a handle that is not running instead of null, and the body does not
        // even reach its first entry.
        var routine = _routineHost.StartRoutine(Steps("r"));
        Assert.False(routine.IsRunning);
        Assert.Empty(_log);
        Assert.True(EngineLog.Contains("could not start", LogLevel.Error));
    }

    [Theory]
    [InlineData("seconds 0.5", 30)]
    [InlineData("realtime 0.5", 30)]
    [InlineData("null", 1)]
    public void Clocks_put_back_to_the_start_leave_a_waiting_routine_the_wait_it_had_left(string kind, int frames)
    {
        IEnumerator Wait()
        {
            yield return kind switch
            {
                "seconds 0.5" => new WaitForSeconds(0.5f),
                "realtime 0.5" => new WaitForSecondsRealtime(0.5f),
                _ => null,
            };
            _log.Add($"resume@{Time.frameCount}");
        }
        // A hundred frames move the clocks well past zero. A wait kept as an absolute end time
        // would then lie near 2.2 s, beyond what is run after the rewind, and the test would see
        // no resume.
        _host.RunFrames(100);
        _routineHost.startInUpdate = Wait;
        _host.RunFrame();
        Assert.Equal(101, Time.frameCount);

        _host.World.RewindClocks();
        Assert.Equal((0, 0f, 0f, 0f), (Time.frameCount, Time.time, Time.unscaledTime, Time.fixedTime));
        _host.RunFrames(frames + 5);
        // Started at frame 101 and put back to frame 0 just after: it resumes the frame it would have, less 101.
        Assert.Equal([$"resume@{frames}"], _log);
    }

    [Fact]
    public void Clocks_cannot_be_put_back_inside_a_frame()
    {
        // LateUpdate serves as a point that is certainly inside a frame.
        _routineHost.onLateUpdate = () => Assert.Throws<InvalidOperationException>(_host.World.RewindClocks);
        _host.RunFrame();
    }
}
