using Varn;

namespace BallArc.Game;

/// <summary>Marks a piece that kicks away a ball hitting it.</summary>
public class BounceComponent : VarnBehaviour
{
    /// <summary>The impulse a ball receives when it hits the piece.</summary>
    public float bounceForce;
}
