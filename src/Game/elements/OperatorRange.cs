using System.Numerics;
using BallArc.Engine;

namespace BallArc.Game;

/// <summary>
/// The ball count of the subtraction and division gates: the balls on the layer "BallLayer" whose
/// volumes overlap a sphere around the gate, found into the gate's own buffer without allocating,
/// and the return of the first of them to their pools with a puff.
/// </summary>
public static class OperatorRange
{
    /// <summary>Most balls one count can find: the size of a gate's result buffer.</summary>
    public const int MaxBalls = 200;

    /// <summary>Finds the balls within <paramref name="radius"/> of <paramref name="center"/> into <paramref name="results"/>; returns how many.</summary>
    public static int CountBalls(Vector3 center, float radius, Collider[] results) =>
        Physics.OverlapSphereNonAlloc(center, radius, results, ThrowingLayers.BallLayerMask, QueryTriggerInteraction.Collide);

    /// <summary>Returns the balls of the first <paramref name="count"/> results to their pools, in the order found, each with a puff where it was.</summary>
    public static void RemoveFirst(Collider[] results, int count)
    {
        var effects = FeedbackEffects.Current;
        for (int i = 0; i < count; i++)
        {
            var collider = results[i];
            var ball = collider.GetComponent<BallComponent>() ?? collider.GetComponentInParent<BallComponent>();
            if (ball is null) continue;
            effects?.BallRemoved(ball.transform.position);
            ball.DestroyBall();
        }
    }
}
