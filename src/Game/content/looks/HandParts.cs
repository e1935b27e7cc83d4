using System.Numerics;
using BallArc.Engine;

namespace BallArc.Game;

/// <summary>
/// Collects the parts of one hand mesh shaped round a held ball: the ball's centre is the origin,
/// the palm lies under it, fingers curl along its surface, the wrist runs back and down toward -z.
/// Places are given round the ball as an azimuth (degrees from +z toward +x) and a polar angle
/// (degrees up from the ball's bottom), plus a gap off its surface.
/// </summary>
internal sealed class HandParts
{
    private const float Radius = HandMeshes.CupRadius;
    private const float PalmY = -Radius - 0.12f;
    private static readonly Vector3 WristStart = new(0, PalmY - 0.02f, -0.3f);
    private static readonly Vector3 WristEnd = new(0, PalmY - 0.25f, -0.8f);
    private static readonly Vector3 WristAlong = Vector3.Normalize(WristEnd - WristStart);
    private static readonly Vector3 WristTop = Vector3.Normalize(Vector3.UnitY - Vector3.Dot(Vector3.UnitY, WristAlong) * WristAlong);

    private readonly List<CombineInstance> _parts = new(96);

    public readonly Mesh capsule = MeshGenerator.Capsule(0.5f, 2f, 10, 4);
    public readonly Mesh sphere = MeshGenerator.Sphere(0.5f, 14, 10);
    public readonly Mesh box = MeshGenerator.Box();
    /// <summary>A cylinder of diameter and height 1.</summary>
    public readonly Mesh disc = MeshGenerator.Cylinder(0.5f, 1f, 20);

    public void Add(Mesh mesh, Vector3 at, Vector3 scale, Color color, Quaternion? turn = null) =>
        _parts.Add(new CombineInstance(mesh, at, turn ?? Quaternion.Identity, scale, color));

    /// <summary>The finished mesh of every part added.</summary>
    public Mesh Combine(string name) => Mesh.Combine(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_parts), name);

    /// <summary>A point <paramref name="polar"/> degrees up from the ball's bottom, <paramref name="azimuth"/> degrees round from the front, <paramref name="gap"/> off its surface.</summary>
    public static Vector3 OnBall(float azimuth, float polar, float gap)
    {
        float a = azimuth * MathF.PI / 180f, p = polar * MathF.PI / 180f, r = Radius + gap;
        return new Vector3(MathF.Sin(p) * MathF.Sin(a) * r, -MathF.Cos(p) * r, MathF.Sin(p) * MathF.Cos(a) * r);
    }

    /// <summary>The direction up the ball's surface (polar angle growing) at a place round it.</summary>
    private static Vector3 UpTheBall(float azimuth, float polar) => Vector3.Normalize(OnBall(azimuth, polar + 1f, 0) - OnBall(azimuth, polar - 1f, 0));

    /// <summary>
    /// A part lying on the ball's surface (or on a finger along it): its own y axis up the ball,
    /// its z axis outward, so a part flattened in z lies flat, a part stretched in y runs along the finger.
    /// </summary>
    public void OnSurface(Mesh mesh, float azimuth, float polar, float gap, Vector3 scale, Color color)
    {
        var at = OnBall(azimuth, polar, gap);
        Add(mesh, at, scale, color, Frame(UpTheBall(azimuth, polar), at));
    }

    /// <summary>
    /// A finger of <paramref name="segments"/> parts curling along the ball's surface from
    /// <paramref name="from"/> to <paramref name="to"/> degrees up; the tip thins. Returns the tip's thickness.
    /// </summary>
    public float Finger(Mesh mesh, float azimuth, float from, float to, int segments, float thickness, Color color)
    {
        // A straight segment between two points at one height over the ball dips toward it in its
        // middle; raising its ends by the chord's sag keeps it off the ball all along.
        float step = (to - from) / segments * MathF.PI / 180f;
        float t = thickness;
        for (int s = 0; s < segments; s++)
        {
            t = thickness * (1f - 0.15f * s / segments);
            float gap = (Radius + t / 2) / MathF.Cos(step / 2) - Radius;
            var a = OnBall(azimuth, from + (to - from) * s / segments, gap);
            var b = OnBall(azimuth, from + (to - from) * (s + 1) / segments, gap);
            Segment(mesh, a, b, t, color);
        }
        return t;
    }

    /// <summary>Joints between a finger's segments, laid on the ball like the finger.</summary>
    public void Knuckles(Mesh mesh, float azimuth, float from, float to, int segments, float size, Color color)
    {
        for (int s = 1; s < segments; s++)
        {
            var at = OnBall(azimuth, from + (to - from) * s / segments, size / 2);
            Add(mesh, at, new Vector3(size), color, Frame(Vector3.Normalize(at), Vector3.UnitY));
        }
    }

    /// <summary>
    /// A part of a unit-wide mesh stretched from <paramref name="a"/> to <paramref name="b"/> along its
    /// own y axis, a little longer so that neighbouring segments meet, its own z axis turned away
    /// from the ball's centre (so a box lies flat on the ball, never on an edge).
    /// </summary>
    public void Segment(Mesh mesh, Vector3 a, Vector3 b, float thickness, Color color)
    {
        var along = b - a;
        float length = along.Length();
        float meshLength = mesh.bounds.size.Y;
        var mid = (a + b) / 2;
        Add(mesh, mid, new Vector3(thickness, (length + thickness / 2) / meshLength, thickness), color, Frame(along / length, mid));
    }

    /// <summary>The rotation taking y to <paramref name="up"/> and z as near <paramref name="outward"/> as is square to it.</summary>
    public static Quaternion Frame(Vector3 up, Vector3 outward)
    {
        var forward = outward - Vector3.Dot(outward, up) * up;
        if (forward.LengthSquared() < 1e-8f) forward = MathF.Abs(up.Z) < 0.9f ? Vector3.UnitZ - up.Z * up : Vector3.UnitX - up.X * up;
        forward = Vector3.Normalize(forward);
        var right = Vector3.Cross(up, forward);
        var m = new Matrix4x4(right.X, right.Y, right.Z, 0, up.X, up.Y, up.Z, 0, forward.X, forward.Y, forward.Z, 0, 0, 0, 0, 1);
        return Quaternion.CreateFromRotationMatrix(m);
    }

    /// <summary>A flattened palm under the ball; <paramref name="grow"/> widens it.</summary>
    public void Palm(Mesh mesh, Color color, float grow = 1f) =>
        Add(mesh, new Vector3(0, PalmY, -0.05f), new Vector3(0.8f * grow, 0.26f, 0.84f * grow), color);

    /// <summary>The wrist and the start of the forearm, running back and down from the palm.</summary>
    public void Wrist(Mesh mesh, float thickness, Color color) => Segment(mesh, WristStart, WristEnd, thickness, color);

    /// <summary>A band round the wrist, <paramref name="at"/> of the way from the palm to the forearm.</summary>
    public void Cuff(Mesh mesh, float thickness, float length, Color color, float at = 0.65f) =>
        Add(mesh, Vector3.Lerp(WristStart, WristEnd, at), new Vector3(thickness, length, thickness), color, Frame(WristAlong, Vector3.UnitY));

    /// <summary>
    /// A point by the wrist: <paramref name="at"/> of the way from the palm to the forearm, off its
    /// middle line by <paramref name="across"/> toward +x and <paramref name="up"/> toward its top.
    /// </summary>
    public static Vector3 WristPoint(float at, float across, float up) =>
        Vector3.Lerp(WristStart, WristEnd, at) + across * Vector3.UnitX + up * WristTop;

    /// <summary>
    /// A part on the wrist at <see cref="WristPoint"/>: its own z axis pointing away from the wrist's
    /// middle line and y along the wrist, so a part flattened in z lies on it; when
    /// <paramref name="standing"/>, y points away instead, so a part stretched in y stands out of it.
    /// </summary>
    public void OnWrist(Mesh mesh, float at, float across, float up, Vector3 scale, Color color, bool standing = false)
    {
        var outward = Vector3.Normalize(across * Vector3.UnitX + up * WristTop);
        var turn = standing ? Frame(outward, WristAlong) : Frame(WristAlong, outward);
        Add(mesh, WristPoint(at, across, up), scale, color, turn);
    }
}
