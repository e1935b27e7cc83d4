using System.Numerics;

namespace BallArc.Game;

/// <summary>
/// The arcs a hand can throw from where it stands, sampled on a coarse grid of its aim input
/// (sideways bend by height of the end), each as points along its curve. The editor asks which
/// pieces some arc passes near and where the arcs come down, without building the stage.
/// </summary>
public sealed class HandReach
{
    /// <summary>Aim inputs sampled across and up; the ends of each range are always among them.</summary>
    public const int Columns = 13, Rows = 9;

    /// <summary>Points taken along each arc.</summary>
    public const int ArcSamples = 40;

    private readonly List<Vector3[]> _arcs = new();

    public HandReach(BallThrowerComponent hand, Vector3 handPosition)
    {
        for (int row = 0; row < Rows; row++)
            for (int column = 0; column < Columns; column++)
            {
                float x = Between(hand.minInputX, hand.maxInputX, column, Columns);
                float y = Between(hand.minInputY, hand.maxInputY, row, Rows);
                hand.AimPointsFrom(handPosition, x, y, out var start, out var control, out var end);
                var arc = new Vector3[ArcSamples + 1];
                for (int i = 0; i <= ArcSamples; i++) arc[i] = BezierPath.Bezier(start, control, end, i / (float)ArcSamples);
                _arcs.Add(arc);
            }
    }

    public IReadOnlyList<Vector3[]> Arcs => _arcs;

    /// <summary>Whether some sampled arc passes within <paramref name="reach"/> of <paramref name="point"/> above the floor.</summary>
    public bool Reaches(Vector3 point, float reach)
    {
        float r2 = reach * reach;
        foreach (var arc in _arcs)
            for (int i = 1; i < arc.Length; i++)
            {
                if (arc[i - 1].Y < 0) break;
                if (SegmentDistanceSquared(point, arc[i - 1], arc[i]) <= r2) return true;
            }
        return false;
    }

    /// <summary>
    /// Where the arcs come down to <paramref name="height"/> (a basket's rim by default) past their
    /// peak, on the floor under that point: where a basket standing there catches the ball. An arc
    /// that ends above that height gives none, since its ball vanishes in the air.
    /// </summary>
    public List<Vector3> Landings(float height = BasketTemplate.WallHeight)
    {
        var landings = new List<Vector3>(_arcs.Count);
        foreach (var arc in _arcs)
            for (int i = 1; i < arc.Length; i++)
                if (arc[i].Y <= height && arc[i - 1].Y > height && arc[i].Y < arc[i - 1].Y)
                {
                    var at = Vector3.Lerp(arc[i - 1], arc[i], (arc[i - 1].Y - height) / (arc[i - 1].Y - arc[i].Y));
                    landings.Add(new Vector3(at.X, 0, at.Z));
                    break;
                }
        return landings;
    }

    private static float Between(float min, float max, int i, int count) => count <= 1 ? (min + max) / 2 : min + (max - min) * i / (count - 1);

    private static float SegmentDistanceSquared(Vector3 p, Vector3 a, Vector3 b)
    {
        var ab = b - a;
        float length2 = ab.LengthSquared();
        float t = length2 > 1e-12f ? Math.Clamp(Vector3.Dot(p - a, ab) / length2, 0f, 1f) : 0f;
        return Vector3.DistanceSquared(p, a + ab * t);
    }
}
