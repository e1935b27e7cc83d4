using Varn;

namespace BallArc.Game;

/// <summary>Marks a piece whose touch kills a ball: the ball is kicked off it and shrinks back into its pool.</summary>
public class SpikeComponent : VarnBehaviour
{
}
