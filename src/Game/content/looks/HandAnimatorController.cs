using System.Numerics;
using BallArc.Engine;

namespace BallArc.Game;

/// <summary>
/// The hands' animation controller and its small procedural clips. The clips pose the two parts
/// below the animator: "Hand" (the hand's mesh) and "HeldBall" (the ball shown in the hand). The
/// hand's mesh has the held ball's centre at its origin, so every clip keys the ball where it keys
/// the hand, with the same easing: the ball stays in the cup whatever the pose. "Dribble" bobs the
/// hand at rest; the trigger "HoldBall" draws it back into an aiming grip; "Shoot", from any state,
/// swings it forward and up, past the release point, and goes back to dribbling; "LookHand" turns
/// the hand for the store; the three spin states twirl the ball in the raised hand.
/// </summary>
public static class HandAnimatorController
{
    public const string HandPath = "Hand";
    public const string BallPath = "HeldBall";
    public const string HoldState = "Hold";
    public const string ShootState = "Shoot";

    /// <summary>Where the hand (and the centre of the ball in it) rests, below the animator.</summary>
    public static readonly Vector3 HandRest = new(0, 1.2f, 0.2f);

    /// <summary>The held ball's place at rest: in the hand's cup.</summary>
    public static readonly Vector3 BallRest = HandRest;

    private static readonly Vector3 RestTilt = new(-30, 0, 0);
    private static readonly Vector3 HoldAt = HandRest + new Vector3(0.05f, 0.2f, -0.45f);
    private static readonly Vector3 HoldTilt = new(-40, 0, 8);

    public static AnimatorController Build()
    {
        var controller = new AnimatorController();
        controller.AddState(HandAnimations.Dribble, Dribble());
        controller.AddState(HoldState, Hold());
        controller.AddState(ShootState, Shoot());
        controller.AddState(HandAnimations.LookHand, LookHand());
        controller.AddState(HandAnimations.SpinBall, Spin(HandAnimations.SpinBall, new Vector3(0, 0.15f, 0), 0.6f));
        controller.AddState(HandAnimations.SpinBallCat, Spin(HandAnimations.SpinBallCat, new Vector3(0.05f, 0.1f, 0.05f), 0.45f));
        controller.AddState(HandAnimations.SpinBallOctoPirate, Spin(HandAnimations.SpinBallOctoPirate, new Vector3(-0.05f, 0.25f, 0), 0.8f));
        controller.defaultState = HandAnimations.Dribble;
        controller.AddTransition(HandAnimations.Dribble, HandAnimations.HoldBall, HoldState);
        controller.AddAnyStateTransition(HandAnimations.Shoot, ShootState);
        controller.AddExitTransition(ShootState, HandAnimations.Dribble);
        return controller;
    }

    /// <summary>Keys the hand at <paramref name="at"/> turned by <paramref name="tilt"/> (Euler degrees) and the held ball in its cup.</summary>
    private static void Pose(AnimationClip clip, float time, Vector3 at, Vector3 tilt, Ease ease = Ease.Linear)
    {
        clip.KeyPosition(HandPath, time, at, ease).KeyRotation(HandPath, time, tilt, ease);
        clip.KeyPosition(BallPath, time, at, ease);
    }

    private static AnimationClip Dribble()
    {
        var clip = new AnimationClip(HandAnimations.Dribble, loop: true);
        Pose(clip, 0f, HandRest, RestTilt);
        Pose(clip, 0.6f, HandRest + new Vector3(0, -0.08f, 0.02f), RestTilt + new Vector3(6, 0, 0), Ease.InOutSine);
        Pose(clip, 1.2f, HandRest, RestTilt, Ease.InOutSine);
        return clip;
    }

    private static AnimationClip Hold()
    {
        var clip = new AnimationClip(HoldState, loop: true);
        Pose(clip, 0f, HoldAt, HoldTilt);
        Pose(clip, 0.5f, HoldAt + new Vector3(0, 0.04f, -0.03f), HoldTilt + new Vector3(-3, 0, 0), Ease.InOutSine);
        Pose(clip, 1f, HoldAt, HoldTilt, Ease.InOutSine);
        return clip;
    }

    /// <summary>
    /// Wind-up, then the forward swing: the ball passes the release point (the throwers' spawn
    /// offset, (0, 1.5, 0.6)) between the AI's release at 0.3 s and the player's at 0.6 s; then
    /// the follow-through and back to rest.
    /// </summary>
    private static AnimationClip Shoot()
    {
        var clip = new AnimationClip(ShootState);
        Pose(clip, 0f, HoldAt, HoldTilt);
        Pose(clip, 0.15f, HoldAt + new Vector3(0, -0.05f, -0.15f), HoldTilt + new Vector3(-10, 0, 0), Ease.OutQuad);
        Pose(clip, 0.35f, new Vector3(0, 1.45f, 0.45f), new Vector3(10, 0, 0), Ease.InOutSine);
        Pose(clip, 0.6f, new Vector3(0, 1.55f, 0.65f), new Vector3(35, 0, 0), Ease.OutQuad);
        Pose(clip, 0.8f, new Vector3(0, 1.6f, 0.8f), new Vector3(50, 0, 0), Ease.OutQuad);
        Pose(clip, 1.2f, HandRest, RestTilt, Ease.InOutSine);
        return clip;
    }

    private static AnimationClip LookHand()
    {
        var clip = new AnimationClip(HandAnimations.LookHand, loop: true);
        Pose(clip, 0f, HandRest, new Vector3(-25, -30, 0));
        Pose(clip, 1.5f, HandRest, new Vector3(-25, 30, 0), Ease.InOutSine);
        Pose(clip, 3f, HandRest, new Vector3(-25, -30, 0), Ease.InOutSine);
        return clip;
    }

    /// <summary>The hand raised a little, the ball turning in its cup, lifted by <paramref name="lift"/> at the top of each turn.</summary>
    private static AnimationClip Spin(string name, Vector3 lift, float turn)
    {
        var clip = new AnimationClip(name, loop: true);
        var raised = HandRest + new Vector3(0, 0.15f, 0);
        clip.KeyPosition(HandPath, 0f, raised).KeyRotation(HandPath, 0f, RestTilt);
        clip.KeyPosition(BallPath, 0f, raised)
            .KeyPosition(BallPath, turn / 2, raised + lift, Ease.OutQuad)
            .KeyPosition(BallPath, turn, raised, Ease.InQuad);
        clip.KeyRotation(BallPath, 0f, new Vector3(0, 0, 0))
            .KeyRotation(BallPath, turn / 2, new Vector3(0, 180, 0))
            .KeyRotation(BallPath, turn, new Vector3(0, 359, 0));
        return clip;
    }
}
