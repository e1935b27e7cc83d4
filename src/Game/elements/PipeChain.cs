using System.Numerics;
using BallArc.Engine;

namespace BallArc.Game;

/// <summary>
/// The way of a chain of pipes: the world positions of every way point from the starter's mouth
/// to the last pipe's end, each pipe after the first leaving out its first point (it meets the
/// previous pipe's end).
/// </summary>
public static class PipeChain
{
    /// <summary>
    /// Fills <paramref name="points"/> with the chain's way from <paramref name="starter"/> along
    /// <see cref="PipeComponent.nextPipe"/> to the pipe that ends it. A chain that leads back into
    /// a pipe it has passed would never end, and one whose points all coincide gives a ball no
    /// way to leave by: both are refused with the reason in <paramref name="problem"/>.
    /// </summary>
    public static bool TryCollect(PipeComponent starter, List<Vector3> points, out string? problem)
    {
        points.Clear();
        var seen = new HashSet<PipeComponent>();
        PipeComponent? pipe = starter;
        for (bool first = true; pipe is not null; first = false)
        {
            if (!seen.Add(pipe))
            {
                problem = $"the pipe chain from {Describe(starter)} leads back into {Describe(pipe)} and never ends";
                points.Clear();
                return false;
            }
            var own = pipe.pipePoints;
            for (int i = first ? 0 : 1; i < own.Count; i++)
                if (own[i] is { } point) points.Add(point.position);
            if (pipe.isEnd) break;
            pipe = EngineObject.IsNullOrDestroyed(pipe.nextPipe) ? null : pipe.nextPipe;
        }
        if (!ExitDirection(points, out _))
        {
            problem = $"the pipe chain from {Describe(starter)} has no length, so no ball could leave it";
            points.Clear();
            return false;
        }
        problem = null;
        return true;
    }

    /// <summary>The direction of the last piece of <paramref name="points"/> that has a length; false when none has.</summary>
    public static bool ExitDirection(List<Vector3> points, out Vector3 direction)
    {
        for (int i = points.Count - 1; i > 0; i--)
        {
            var piece = points[i] - points[i - 1];
            if (piece.LengthSquared() > 1e-8f)
            {
                direction = Vector3.Normalize(piece);
                return true;
            }
        }
        direction = Vector3.Zero;
        return false;
    }

    private static string Describe(PipeComponent pipe)
    {
        var p = pipe.transform.position;
        return FormattableString.Invariant($"\"{pipe.name}\" at ({p.X:0.##}, {p.Y:0.##}, {p.Z:0.##})");
    }
}
