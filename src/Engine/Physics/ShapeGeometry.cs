using System.Numerics;

namespace BallArc.Engine;

/// <summary>
/// A collider's primitive with its dimensions (scale applied) and its placement in the frame of
/// the physics body it belongs to. A capsule lies along its local y axis.
/// </summary>
internal struct ShapeGeometry
{
    /// <summary>Dimensions below this are raised to it, so a shape scaled to nothing stays valid.</summary>
    public const float MinimumSize = 1e-4f;

    public ShapeKind kind;
    public float radius;
    public Vector3 size;
    /// <summary>Length of a capsule's straight part (its height minus both caps).</summary>
    public float length;
    public Vector3 offset;
    public Quaternion rotation;

    public readonly bool IsOffset => offset != Vector3.Zero || !rotation.IsIdentity;

    /// <summary>The same primitive placed by <paramref name="rotationInBody"/> and <paramref name="positionInBody"/>.</summary>
    public readonly ShapeGeometry Placed(Vector3 positionInBody, Quaternion rotationInBody)
    {
        var g = this;
        g.offset = positionInBody + Vector3.Transform(offset, rotationInBody);
        g.rotation = Quaternion.Normalize(rotationInBody * rotation);
        if (MathF.Abs(g.rotation.X) < 1e-7f && MathF.Abs(g.rotation.Y) < 1e-7f && MathF.Abs(g.rotation.Z) < 1e-7f)
            g.rotation = Quaternion.Identity;
        return g;
    }

    public static float Size(float value) => MathF.Max(MathF.Abs(value), MinimumSize);
}
