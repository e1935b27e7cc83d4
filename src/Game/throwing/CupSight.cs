using System.Numerics;
using BallArc.Engine;

namespace BallArc.Game;

/// <summary>
/// Whether the level's gates leave its baskets' cups in sight from a view: a gate nearer than a
/// basket that lies across much of the basket's front rim on the screen hides what goes in. A camera that looks down less steeply shows more of a level on a tall window but lifts
/// the gates over the cups behind them, so the rest view is lowered only while it hides no more
/// cups than the steepest view.
/// </summary>
public sealed class CupSight
{
    /// <summary>Share of a rim's width on the screen a gate must cover to count as hiding it.</summary>
    private const float Covered = 0.25f;

    private readonly List<Bounds> _gates = new();
    private readonly List<(Vector3 Left, Vector3 Right)> _rims = new();

    /// <summary>The gates and baskets active under <paramref name="levelRoot"/>.</summary>
    public CupSight(Transform levelRoot)
    {
        foreach (var gate in levelRoot.sceneObject.GetComponentsInChildren<OperatorComponent>())
        {
            if (!gate.sceneObject.activeInHierarchy) continue;
            Bounds? box = null;
            foreach (var renderer in gate.sceneObject.GetComponentsInChildren<Renderer>())
            {
                if (!renderer.enabled || renderer is WorldTextLabel) continue;
                var b = renderer.bounds;
                if (box is { } sum)
                {
                    sum.Encapsulate(b);
                    box = sum;
                }
                else box = b;
            }
            if (box is { } found) _gates.Add(found);
        }
        foreach (var basket in levelRoot.sceneObject.GetComponentsInChildren<BasketComponent>())
        {
            if (!basket.sceneObject.activeInHierarchy) continue;
            var t = basket.transform;
            float half = BasketTemplate.InnerWidth / 2;
            _rims.Add((t.TransformPoint(new Vector3(-half, BasketTemplate.WallHeight, -half)), t.TransformPoint(new Vector3(half, BasketTemplate.WallHeight, -half))));
        }
    }

    /// <summary>How many cups some gate hides from a camera at <paramref name="position"/> turned by <paramref name="rotation"/>.</summary>
    public int Hidden(Vector3 position, Quaternion rotation, float verticalFovDegrees, float aspect)
    {
        if (_gates.Count == 0 || _rims.Count == 0) return 0;
        var right = Vector3.Transform(Vector3.UnitX, rotation);
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        float ty = MathF.Tan(verticalFovDegrees * MathF.PI / 360f), tx = ty * MathF.Max(aspect, 1e-3f);
        int hidden = 0;
        foreach (var (left, rightEnd) in _rims)
        {
            var a = Project(left, position, right, up, forward, tx, ty);
            var b = Project(rightEnd, position, right, up, forward, tx, ty);
            float rimLow = MathF.Min(a.X, b.X), rimHigh = MathF.Max(a.X, b.X), rimRow = MathF.Min(a.Y, b.Y);
            float rimDepth = Vector3.Dot(left - position, forward);
            foreach (var gate in _gates)
            {
                if (Vector3.Dot(gate.center - position, forward) >= rimDepth) continue;
                float low = float.MaxValue, high = float.MinValue, top = float.MinValue, bottom = float.MaxValue;
                for (int i = 0; i < 8; i++)
                {
                    var corner = new Vector3((i & 1) == 0 ? gate.min.X : gate.max.X, (i & 2) == 0 ? gate.min.Y : gate.max.Y, (i & 4) == 0 ? gate.min.Z : gate.max.Z);
                    var p = Project(corner, position, right, up, forward, tx, ty);
                    low = MathF.Min(low, p.X);
                    high = MathF.Max(high, p.X);
                    top = MathF.Max(top, p.Y);
                    bottom = MathF.Min(bottom, p.Y);
                }
                float overlap = MathF.Min(high, rimHigh) - MathF.Max(low, rimLow);
                if (overlap > Covered * (rimHigh - rimLow) && top > rimRow && bottom < rimRow)
                {
                    hidden++;
                    break;
                }
            }
        }
        return hidden;
    }

    private static Vector2 Project(Vector3 point, Vector3 position, Vector3 right, Vector3 up, Vector3 forward, float tx, float ty)
    {
        var d = point - position;
        float z = MathF.Max(Vector3.Dot(d, forward), 1e-3f);
        return new Vector2(Vector3.Dot(d, right) / (z * tx), Vector3.Dot(d, up) / (z * ty));
    }
}
