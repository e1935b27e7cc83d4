/*
 * Turns an unscaled radius and the inherited center into sphere geometry for a given scale, and
 * reports radius changes through GeometryChanged.
 */
using System.Numerics;

namespace BallArc.Engine;

/// <summary>A sphere collider; the largest axis of the transform's scale scales its radius.</summary>
public sealed class SphereCollider : Collider
{
    [Authored] private float _radius = 0.5f;

    public float radius
    {
        get => _radius;
        set
        {
            if (_radius == value) return;
            _radius = value;
            GeometryChanged();
        }
    }

    /// <summary>
    /// Scale (1, 2, -3) turns radius 0.5 into 1.5, while the center is scaled per axis, sign
    /// included.
    /// </summary>
    internal override ShapeGeometry Geometry(Vector3 scale) => new()
    {
        kind = ShapeKind.Sphere,
        radius = ShapeGeometry.Size(_radius * MathF.Max(MaxAbs(scale.X, scale.Y), MathF.Abs(scale.Z))),
        offset = center * scale,
        rotation = Quaternion.Identity,
    };
}
