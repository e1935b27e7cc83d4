using BallArc.Game;

namespace BallArc.LevelSolver;

/// <summary>A player who looks only at the baskets: every throw aims at the one that needs the most balls.</summary>
public sealed class CasualModel(float error = AimingModel.DefaultError) : AimingModel(error)
{
    public override string Name => "casual";

    protected override AimInput? Intended(LevelRun run)
    {
        var basket = NeediestBasket(run);
        if (basket is null) return null;
        var (x, y) = BasketAim.AimAt(run.Hand, basket);
        return new AimInput(x, y);
    }
}
