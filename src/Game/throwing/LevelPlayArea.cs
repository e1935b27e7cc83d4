using System.Numerics;
using BallArc.Engine;

namespace BallArc.Game;

/// <summary>
/// The part of the world a level is played in, as the points that outline it: the corners of every
/// piece built under the level's root (where it stands and, for a moving piece, everywhere its path
/// takes it, and for a turning piece the circles its corners sweep about its axis), the balls a ball
/// line holds, the hands, and the arcs the player's hand throws at rest height: straight ahead and
/// bent fully to either side. The camera frames these points, so a level is seen whole whatever its
/// size and wherever its pieces stand, and no empty corner of a box around them takes up the view.
/// </summary>
public static class LevelPlayArea
{
    /// <summary>Samples of each reach arc taken into the area.</summary>
    private const int ArcSamples = 12;

    /// <summary>Points on each circle a turning piece's corner sweeps; the polygon through them is grown to hold the circle.</summary>
    private const int TurnSamples = 16;

    private static readonly Vector3 HandCentre = new(0, 1.2f, 0.3f);
    private static readonly Vector3 HandSize = new(2.2f, 3f, 2.2f);

    /// <summary>The outline points of what is active under <paramref name="levelRoot"/>; empty for an empty level.</summary>
    public static List<Vector3> Measure(Transform levelRoot)
    {
        var points = new List<Vector3>();
        bool race = GameManager.currentMode == GameMode.Race;
        foreach (var renderer in levelRoot.sceneObject.GetComponentsInChildren<Renderer>())
        {
            if (!renderer.enabled || !renderer.sceneObject.activeInHierarchy) continue;
            // A basket's owner mark shows only in a race.
            if (!race && renderer.GetComponent<OwnerMark>() is not null) continue;
            int first = points.Count;
            if (renderer.sceneObject.GetComponentInParent<ObstacleRotateScript>() is { } turning) AddTurning(points, renderer, turning);
            else AddCorners(points, renderer.bounds);
            // A moving piece sweeps its outline along its path's offsets.
            var follower = renderer.sceneObject.GetComponentInParent<PathFollowerComponent>();
            if (follower?.pathData is { } path)
            {
                int last = points.Count;
                foreach (var offset in path.pathPoints)
                    for (int i = first; i < last; i++) points.Add(points[i] + offset);
            }
        }
        // A ball line's held balls come from the ball pool, outside the level's root.
        foreach (var line in levelRoot.sceneObject.GetComponentsInChildren<LineController>())
        {
            if (line.ballList is null) continue;
            foreach (var ball in line.ballList)
                if (ball.activeInHierarchy) AddCorners(points, new Bounds(ball.transform.position, Vector3.One));
        }
        foreach (var hand in levelRoot.sceneObject.GetComponentsInChildren<PlayerBallThrower>())
        {
            // The hand at its full size: it grows into view after the level is built.
            AddCorners(points, new Bounds(hand.transform.position + HandCentre, HandSize));
            foreach (float x in (ReadOnlySpan<float>)[hand.minInputX, 0f, hand.maxInputX])
            {
                hand.AimPoints(x, 0f, out var start, out var control, out var end);
                for (int i = 0; i <= ArcSamples; i++)
                {
                    var p = BezierPath.Bezier(start, control, end, i / (float)ArcSamples);
                    points.Add(p);
                }
            }
        }
        return points;
    }

    /// <summary>The box around <paramref name="points"/>.</summary>
    public static Bounds BoxOf(IReadOnlyList<Vector3> points)
    {
        var box = new Bounds(points.Count > 0 ? points[0] : Vector3.Zero, Vector3.Zero);
        foreach (var p in points) box.Encapsulate(p);
        return box;
    }

    /// <summary>
    /// A turning piece: each corner of its own box (not the world box around it, which grows as it
    /// turns) sweeps a circle about the spin axis through the pivot. A piece with no usable axis
    /// takes in the whole ball it could reach.
    /// </summary>
    private static void AddTurning(List<Vector3> points, Renderer renderer, ObstacleRotateScript turning)
    {
        var pivot = turning.transform.position;
        var axis = Vector3.Transform(turning.rotateDirection, turning.transform.rotation);
        var local = renderer.localBounds;
        var matrix = renderer.transform.localToWorldMatrix;
        if (axis.LengthSquared() < 1e-12f)
        {
            var bounds = renderer.bounds;
            float reach = Vector3.Distance(pivot, bounds.center) + bounds.extents.Length();
            AddCorners(points, new Bounds(pivot, new Vector3(2 * reach)));
            return;
        }
        axis = Vector3.Normalize(axis);
        // Two directions across the axis, and the polygon's corners pushed out to enclose the circle.
        var u = Vector3.Normalize(Vector3.Cross(axis, MathF.Abs(axis.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX));
        var v = Vector3.Cross(axis, u);
        float grow = 1f / MathF.Cos(MathF.PI / TurnSamples);
        for (int i = 0; i < 8; i++)
        {
            var corner = Vector3.Transform(new Vector3((i & 1) == 0 ? local.min.X : local.max.X, (i & 2) == 0 ? local.min.Y : local.max.Y,
                (i & 4) == 0 ? local.min.Z : local.max.Z), matrix);
            var offset = corner - pivot;
            var centre = pivot + axis * Vector3.Dot(offset, axis);
            float radius = (corner - centre).Length() * grow;
            for (int k = 0; k < TurnSamples; k++)
            {
                float angle = k * 2 * MathF.PI / TurnSamples;
                points.Add(centre + radius * (MathF.Cos(angle) * u + MathF.Sin(angle) * v));
            }
        }
    }

    private static void AddCorners(List<Vector3> points, Bounds b)
    {
        var min = b.min;
        var max = b.max;
        for (int i = 0; i < 8; i++)
            points.Add(new Vector3((i & 1) == 0 ? min.X : max.X, (i & 2) == 0 ? min.Y : max.Y, (i & 4) == 0 ? min.Z : max.Z));
    }
}
