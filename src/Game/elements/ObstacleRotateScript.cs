using System.Numerics;
using Varn;

namespace BallArc.Game;

/// <summary>Spins a level piece about an axis of its own frame.</summary>
public class ObstacleRotateScript : VarnBehaviour
{
    /// <summary>The spin axis in the piece's own frame.</summary>
    public Vector3 rotateDirection;

    /// <summary>Degrees per second.</summary>
    public float speed;
}
