using System.Numerics;
using BallArc.Engine;
using Varn;

namespace BallArc.Game;

/// <summary>
/// Puts new balls on the curve of a passing ball: each comes from the passing ball's pool where the
/// passing ball is seen on its curve, belongs to its owner, has already "passed" every gate it passed (so no gate acts
/// twice on the same stream), and flies on from the same point in time, shifted by a random
/// offset within the scatter radius in the curve's own frame.
/// </summary>
public static class BallSplitter
{
    /// <summary>One new ball beside <paramref name="passing"/>, turned by <paramref name="rotation"/>, within <paramref name="radius"/> of its curve.</summary>
    public static BallMovement SpawnBeside(BallMovement passing, Quaternion rotation, float radius)
    {
        var template = passing.template ?? throw new InvalidOperationException("A ball on its curve knows its pool template.");
        var path = passing.followingPath ?? throw new InvalidOperationException("A ball on its curve knows its curve.");
        var ball = ObjectPoolSystem.GetObject(template, passing.CurvePosition, rotation);
        var component = ball.GetComponent<BallComponent>();
        if (component is not null) component.ballOwnerState = passing.owner;
        var movement = ball.AddComponent<BallMovement>();
        movement.usedOperators.AddRange(passing.usedOperators);
        movement.Throw(path, template, passing.timer, SharedRandom.insideUnitSphere * radius, passing.owner);
        return movement;
    }
}
