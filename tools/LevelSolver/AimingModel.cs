using System.Numerics;
using BallArc.Game;

namespace BallArc.LevelSolver;

/// <summary>
/// A model that means a target and misses it as a hand does: the drag it makes lands off the
/// intended one by a Gaussian error, on each axis, whose spread is a share of the window's width.
/// </summary>
public abstract class AimingModel : PlayerModel
{
    public const float DefaultError = 0.05f;

    protected AimingModel(float error) => Error = error;

    /// <summary>Standard deviation of the drag's end point, as a share of the window's width.</summary>
    public float Error { get; }

    public sealed override AimInput? NextAim(LevelRun run, Random noise)
    {
        var meant = Intended(run);
        if (meant is null) return null;
        // The error is in pixels of the drag's end, read back as the hand reads any drag.
        float spread = Error * run.ScreenWidth;
        var press = run.PressPoint;
        var end = DragAim.ToPointer(run.Hand, press, new Vector2(meant.Value.X, meant.Value.Y));
        var missed = end + new Vector2(spread * Gaussian(noise), spread * Gaussian(noise));
        var read = DragAim.ToInput(run.Hand, press, missed);
        return new AimInput(read.X, read.Y);
    }

    /// <summary>The aim the player means to make, before the hand's error; null when there is nothing to aim at.</summary>
    protected abstract AimInput? Intended(LevelRun run);
}
