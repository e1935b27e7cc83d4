using System.Numerics;
using Varn;

namespace BallArc.Game;

/// <summary>
/// Spins a level piece about an axis of its own frame.
/// Holds its settings only so far: the spin itself is not built yet.
/// </summary>
public class ObstacleRotateScript : VarnBehaviour
{
    /// <summary>The spin axis in the piece's own frame.</summary>
    public Vector3 rotateDirection;

    /// <summary>Degrees per second.</summary>
    public float speed;
}
