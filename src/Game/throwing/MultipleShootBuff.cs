using Varn;

namespace BallArc.Game;

/// <summary>
/// The multiple-shot buff on one released ball: the ball becomes <see cref="multiplyCount"/>
/// balls, itself included. The split itself comes with the buffs.
/// </summary>
public sealed class MultipleShootBuff : VarnBehaviour
{
    /// <summary>Number of balls the buffed ball becomes, itself included.</summary>
    public int multiplyCount;
}
