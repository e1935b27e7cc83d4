using BallArc.Engine;
using BallArc.Game;

namespace BallArc.LevelSolver;

/// <summary>
/// A simple player a designer measures a level with: given the level as it stands when the hand
/// is ready, the next aim, or null to stop throwing. A model draws its noise from the generator it
/// is handed, so a game is repeatable from its number.
/// </summary>
public abstract class PlayerModel
{
    /// <summary>Short name, the column heading of the win-rate table.</summary>
    public abstract string Name { get; }

    /// <summary>Whether the model is measured on levels of <paramref name="mode"/>.</summary>
    public virtual bool Plays(GameMode mode) => true;

    /// <summary>Most throws of one game; fewer when the hand runs out of balls first.</summary>
    public virtual int MaxThrows => int.MaxValue;

    /// <summary>Whether the model draws noise; one without plays the same game every time.</summary>
    public virtual bool Noisy => true;

    public abstract AimInput? NextAim(LevelRun run, Random noise);

    /// <summary>A standard normal draw (Box–Muller).</summary>
    protected static float Gaussian(Random noise)
    {
        double u = 1.0 - noise.NextDouble(), v = noise.NextDouble();
        return (float)(Math.Sqrt(-2.0 * Math.Log(u)) * Math.Cos(2.0 * Math.PI * v));
    }

    /// <summary>The unfilled basket that needs the most balls; in a race, the one not yet the player's that needs the most.</summary>
    protected static BasketComponent? NeediestBasket(LevelRun run)
    {
        BasketComponent? best = null;
        foreach (var b in EngineObject.FindObjectsOfType<BasketComponent>())
        {
            bool open = run.Mode == GameMode.Race ? b.basketOwnerState != Owner.Player : !b.IsFilled;
            if (open && (best is null || b.currentScore > best.currentScore)) best = b;
        }
        return best;
    }

    /// <summary>Every basket still open to the player: unfilled, or in a race not yet the player's.</summary>
    protected static IEnumerable<BasketComponent> OpenBaskets(LevelRun run) =>
        EngineObject.FindObjectsOfType<BasketComponent>().Where(b => run.Mode == GameMode.Race ? b.basketOwnerState != Owner.Player : !b.IsFilled);
}
