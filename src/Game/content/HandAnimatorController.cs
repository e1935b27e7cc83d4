/*
 * Builds the animator controller that poses a hand and its ball, with keyframed clips written in
 * code. Build makes one clip per state, then wires the transitions, so state names must match
 * between the two steps. The clips share the two object paths and, for the most part, the two rest
 * positions. Where one state leads into another, their end and start poses are kept equal by hand,
 * so a changed key in one clip usually needs the same change in its neighbour.
 */
using System.Numerics;
using BallArc.Engine;

namespace BallArc.Game;

/// <summary>
/// The hands' animation controller and its small procedural clips. The clips pose the two parts
/// below the animator: "Hand" (the hand's mesh) and "HeldBall" (the ball shown in the hand).
/// "Dribble" bounces the ball; the trigger "HoldBall" lifts it into an aiming grip; "Shoot", from
/// any state, swings the hand forward and goes back to dribbling; "LookHand" turns the hand for the
/// store; the three spin states twirl the ball above the hand.
/// </summary>
public static class HandAnimatorController
{
    public const string HandPath = "Hand";
    public const string BallPath = "HeldBall";
    public const string HoldState = "Hold";
    public const string ShootState = "Shoot";

    /// <summary>
    /// Moving HandRest shifts the hand in all the clips, but the ball keys of Hold and Shoot are
    /// absolute and do not follow BallRest.
    /// </summary>
    public static readonly Vector3 HandRest = new(0, 0.6f, 0);
    public static readonly Vector3 BallRest = new(0, 1.45f, 0.3f);

    public static AnimatorController Build()
    {
        var controller = new AnimatorController();
        controller.AddState(HandAnimations.Dribble, Dribble());
        controller.AddState(HoldState, Hold());
        controller.AddState(ShootState, Shoot());
        controller.AddState(HandAnimations.LookHand, LookHand());
        controller.AddState(HandAnimations.SpinBall, Spin(HandAnimations.SpinBall, new Vector3(0, 1.75f, 0.1f), 0.6f));
        controller.AddState(HandAnimations.SpinBallCat, Spin(HandAnimations.SpinBallCat, new Vector3(0.12f, 1.6f, 0.2f), 0.45f));
        controller.AddState(HandAnimations.SpinBallOctoPirate, Spin(HandAnimations.SpinBallOctoPirate, new Vector3(-0.1f, 1.9f, 0.05f), 0.8f));
        controller.defaultState = HandAnimations.Dribble;
        // Hold has no transition of its own back to Dribble; the any-state Shoot transition is its
        // way out. The store and spin states have no transition leading in, so they must be
        // entered by name.
        controller.AddTransition(HandAnimations.Dribble, HandAnimations.HoldBall, HoldState);
        controller.AddAnyStateTransition(HandAnimations.Shoot, ShootState);
        // This transition names no trigger; Shoot is the one clip here that does not loop, so it
        // can run out and hand over to Dribble.
        controller.AddExitTransition(ShootState, HandAnimations.Dribble);
        return controller;
    }

    private static AnimationClip Dribble()
    {
        var clip = new AnimationClip(HandAnimations.Dribble, loop: true);
        clip.KeyPosition(HandPath, 0f, HandRest)
            .KeyPosition(HandPath, 0.2f, HandRest + new Vector3(0, -0.15f, 0), Ease.InOutSine)
            .KeyPosition(HandPath, 0.6f, HandRest, Ease.InOutSine);
        clip.KeyRotation(HandPath, 0f, new Vector3(-20, 0, 0));
        // The ball falls from 1.45 to 0.2 in 0.3 s, speeding up, and rises in the next 0.3 s,
        // slowing down, as under gravity. The last key repeats the first so the loop closes
        // without a jump.
        clip.KeyPosition(BallPath, 0f, BallRest)
            .KeyPosition(BallPath, 0.3f, new Vector3(0, 0.2f, 0.35f), Ease.InQuad)
            .KeyPosition(BallPath, 0.6f, BallRest, Ease.OutQuad);
        return clip;
    }

    private static AnimationClip Hold()
    {
        var clip = new AnimationClip(HoldState, loop: true);
        clip.KeyPosition(HandPath, 0f, HandRest + new Vector3(0, 0.1f, -0.25f))
            .KeyPosition(HandPath, 0.5f, HandRest + new Vector3(0, 0.14f, -0.28f), Ease.InOutSine)
            .KeyPosition(HandPath, 1f, HandRest + new Vector3(0, 0.1f, -0.25f), Ease.InOutSine);
        clip.KeyRotation(HandPath, 0f, new Vector3(-45, 0, 0));
        clip.KeyPosition(BallPath, 0f, new Vector3(0, 1.5f, 0.05f));
        return clip;
    }

    private static AnimationClip Shoot()
    {
        var clip = new AnimationClip(ShootState);
        // The keys at 0 match the first keys of Hold, and those at 0.9 match the first keys of
        // Dribble: hand at HandRest pitched -20, ball at BallRest.
        clip.KeyPosition(HandPath, 0f, HandRest + new Vector3(0, 0.1f, -0.25f))
            .KeyPosition(HandPath, 0.25f, HandRest + new Vector3(0, 0.35f, 0.3f), Ease.OutCubic)
            .KeyPosition(HandPath, 0.9f, HandRest, Ease.InOutSine);
        clip.KeyRotation(HandPath, 0f, new Vector3(-45, 0, 0))
            .KeyRotation(HandPath, 0.25f, new Vector3(40, 0, 0), Ease.OutCubic)
            .KeyRotation(HandPath, 0.9f, new Vector3(-20, 0, 0), Ease.InOutSine);
        clip.KeyPosition(BallPath, 0f, new Vector3(0, 1.5f, 0.05f))
            .KeyPosition(BallPath, 0.25f, new Vector3(0, 1.9f, 0.9f), Ease.OutCubic)
            .KeyPosition(BallPath, 0.9f, BallRest, Ease.InOutSine);
        return clip;
    }

    private static AnimationClip LookHand()
    {
        var clip = new AnimationClip(HandAnimations.LookHand, loop: true);
        clip.KeyPosition(HandPath, 0f, HandRest);
        clip.KeyRotation(HandPath, 0f, new Vector3(0, -30, 0))
            .KeyRotation(HandPath, 1.5f, new Vector3(0, 30, 0), Ease.InOutSine)
            .KeyRotation(HandPath, 3f, new Vector3(0, -30, 0), Ease.InOutSine);
        clip.KeyPosition(BallPath, 0f, BallRest);
        return clip;
    }

    /// <summary>
    /// One loop lasts turn seconds: with 0.6 the ball is 0.05 higher and half turned at 0.3 s, then
    /// back at ballAt at 0.6 s.
    /// </summary>
    private static AnimationClip Spin(string name, Vector3 ballAt, float turn)
    {
        var clip = new AnimationClip(name, loop: true);
        clip.KeyPosition(HandPath, 0f, HandRest);
        clip.KeyRotation(HandPath, 0f, new Vector3(-10, 0, 0));
        clip.KeyPosition(BallPath, 0f, ballAt)
            .KeyPosition(BallPath, turn / 2, ballAt + new Vector3(0, 0.05f, 0), Ease.InOutSine)
            .KeyPosition(BallPath, turn, ballAt, Ease.InOutSine);
        // Ending at 359 leaves a single degree to cross when the loop restarts at 0, in the same
        // direction as the spin.
        clip.KeyRotation(BallPath, 0f, new Vector3(0, 0, 0))
            .KeyRotation(BallPath, turn / 2, new Vector3(0, 180, 0))
            .KeyRotation(BallPath, turn, new Vector3(0, 359, 0));
        return clip;
    }
}
