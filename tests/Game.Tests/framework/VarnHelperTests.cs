/*
 * Checks the delayed calls of VarnDelay.Wait and VarnHelper.SetActive against the host's simulated
 * frames. A test starts a routine on the helper or on a small Host behaviour, then advances time
 * with RunFrame, RunFrames or RunSeconds; nothing falls due until frames run, so each check
 * depends on the frames run before it.
 */
using BallArc.Engine;
using Varn;

namespace BallArc.Game.Tests.Framework;

public sealed class VarnHelperTests : IDisposable
{
    private readonly HeadlessHost _host = new(new WorldOptions { Seed = 1 });

    public void Dispose() => _host.Dispose();

    private sealed class Host : Behaviour
    {
    }

    [Fact]
    public void The_helper_is_created_once_and_survives_a_scene_load()
    {
        _host.Boot(() =>
        {
            SceneManager.Register(0, "first", () => { });
            SceneManager.Register(1, "second", () => { });
        });
        var helper = VarnHelper.Instance;
        Assert.Equal("VarnHelper", helper.sceneObject.name);
        int calls = 0;
        // Started before the scene load and due after it, so the single call shows that the load
        // did not cut the routine off.
        helper.StartRoutine(VarnDelay.Wait(0.5f, () => calls++));

        SceneManager.LoadScene(1);
        _host.RunSeconds(1f);
        Assert.Same(helper, VarnHelper.Instance);
        Assert.False(helper.IsDestroyed);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void SetActive_changes_the_object_only_when_the_wait_resumes_then_calls_complete()
    {
        var target = new SceneObject("target");
        bool? activeWhenCompleted = null;
        // Even a wait of 0 does not act within the call itself; the change comes with the next
        // frame.
        VarnHelper.Instance.SetActive(target, false, 0f, () => activeWhenCompleted = target.activeSelf);
        Assert.True(target.activeSelf);
        Assert.Null(activeWhenCompleted);

        _host.RunFrame();
        Assert.False(target.activeSelf);
        // The value is nullable and Assert.False also fails on null, so this proves both that the
        // completion ran and that the object was already inactive then.
        Assert.False(activeWhenCompleted);

        // The extension shortcut without a completion only changes the active state.
        target.SetActive(true, 0.1f);
        _host.RunFrame();
        Assert.False(target.activeSelf);
        _host.RunSeconds(0.2f);
        Assert.True(target.activeSelf);
    }

    [Fact]
    public void Wait_calls_its_action_once_in_the_first_frame_after_the_delay()
    {
        var host = new SceneObject("host").AddComponent<Host>();
        var calledAt = new List<int>();
        host.StartRoutine(VarnDelay.Wait(0.1f, () => calledAt.Add(Time.frameCount)));
        _host.RunFrames(20);
        // 0.1 s at 60 frames per second: 6 frames (plus float rounding of the clock).
        Assert.Single(calledAt);
        Assert.InRange(calledAt[0], 6, 7);
    }

    [Fact]
    public void Wait_without_an_action_fails_when_due_and_ends_only_its_own_routine()
    {
        _host.ExpectError("NullReferenceException");
        var host = new SceneObject("host").AddComponent<Host>();
        EngineLog.Clear();
        host.StartRoutine(VarnDelay.Wait(0.05f, null!));
        int calls = 0;
        host.StartRoutine(VarnDelay.Wait(0.2f, () => calls++));
        // Two frames are about 0.033 s, short of the 0.05 s wait, so the missing action has not
        // been called yet.
        _host.RunFrames(2);
        Assert.False(EngineLog.Contains("NullReferenceException", LogLevel.Error));
        _host.RunSeconds(0.5f);
        Assert.True(EngineLog.Contains("NullReferenceException", LogLevel.Error));
        Assert.Equal(1, calls);
    }
}
