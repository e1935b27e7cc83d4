/*
 * Checks how an Animator moves between states and poses a small hierarchy as a headless run steps
 * its frames. HandController defines clips, states and transitions, and Build attaches them to a
 * Player/Arm/Hand tree. The tests then set triggers or call Play, run frames and read the pose
 * back. A frame lasts 0.25 s and the clips 1 s, so four frames play a clip once and the expected
 * values follow from the frame count.
 */
using System.Numerics;

namespace BallArc.Engine.Tests.Animation;

public sealed class AnimatorTests : IDisposable
{
    /// <summary>
    /// The length of 0.25 s is exact in binary, so state times add up without rounding.
    /// </summary>
    private readonly HeadlessHost _host = new(new WorldOptions { Seed = 1 }, frameTime: 0.25f);

    public void Dispose() => _host.Dispose();

    /// <summary>A hand with a child "Arm/Hand": idle holds it still, throw swings it down once and returns to idle, wave loops.</summary>
    private static AnimatorController HandController()
    {
        // Key paths are relative to the animator's object: "Arm/Hand" must match the child names
        // in Build, and "" is the animator's own transform.
        var idle = new AnimationClip("Idle", loop: true)
            .KeyPosition("Arm/Hand", 0f, Vector3.Zero)
            .KeyPosition("Arm/Hand", 1f, Vector3.Zero);
        var toss = new AnimationClip("Throw")
            .KeyPosition("Arm/Hand", 0f, Vector3.Zero)
            .KeyPosition("Arm/Hand", 1f, new Vector3(0, -4, 0))
            .KeyRotation("", 0f, Vector3.Zero)
            .KeyRotation("", 1f, new Vector3(0, 0, 90));
        var wave = new AnimationClip("Wave", loop: true)
            .KeyPosition("Arm/Hand", 0f, Vector3.Zero)
            .KeyPosition("Arm/Hand", 0.5f, new Vector3(2, 0, 0))
            .KeyPosition("Arm/Hand", 1f, Vector3.Zero);
        var c = new AnimatorController();
        // No call names a start state, yet the tests expect a fresh animator to be in Idle, the
        // one added first.
        c.AddState("Idle", idle);
        c.AddState("Throw", toss);
        c.AddState("Wave", wave);
        // The last argument is the trigger that fires the transition; the exit transition below
        // has none and is taken when the Throw clip ends.
        c.AddTransition("Idle", "Throw", "Throw");
        c.AddExitTransition("Throw", "Idle");
        c.AddAnyStateTransition("Wave", "Wave");
        return c;
    }

    private static (Animator animator, Transform hand) Build()
    {
        var root = new SceneObject("Player");
        var arm = new SceneObject("Arm");
        arm.transform.SetParent(root.transform, false);
        var hand = new SceneObject("Hand");
        hand.transform.SetParent(arm.transform, false);
        var animator = root.AddComponent<Animator>();
        animator.controller = HandController();
        return (animator, hand.transform);
    }

    [Fact]
    public void Trigger_moves_to_its_state_which_returns_to_idle_when_its_clip_ends()
    {
        var (animator, hand) = Build();
        _host.RunFrame();
        Assert.Equal("Idle", animator.currentStateName);

        animator.SetTrigger("Throw");
        // The frame that takes the transition also plays 0.25 s of the new state. Two frames reach
        // 0.5 s, halfway to -4 and to 90 degrees. The trigger is used up on the way.
        _host.RunFrames(2);
        Assert.Equal("Throw", animator.currentStateName);
        Assert.False(animator.IsTriggerSet("Throw"));
        Assert.Equal(-2f, hand.localPosition.Y, 5);
        Assert.Equal(45f, animator.transform.localEulerAngles.Z, 3);

        // These frames bring Throw to 1 s, its end, and Idle's keys put the hand back at 0.
        _host.RunFrames(2);
        Assert.Equal("Idle", animator.currentStateName);
        Assert.Equal(0f, hand.localPosition.Y, 5);
    }

    [Fact]
    public void Trigger_without_a_transition_from_the_current_state_waits_until_reset()
    {
        var (animator, _) = Build();
        animator.Play("Throw");
        animator.SetTrigger("Throw");
        _host.RunFrames(2);
        // Throw has no "Throw" transition of its own: the trigger stays set.
        Assert.Equal("Throw", animator.currentStateName);
        Assert.True(animator.IsTriggerSet("Throw"));
        // Without the reset, the waiting trigger would fire as soon as Idle is reached. Throw ends
        // two frames later, and the remaining frames show that Idle lasts.
        animator.ResetTrigger("Throw");
        _host.RunFrames(4);
        Assert.Equal("Idle", animator.currentStateName);
        _host.RunFrames(4);
        Assert.Equal("Idle", animator.currentStateName);
    }

    [Fact]
    public void Any_state_transition_and_looping_clip()
    {
        var (animator, hand) = Build();
        animator.Play("Throw");
        animator.SetTrigger("Wave");
        // Wave is entered from Throw, though no transition joins the two by name. After 0.5 s the
        // hand is at the middle key, X = 2.
        _host.RunFrames(2);
        Assert.Equal("Wave", animator.currentStateName);
        Assert.Equal(2f, hand.localPosition.X, 5);
        _host.RunFrames(5);
        // 1.75 s into a 1 s loop: 0.75 s into the pass, halfway back.
        Assert.Equal(1f, hand.localPosition.X, 5);
    }

    [Fact]
    public void Speed_zero_freezes_the_pose_and_speed_one_resumes_it()
    {
        var (animator, hand) = Build();
        animator.Play("Throw");
        _host.RunFrame();
        Assert.Equal(-1f, hand.localPosition.Y, 5);
        animator.speed = 0;
        hand.localPosition = new Vector3(0, -1, 0);
        // Eight frames are 2 s, enough to finish Throw and return to Idle if state time still
        // moved.
        _host.RunFrames(8);
        Assert.Equal(-1f, hand.localPosition.Y, 5);
        Assert.Equal(0.25f, animator.stateTime);
        Assert.Equal("Throw", animator.currentStateName);
        animator.speed = 1;
        // Play goes on from 0.25 s to 0.5 s rather than jumping over the frozen time.
        _host.RunFrame();
        Assert.Equal(-2f, hand.localPosition.Y, 5);
    }

    [Fact]
    public void Play_poses_at_once_and_unknown_states_are_named_in_the_error()
    {
        var (animator, hand) = Build();
        animator.Play("Throw", 0.5f);
        // No frame has run since Play, so Play itself must apply the pose.
        Assert.Equal(-2f, hand.localPosition.Y, 5);
        var e = Assert.Throws<ArgumentException>(() => animator.Play("Jump"));
        Assert.Contains("\"Jump\"", e.Message);
    }

    [Fact]
    public void Clones_share_the_controller_but_not_the_playing_state()
    {
        var (animator, _) = Build();
        animator.Play("Throw");
        var copy = EngineObject.Instantiate(animator.sceneObject).GetComponent<Animator>()!;
        Assert.Same(animator.controller, copy.controller);
        // The source is in Throw, but the copy begins in Idle. A trigger set on the copy must not
        // show on the source either, although both use the same controller object.
        Assert.Equal("Idle", copy.currentStateName);
        copy.SetTrigger("Wave");
        Assert.False(animator.IsTriggerSet("Wave"));
    }
}
