using System.Numerics;
using BallArc.Engine;
using Varn;

namespace BallArc.Game;

/// <summary>
/// The multiple-shot buff on one released ball: one frame after release the ball becomes
/// <see cref="multiplyCount"/> balls, itself included, fanned around its curve; then the buff
/// removes itself. The ball keeps the removed buff for its next buffed throw.
/// </summary>
public sealed class MultipleShootBuff : BallBuff, IRecycledComponent
{
    /// <summary>Number of balls the buffed ball becomes, itself included.</summary>
    public int multiplyCount;

    void IRecycledComponent.ResetForReuse() => multiplyCount = 0;

    protected override void Start()
    {
        ApplyBuff();
        Destroy(this);
    }

    public override void ApplyBuff()
    {
        int n = multiplyCount - 1;
        if (n <= 0) return;
        var movement = GetComponent<BallMovement>();
        if (movement?.followingPath is null || movement.template is null) return;
        // The fan widens from 1 to 3 units once twenty or more balls are added.
        float r = 1f + (3f - 1f) * Mathf.Clamp01(n / 20);
        for (int i = 0; i < n; i++)
        {
            var ball = ObjectPoolSystem.GetObject(movement.template, transform.position, transform.rotation);
            var added = ball.AddComponent<BallMovement>();
            added.Throw(movement.followingPath, movement.template, movement.timer, SharedRandom.insideUnitSphere * r, movement.owner);
        }
    }
}
