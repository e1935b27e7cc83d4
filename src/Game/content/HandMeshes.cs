using System.Numerics;
using BallArc.Engine;

namespace BallArc.Game;

/// <summary>
/// Hand meshes built from primitives, shaped to cup a ball from below. In the hand's own space the
/// held ball's centre is the origin (a ball of <see cref="CupRadius"/>): the palm lies under it,
/// the fingers curl up round its front and sides along the ball's surface, the thumb round its
/// right side, and the wrist runs back and down toward -z. So wherever the hand is posed, a ball
/// posed at the hand's origin sits in its cup. The kinds differ in fingers and accents; the accent
/// parts take the second colour as vertex colours.
/// </summary>
public static class HandMeshes
{
    /// <summary>Radius of the ball the hand is shaped round.</summary>
    public const float CupRadius = 0.5f;

    private const float PalmY = -CupRadius - 0.12f;

    private static readonly Color Main = Color.white;

    /// <summary>
    /// The hand of <paramref name="kind"/> ("hand", "hand-robot", "hand-octopus", "hand-cat",
    /// "hand-mitten"). With <paramref name="accent"/> null every part is white, for a material
    /// colour to tint; otherwise the main parts are <paramref name="main"/> and the accents <paramref name="accent"/>.
    /// </summary>
    public static Mesh Build(string kind, Color? main = null, Color? accent = null)
    {
        var body = main ?? Main;
        var extra = accent ?? body;
        var parts = new List<CombineInstance>(40);
        var capsule = MeshGenerator.Capsule(0.5f, 2f, 10, 4);
        var sphere = MeshGenerator.Sphere(0.5f, 14, 10);
        var box = MeshGenerator.Box();
        switch (kind)
        {
            case "hand":
                Palm(parts, sphere, body);
                Wrist(parts, capsule, 0.42f, body);
                foreach (var (azimuth, reach) in FiveFingers)
                    Finger(parts, capsule, azimuth, 40f, reach, 3, 0.15f, body);
                Finger(parts, capsule, ThumbAzimuth, 35f, 95f, 2, 0.18f, body);
                break;
            case "hand-robot":
                // Jointed box fingers with a joint of the accent colour at each knuckle, on a box palm.
                parts.Add(new CombineInstance(box, new Vector3(0, PalmY, -0.05f), Quaternion.Identity, new Vector3(0.78f, 0.2f, 0.8f), body));
                Wrist(parts, box, 0.4f, body);
                Cuff(parts, box, 0.5f, extra);
                foreach (var (azimuth, reach) in FiveFingers)
                {
                    Finger(parts, box, azimuth, 40f, reach, 3, 0.14f, body);
                    Knuckles(parts, box, azimuth, 40f, reach, 3, 0.17f, extra);
                }
                Finger(parts, box, ThumbAzimuth, 35f, 95f, 2, 0.16f, body);
                Knuckles(parts, box, ThumbAzimuth, 35f, 95f, 2, 0.19f, extra);
                break;
            case "hand-octopus":
                // Six long thin tentacles wrapped round the ball, and a band of the accent colour round the wrist.
                Palm(parts, sphere, body);
                Wrist(parts, capsule, 0.4f, body);
                Cuff(parts, MeshGenerator.Cylinder(0.5f, 1f, 16), 0.5f, extra);
                for (int i = 0; i < 6; i++)
                    Finger(parts, capsule, -100f + 40f * i, 35f, 125f, 5, 0.12f, body);
                break;
            case "hand-cat":
                // A paw: round toes round the ball's lower half, their tips of the accent colour.
                Palm(parts, sphere, body);
                Wrist(parts, capsule, 0.44f, body);
                for (int i = 0; i < 4; i++)
                {
                    float azimuth = -54f + 36f * i;
                    parts.Add(new CombineInstance(sphere, OnBall(azimuth, 62f, 0.13f), Quaternion.Identity, new Vector3(0.26f), body));
                    parts.Add(new CombineInstance(sphere, OnBall(azimuth, 82f, 0.08f), Quaternion.Identity, new Vector3(0.17f), extra));
                }
                parts.Add(new CombineInstance(sphere, OnBall(ThumbAzimuth, 60f, 0.12f), Quaternion.Identity, new Vector3(0.24f), body));
                break;
            case "hand-mitten":
                // One broad shell for the four fingers, a thumb, and a cuff of the accent colour.
                Palm(parts, sphere, body);
                Wrist(parts, capsule, 0.46f, body);
                Cuff(parts, box, 0.56f, extra);
                for (int i = 0; i < 5; i++)
                    Finger(parts, capsule, -44f + 22f * i, 38f, 92f, 3, 0.3f, body);
                Finger(parts, capsule, ThumbAzimuth, 35f, 90f, 2, 0.24f, body);
                break;
            default:
                throw new ArgumentException($"Unknown hand mesh \"{kind}\"; the kinds are hand, hand-robot, hand-octopus, hand-cat and hand-mitten.", nameof(kind));
        }
        return Mesh.Combine(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(parts), kind);
    }

    /// <summary>The four fingers, little finger to index: where round the ball each one runs (degrees from +z toward +x) and how high it reaches (degrees from the ball's bottom).</summary>
    private static readonly (float azimuth, float reach)[] FiveFingers =
    [
        (-72f, 95f), (-32f, 110f), (6f, 114f), (44f, 106f),
    ];

    private const float ThumbAzimuth = 100f;

    /// <summary>A point at <paramref name="polar"/> degrees up from the ball's bottom, <paramref name="azimuth"/> degrees round from the front, <paramref name="gap"/> off its surface.</summary>
    private static Vector3 OnBall(float azimuth, float polar, float gap)
    {
        float a = azimuth * MathF.PI / 180f, p = polar * MathF.PI / 180f, r = CupRadius + gap;
        return new Vector3(MathF.Sin(p) * MathF.Sin(a) * r, -MathF.Cos(p) * r, MathF.Sin(p) * MathF.Cos(a) * r);
    }

    /// <summary>A finger of <paramref name="segments"/> parts curling along the ball's surface from <paramref name="from"/> to <paramref name="to"/> degrees up; the tip thins.</summary>
    private static void Finger(List<CombineInstance> parts, Mesh mesh, float azimuth, float from, float to, int segments, float thickness, Color color)
    {
        // A straight segment between two points at one height over the ball dips toward it in its
        // middle; raising its ends by the chord's sag keeps it off the ball all along.
        float step = (to - from) / segments * MathF.PI / 180f;
        for (int s = 0; s < segments; s++)
        {
            float t = thickness * (1f - 0.15f * s / segments);
            float gap = (CupRadius + t / 2) / MathF.Cos(step / 2) - CupRadius;
            var a = OnBall(azimuth, from + (to - from) * s / segments, gap);
            var b = OnBall(azimuth, from + (to - from) * (s + 1) / segments, gap);
            Segment(parts, mesh, a, b, t, color);
        }
    }

    /// <summary>Joints of the accent colour between a finger's segments.</summary>
    private static void Knuckles(List<CombineInstance> parts, Mesh mesh, float azimuth, float from, float to, int segments, float size, Color color)
    {
        for (int s = 1; s < segments; s++)
        {
            var at = OnBall(azimuth, from + (to - from) * s / segments, size / 2);
            parts.Add(new CombineInstance(mesh, at, Frame(Vector3.Normalize(at), Vector3.UnitY), new Vector3(size), color));
        }
    }

    /// <summary>
    /// A part of a unit-wide mesh stretched from <paramref name="a"/> to <paramref name="b"/> along its
    /// own y axis, a little longer so that neighbouring segments meet, its own z axis turned away
    /// from the ball's centre (so a box lies flat on the ball, never on an edge).
    /// </summary>
    private static void Segment(List<CombineInstance> parts, Mesh mesh, Vector3 a, Vector3 b, float thickness, Color color)
    {
        var along = b - a;
        float length = along.Length();
        float meshLength = mesh.bounds.size.Y;
        var mid = (a + b) / 2;
        parts.Add(new CombineInstance(mesh, mid, Frame(along / length, mid), new Vector3(thickness, (length + thickness / 2) / meshLength, thickness), color));
    }

    /// <summary>The rotation taking y to <paramref name="up"/> and z as near <paramref name="outward"/> as is square to it.</summary>
    private static Quaternion Frame(Vector3 up, Vector3 outward)
    {
        var forward = outward - Vector3.Dot(outward, up) * up;
        if (forward.LengthSquared() < 1e-8f) forward = MathF.Abs(up.Z) < 0.9f ? Vector3.UnitZ - up.Z * up : Vector3.UnitX - up.X * up;
        forward = Vector3.Normalize(forward);
        var right = Vector3.Cross(up, forward);
        var m = new Matrix4x4(right.X, right.Y, right.Z, 0, up.X, up.Y, up.Z, 0, forward.X, forward.Y, forward.Z, 0, 0, 0, 0, 1);
        return Quaternion.CreateFromRotationMatrix(m);
    }

    /// <summary>A flattened round palm under the ball.</summary>
    private static void Palm(List<CombineInstance> parts, Mesh sphere, Color color) =>
        parts.Add(new CombineInstance(sphere, new Vector3(0, PalmY, -0.05f), Quaternion.Identity, new Vector3(0.8f, 0.26f, 0.84f), color));

    private static readonly Vector3 WristStart = new(0, PalmY - 0.02f, -0.3f);
    private static readonly Vector3 WristEnd = new(0, PalmY - 0.25f, -0.8f);

    /// <summary>The wrist and the start of the forearm, running back and down from the palm.</summary>
    private static void Wrist(List<CombineInstance> parts, Mesh mesh, float thickness, Color color) =>
        Segment(parts, mesh, WristStart, WristEnd, thickness, color);

    /// <summary>A band round the wrist.</summary>
    private static void Cuff(List<CombineInstance> parts, Mesh mesh, float thickness, Color color)
    {
        var at = Vector3.Lerp(WristStart, WristEnd, 0.65f);
        var along = Vector3.Normalize(WristEnd - WristStart);
        parts.Add(new CombineInstance(mesh, at, Frame(along, Vector3.UnitY), new Vector3(thickness, 0.1f, thickness), color));
    }
}
