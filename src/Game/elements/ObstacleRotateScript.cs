using System.Numerics;
using BallArc.Engine;
using Varn;

namespace BallArc.Game;

/// <summary>Spins a level piece about an axis of its own frame; its colliders turn with it.</summary>
public class ObstacleRotateScript : VarnBehaviour
{
    /// <summary>The spin axis in the piece's own frame.</summary>
    public Vector3 rotateDirection;

    /// <summary>Degrees per second.</summary>
    public float speed;

    protected override void Update()
    {
        if (rotateDirection.LengthSquared() < 1e-12f || speed == 0) return;
        transform.Rotate(rotateDirection, speed * Time.deltaTime);
    }
}
