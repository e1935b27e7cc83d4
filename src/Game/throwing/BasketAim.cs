using System.Numerics;

namespace BallArc.Game;

/// <summary>
/// Finds the hand's aim input whose arc drops into a basket, from the basket's real walls; the
/// automatic player and the tests that throw at baskets use it.
/// </summary>
public static class BasketAim
{
    /// <summary>
    /// The aim input whose arc drops into the basket: clear above the front wall, below the rim by
    /// the back wall, inside the side walls. The widest margin wins.
    /// </summary>
    public static (float X, float Y) AimAt(BallThrowerComponent hand, BasketComponent basket)
    {
        float bestX = 0, bestY = 0, best = float.MinValue;
        for (float y = hand.minInputY; y <= hand.maxInputY + 1e-3f; y += 0.125f)
            for (float x = hand.minInputX; x <= hand.maxInputX + 1e-3f; x += 0.125f)
            {
                float margin = Margin(hand, basket, x, y);
                if (margin > best) { best = margin; bestX = x; bestY = y; }
            }
        return (bestX, bestY);
    }

    /// <summary>
    /// How far the arc of aim (<paramref name="x"/>, <paramref name="y"/>) stays inside the way into
    /// the basket: above the front wall, below the rim at the back wall, inside the side walls.
    /// Positive when the ball drops in; <see cref="float.MinValue"/> when the arc never reaches it.
    /// </summary>
    public static float Margin(BallThrowerComponent hand, BasketComponent basket, float x, float y)
    {
        var centre = basket.transform.position;
        float scale = basket.transform.lossyScale.X;
        float half = BasketTemplate.InnerWidth / 2 * scale;
        float rim = centre.Y + BasketTemplate.WallHeight * scale;
        float r = ItemLooks.BallRadius;
        float frontZ = centre.Z - half - BasketTemplate.WallThickness * scale;
        float backZ = centre.Z + half;
        hand.AimPoints(x, y, out var p0, out var m0, out var p1);
        if (!Crossing(p0, m0, p1, frontZ, out var front) || !Crossing(p0, m0, p1, backZ, out var back)) return float.MinValue;
        float margin = MathF.Min(front.Y - (rim + r + 0.1f), (rim - 0.1f) - back.Y);
        return MathF.Min(margin, (half - r) - MathF.Max(MathF.Abs(front.X - centre.X), MathF.Abs(back.X - centre.X)));
    }

    /// <summary>
    /// True when the arc of the aim (<paramref name="x"/>, <paramref name="y"/>) reaches the front
    /// of <paramref name="basket"/> without its line meeting anything solid on the way (a level's
    /// walls and obstacles; balls, hands and triggers do not count).
    /// </summary>
    public static bool IsClear(BallThrowerComponent hand, float x, float y, BasketComponent basket)
    {
        const int Steps = 40;
        int mask = ~(ThrowingLayers.BallLayerMask | (1 << ThrowingLayers.BallFreeLayer) | ThrowingLayers.HiddenLayerMask);
        float scale = basket.transform.lossyScale.X;
        float frontZ = basket.transform.position.Z - (BasketTemplate.InnerWidth / 2 + BasketTemplate.WallThickness) * scale;
        hand.AimPoints(x, y, out var p0, out var m0, out var p1);
        var previous = p0;
        for (int i = 1; i <= Steps; i++)
        {
            var point = BezierPath.Bezier(p0, m0, p1, i / (float)Steps);
            if (point.Z > frontZ) break;
            var step = point - previous;
            float length = step.Length();
            if (length > 1e-4f && Engine.Physics.Raycast(previous, step / length, out var hit, length, mask, Engine.QueryTriggerInteraction.Ignore)
                && hit.collider is { } wall && !wall.transform.IsChildOf(basket.transform))
                return false;
            previous = point;
        }
        return true;
    }

    /// <summary>Where the curve first crosses the plane z = <paramref name="z"/>.</summary>
    public static bool Crossing(Vector3 p0, Vector3 m0, Vector3 p1, float z, out Vector3 at)
    {
        const int Steps = 120;
        var prev = p0;
        for (int i = 1; i <= Steps; i++)
        {
            float t = i / (float)Steps;
            var p = BezierPath.Bezier(p0, m0, p1, t);
            if (prev.Z <= z && z <= p.Z && p.Z > prev.Z)
            {
                at = Vector3.Lerp(prev, p, (z - prev.Z) / (p.Z - prev.Z));
                return true;
            }
            prev = p;
        }
        at = default;
        return false;
    }
}
