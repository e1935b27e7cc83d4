using System.Numerics;

namespace BallArc.Engine;

/// <summary>
/// A capsule collider: a cylinder with a half sphere at each end, <see cref="height"/> long in all
/// along the local axis <see cref="direction"/> (0 = x, 1 = y, 2 = z).
/// </summary>
public sealed class CapsuleCollider : Collider
{
    [Authored] private float _radius = 0.5f;
    [Authored] private float _height = 2f;
    [Authored] private int _direction = 1;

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

    /// <summary>Length from tip to tip; never less than the diameter.</summary>
    public float height
    {
        get => _height;
        set
        {
            if (_height == value) return;
            _height = value;
            GeometryChanged();
        }
    }

    /// <summary>The axis of the capsule: 0 = x, 1 = y, 2 = z.</summary>
    public int direction
    {
        get => _direction;
        set
        {
            if (value is < 0 or > 2) throw new ArgumentOutOfRangeException(nameof(value), value, "A capsule's direction is 0 (x), 1 (y) or 2 (z).");
            if (_direction == value) return;
            _direction = value;
            GeometryChanged();
        }
    }

    internal override ShapeGeometry Geometry(Vector3 scale)
    {
        float axisScale, sideScale;
        Quaternion turn;
        switch (_direction)
        {
            case 0:
                axisScale = MathF.Abs(scale.X);
                sideScale = MaxAbs(scale.Y, scale.Z);
                turn = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2);
                break;
            case 2:
                axisScale = MathF.Abs(scale.Z);
                sideScale = MaxAbs(scale.X, scale.Y);
                turn = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2);
                break;
            default:
                axisScale = MathF.Abs(scale.Y);
                sideScale = MaxAbs(scale.X, scale.Z);
                turn = Quaternion.Identity;
                break;
        }
        float r = ShapeGeometry.Size(_radius * sideScale);
        float h = MathF.Max(_height * axisScale, 2 * r);
        return new ShapeGeometry
        {
            kind = ShapeKind.Capsule,
            radius = r,
            length = ShapeGeometry.Size(h - 2 * r),
            offset = center * scale,
            rotation = turn,
        };
    }
}
