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

    private readonly Dictionary<string, AimInput?> _meant = [];

    public sealed override AimInput? NextAim(LevelRun run, Random noise)
    {
        // Working out an aim walks many arcs; a level standing as it stood before is met with the aim found then.
        string key = Situation(run);
        if (!_meant.TryGetValue(key, out var meant)) _meant[key] = meant = Intended(run);
        if (meant is null) return null;
        // The error is in pixels of the drag's end, read back as the hand reads any drag.
        float spread = Error * run.ScreenWidth;
        var press = run.PressPoint;
        var end = DragAim.ToPointer(run.Hand, press, new Vector2(meant.Value.X, meant.Value.Y));
        var missed = end + new Vector2(spread * Gaussian(noise), spread * Gaussian(noise));
        var read = DragAim.ToInput(run.Hand, press, missed);
        return new AimInput(read.X, read.Y);
    }

    /// <summary>
    /// What the intended aim depends on, as text: the hand's place and every basket's and gate's
    /// place and count. Two moments with the same text get the same aim.
    /// </summary>
    private static string Situation(LevelRun run)
    {
        var text = new System.Text.StringBuilder();
        text.Append(run.Hand.transform.position);
        foreach (var b in Engine.EngineObject.FindObjectsOfType<BasketComponent>())
            text.Append('|').Append(b.transform.position).Append(b.currentScore).Append(b.basketOwnerState).Append(b.IsFilled);
        foreach (var g in Engine.EngineObject.FindObjectsOfType<OperatorComponent>())
            text.Append('|').Append(g.transform.position);
        foreach (var p in Engine.EngineObject.FindObjectsOfType<PipeComponent>())
            text.Append('|').Append(p.isStarter);
        foreach (var l in Engine.EngineObject.FindObjectsOfType<LineController>())
            text.Append('|').Append(l.isDone);
        return text.ToString();
    }

    /// <summary>The aim the player means to make, before the hand's error; null when there is nothing to aim at.</summary>
    protected abstract AimInput? Intended(LevelRun run);
}
