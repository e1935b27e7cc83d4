using System.Numerics;
using BallArc.Engine;

namespace BallArc.Game;

/// <summary>
/// Finds the hand's aim input whose arc reaches a level piece that takes balls in before any
/// basket: the mouth of an open pipe chain, else the front of a ball line not yet broken. The
/// automatic player and the tests that play such levels use it.
/// </summary>
public static class PieceAim
{
    private const int Samples = 160;

    /// <summary>The aim at the piece to feed first; false when the level has none left to feed.</summary>
    public static bool TryAim(BallThrowerComponent hand, out (float X, float Y) aim)
    {
        foreach (var pipe in EngineObject.FindObjectsOfType<PipeComponent>())
        {
            if (!pipe.isStarter || pipe.points is not { Count: > 0 } || pipe.pipePoints.Count == 0) continue;
            var mouth = pipe.pipePoints[0];
            aim = AimThrough(hand, mouth.position + mouth.forward * 0.3f);
            return true;
        }
        foreach (var line in EngineObject.FindObjectsOfType<LineController>())
        {
            if (line.isDone) continue;
            var face = line.transform.position + new Vector3(-0.5f, BallLineTemplate.Top - BallLineTemplate.Thickness / 2, -BallLineTemplate.Depth / 2 - 0.2f);
            aim = AimThrough(hand, face);
            return true;
        }
        aim = default;
        return false;
    }

    /// <summary>The aim input whose arc passes nearest to <paramref name="point"/>.</summary>
    public static (float X, float Y) AimThrough(BallThrowerComponent hand, Vector3 point)
    {
        float bestX = 0, bestY = 0, best = float.MaxValue;
        for (float y = hand.minInputY; y <= hand.maxInputY + 1e-3f; y += 0.125f)
            for (float x = hand.minInputX; x <= hand.maxInputX + 1e-3f; x += 0.25f)
            {
                hand.AimPoints(x, y, out var p0, out var m0, out var p1);
                float nearest = float.MaxValue;
                for (int i = 1; i <= Samples; i++)
                    nearest = MathF.Min(nearest, Vector3.DistanceSquared(point, BezierPath.Bezier(p0, m0, p1, i / (float)Samples)));
                // The straighter throw wins a tie, so the arc does not swing through the pieces beside it.
                nearest += MathF.Abs(x) * 1e-4f;
                if (nearest < best) { best = nearest; bestX = x; bestY = y; }
            }
        return (bestX, bestY);
    }
}
