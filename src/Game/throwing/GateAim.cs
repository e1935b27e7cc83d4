using System.Numerics;
using BallArc.Engine;

namespace BallArc.Game;

/// <summary>
/// Finds the hand's aim input whose arc goes through a gate that leaves more balls than went in
/// (a "+" or a "×" above 1) and then drops into an open basket: the gate that gives the most, then
/// the basket that needs the most, then the widest margin. The automatic player and the level
/// tools' reading player use it.
/// </summary>
public static class GateAim
{
    private const float Step = 0.25f;

    /// <summary>The aim through a gate into one of <paramref name="open"/>; false when no arc goes through one into one.</summary>
    public static bool TryAim(BallThrowerComponent hand, IReadOnlyList<BasketComponent> open, out (float X, float Y) aim)
    {
        aim = default;
        var gates = GoodGates();
        if (gates.Count == 0 || open.Count == 0) return false;
        bool found = false;
        (int Gain, int Need, float Margin) best = default;
        for (float y = hand.minInputY; y <= hand.maxInputY + 1e-3f; y += Step)
            for (float x = hand.minInputX; x <= hand.maxInputX + 1e-3f; x += Step)
            {
                hand.AimPoints(x, y, out var p0, out var m0, out var p1);
                var (gain, gateMargin) = BestGateOnArc(gates, p0, m0, p1);
                if (gain == 0) continue;
                foreach (var basket in open)
                {
                    float margin = MathF.Min(gateMargin, BasketAim.Margin(hand, basket, x, y));
                    if (margin <= 0) continue;
                    var score = (gain, basket.currentScore, margin);
                    if (!found || score.CompareTo(best) > 0)
                    {
                        found = true;
                        best = score;
                        aim = (x, y);
                    }
                }
            }
        return found;
    }

    /// <summary>Gates that leave more balls than went in, with what one ball becomes.</summary>
    private static List<(Transform Gate, int Gain)> GoodGates()
    {
        var gates = new List<(Transform, int)>();
        foreach (var d in EngineObject.FindObjectsOfType<DuplicatorComponent>())
            if (d.duplicationAmount > 1) gates.Add((d.transform, d.duplicationAmount));
        foreach (var a in EngineObject.FindObjectsOfType<AdditionComponent>())
            if (a.additionAmount > 0) gates.Add((a.transform, 1 + a.additionAmount));
        return gates;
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
