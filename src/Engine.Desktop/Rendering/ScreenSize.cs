using System.Numerics;

namespace BallArc.Engine.Desktop;

/// <summary>How many pixels of a camera's screen height a box's largest side covers, for choosing a mesh's level of detail.</summary>
public readonly struct ScreenSize
{
    private readonly float _pixelsPerUnit;
    private readonly bool _orthographic;

    public ScreenSize(Camera camera)
    {
        _orthographic = camera.orthographic;
        _pixelsPerUnit = _orthographic
            ? camera.pixelHeight / (2f * MathF.Max(1e-6f, camera.orthographicSize))
            : camera.pixelHeight / (2f * MathF.Tan(camera.fieldOfView * MathF.PI / 360f));
    }

    /// <summary>Pixels of screen height covered by <paramref name="bounds"/> seen from <paramref name="eye"/> (unbounded when the eye is inside).</summary>
    public float Of(in Bounds bounds, Vector3 eye)
    {
        var e = bounds.extents;
        float size = 2f * MathF.Max(e.X, MathF.Max(e.Y, e.Z));
        if (_orthographic) return size * _pixelsPerUnit;
        float distance = Vector3.Distance(bounds.center, eye);
        return distance <= 1e-6f ? float.MaxValue : size * _pixelsPerUnit / distance;
    }
}
