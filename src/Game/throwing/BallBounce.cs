using System.Numerics;
using BallArc.Engine;

namespace BallArc.Game;

/// <summary>
/// How a ball leaves what it hits: along the reflection of its forward axis about the contact
/// normal, at half its speed off an obstacle and at a fifteenth to a nineteenth of it off the
/// background, so that walls bounce and the backdrop nearly stops it.
/// </summary>
public static class BallBounce
{
    public const string ObstacleTag = "Obstacle";
    public const string BackgroundTag = "Background";

    /// <summary>The divisor of the speed off the background: an integer drawn uniformly from 15 to 19.</summary>
    public static int DrawBackgroundDivisor() => SharedRandom.Range(15, 20);

    /// <summary>The velocity that leaves a contact: the forward axis reflected about the normal, times speed / divisor.</summary>
    public static Vector3 Reflect(Vector3 forward, Vector3 normal, float speed, float divisor)
    {
        float n2 = normal.LengthSquared();
        var n = n2 > 1e-12f ? normal / MathF.Sqrt(n2) : Vector3.UnitY;
        return Vector3.Reflect(forward, n) * (speed / divisor);
    }
}
