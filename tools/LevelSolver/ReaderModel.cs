using BallArc.Game;

namespace BallArc.LevelSolver;

/// <summary>
/// A player who reads the level: feeds an open pipe mouth or an unbroken ball line first, else
/// throws through a gate that adds or multiplies balls when its arc then drops into an open
/// basket, else aims at the basket that needs the most balls as the casual player does.
/// </summary>
public sealed class ReaderModel(float error = AimingModel.DefaultError) : AimingModel(error)
{
    public override string Name => "reader";

    protected override AimInput? Intended(LevelRun run)
    {
        var hand = run.Hand;
        if (PieceAim.TryAim(hand, out var piece)) return new AimInput(piece.X, piece.Y);
        var open = OpenBaskets(run).ToList();
        if (open.Count == 0) return null;
        if (GateAim.TryAim(hand, open, out var gate)) return new AimInput(gate.X, gate.Y);
        var neediest = NeediestBasket(run);
        if (neediest is null) return null;
        var (bx, by) = BasketAim.AimAt(hand, neediest);
        return new AimInput(bx, by);
    }
}
