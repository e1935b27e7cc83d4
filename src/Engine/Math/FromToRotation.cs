/*
 * Builds the turn from the cross and dot products of the normalized directions, handling
 * near-parallel and near-opposite pairs separately.
 */
using System.Numerics;

namespace BallArc.Engine;

/// <summary>The shortest rotation that turns one direction onto another.</summary>
public static class FromToRotation
{
    public static Quaternion Between(Vector3 from, Vector3 to)
    {
        var a = Vector3.Normalize(from);
        var b = Vector3.Normalize(to);
        float d = Vector3.Dot(a, b);
        if (d > 0.999999f) return Quaternion.Identity;
        if (d < -0.999999f)
        {
            // Opposite directions give no usable cross product; UnitY replaces UnitX when a lies
            // along x.
            var axis = Vector3.Cross(Vector3.UnitX, a);
            if (axis.LengthSquared() < 1e-6f) axis = Vector3.Cross(Vector3.UnitY, a);
            return Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.PI);
        }
        var c = Vector3.Cross(a, b);
        // Normalizing (c, 1 + d) yields the half-angle quaternion without trigonometry.
        return Quaternion.Normalize(new Quaternion(c, 1 + d));
    }
}
