using System.Numerics;
using BallArc.Engine;
using BallArc.Game;

namespace BallArc.LevelSolver;

/// <summary>
/// A player who reads the level: feeds an open pipe mouth or an unbroken ball line first, else
/// throws through a gate that adds or multiplies balls when its arc then drops into an open
/// basket (the gate that gives most, the basket that needs most), else aims at the basket that
/// needs the most balls as the casual player does.
/// </summary>
public sealed class ReaderModel(float error = AimingModel.DefaultError) : AimingModel(error)
{
    private const float Step = 0.25f;

    public override string Name => "reader";

    protected override AimInput? Intended(LevelRun run)
    {
        var hand = run.Hand;
        if (PieceAim.TryAim(hand, out var piece)) return new AimInput(piece.X, piece.Y);
        var gates = GoodGates().ToList();
        var baskets = OpenBaskets(run).ToList();
        if (baskets.Count == 0) return null;
        AimInput? best = null;
        (int Gain, int Need, float Margin) bestScore = (0, 0, 0);
        if (gates.Count > 0)
        {
            for (float y = hand.minInputY; y <= hand.maxInputY + 1e-3f; y += Step)
                for (float x = hand.minInputX; x <= hand.maxInputX + 1e-3f; x += Step)
                {
                    hand.AimPoints(x, y, out var p0, out var m0, out var p1);
                    var (gain, gateMargin) = BestGateOnArc(gates, p0, m0, p1);
                    if (gain == 0) continue;
                    foreach (var basket in baskets)
                    {
                        float margin = MathF.Min(gateMargin, BasketAim.Margin(hand, basket, x, y));
                        if (margin <= 0) continue;
                        var score = (gain, basket.currentScore, margin);
                        if (best is null || score.CompareTo(bestScore) > 0) { best = new AimInput(x, y); bestScore = score; }
                    }
                }
        }
        if (best is not null) return best;
        var neediest = NeediestBasket(run);
        if (neediest is null) return null;
        var (bx, by) = BasketAim.AimAt(hand, neediest);
        return new AimInput(bx, by);
    }

    /// <summary>Gates that leave more balls than went in, with what one ball becomes.</summary>
    private static IEnumerable<(Transform Gate, int Gain)> GoodGates()
    {
        foreach (var d in EngineObject.FindObjectsOfType<DuplicatorComponent>())
            if (d.duplicationAmount > 1) yield return (d.transform, d.duplicationAmount);
        foreach (var a in EngineObject.FindObjectsOfType<AdditionComponent>())
            if (a.additionAmount > 0) yield return (a.transform, 1 + a.additionAmount);
    }

    /// <summary>The best gain of a gate whose panel the arc crosses, and how far inside the panel's edge it crosses.</summary>
    private static (int Gain, float Margin) BestGateOnArc(List<(Transform Gate, int Gain)> gates, Vector3 p0, Vector3 m0, Vector3 p1)
    {
        (int Gain, float Margin) best = (0, 0);
        foreach (var (gate, gain) in gates)
        {
            var centre = gate.position;
            if (!BasketAim.Crossing(p0, m0, p1, centre.Z, out var at)) continue;
            float half = GateTemplates.PanelSize / 2 * gate.lossyScale.X - ItemLooks.BallRadius;
            float margin = MathF.Min(half - MathF.Abs(at.X - centre.X), half - MathF.Abs(at.Y - centre.Y));
            if (margin > 0 && (gain > best.Gain || (gain == best.Gain && margin > best.Margin))) best = (gain, margin);
        }
        return best;
    }
}
