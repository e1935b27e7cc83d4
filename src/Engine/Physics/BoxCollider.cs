using System.Numerics;

namespace BallArc.Engine;

/// <summary>A box collider aligned with its object; the transform's scale scales its size per axis.</summary>
public sealed class BoxCollider : Collider
{
    [Authored] private Vector3 _size = Vector3.One;

    /// <summary>Full extents of the box in the object's local space.</summary>
    public Vector3 size
    {
        get => _size;
        set
        {
            if (_size == value) return;
            _size = value;
            GeometryChanged();
        }
    }

    internal override ShapeGeometry Geometry(Vector3 scale) => new()
    {
        kind = ShapeKind.Box,
        size = new Vector3(ShapeGeometry.Size(_size.X * scale.X), ShapeGeometry.Size(_size.Y * scale.Y), ShapeGeometry.Size(_size.Z * scale.Z)),
        offset = center * scale,
        rotation = Quaternion.Identity,
    };
}
