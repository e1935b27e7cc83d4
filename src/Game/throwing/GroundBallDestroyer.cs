using Varn;

namespace BallArc.Game;

/// <summary>Marks an object as ground: a ball that touches it goes back to its pool a second later.</summary>
public sealed class GroundBallDestroyer : VarnBehaviour
{
}
