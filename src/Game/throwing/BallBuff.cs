using Varn;

namespace BallArc.Game;

/// <summary>Base of the buffs that act on one released ball.</summary>
public abstract class BallBuff : VarnBehaviour
{
    /// <summary>Applies the buff to the ball it sits on.</summary>
    public abstract void ApplyBuff();
}
