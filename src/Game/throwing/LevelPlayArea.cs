using System.Numerics;
using BallArc.Engine;

namespace BallArc.Game;

/// <summary>
/// The part of the world a level is played in, as the points that outline it: the corners of every
/// piece built under the level's root (where it stands and, for a moving piece, everywhere its path
/// takes it, and for a turning piece every way it turns), the balls a ball line holds, the hands, and the arcs the player's hand throws at rest height: straight ahead and
/// bent fully to either side. The camera frames these points, so a level is seen whole whatever its
/// size and wherever its pieces stand, and no empty corner of a box around them takes up the view.
/// </summary>
public static class LevelPlayArea
{
    /// <summary>Samples of each reach arc taken into the area.</summary>
    private const int ArcSamples = 12;

    private static readonly Vector3 HandCentre = new(0, 1.2f, 0.3f);
    private static readonly Vector3 HandSize = new(2.2f, 3f, 2.2f);

    /// <summary>The outline points of what is active under <paramref name="levelRoot"/>; empty for an empty level.</summary>
    public static List<Vector3> Measure(Transform levelRoot)
    {
        var points = new List<Vector3>();
        foreach (var renderer in levelRoot.sceneObject.GetComponentsInChildren<Renderer>())
        {
            if (!renderer.enabled || !renderer.sceneObject.activeInHierarchy) continue;
            var bounds = renderer.bounds;
            // A turning piece takes in the whole ball its parts sweep about its pivot.
            if (renderer.sceneObject.GetComponentInParent<ObstacleRotateScript>() is { } turning)
            {
                var pivot = turning.transform.position;
                float reach = Vector3.Distance(pivot, bounds.center) + bounds.extents.Length();
                bounds = new Bounds(pivot, new Vector3(2 * reach));
            }
            AddCorners(points, bounds);
            // A moving piece sweeps its box along its path's offsets.
            var follower = renderer.sceneObject.GetComponentInParent<PathFollowerComponent>();
            if (follower?.pathData is { } path)
            {
                foreach (var offset in path.pathPoints)
                    AddCorners(points, new Bounds(bounds.center + offset, bounds.size));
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

    private static void AddCorners(List<Vector3> points, Bounds b)
    {
        var min = b.min;
        var max = b.max;
        for (int i = 0; i < 8; i++)
            points.Add(new Vector3((i & 1) == 0 ? min.X : max.X, (i & 2) == 0 ? min.Y : max.Y, (i & 4) == 0 ? min.Z : max.Z));
    }
}
