using System.Numerics;
using BallArc.Engine;

namespace BallArc.Game;

/// <summary>
/// Hand meshes built from primitives: a palm box with finger capsules and a thumb, in the hand's
/// own space (fingers up along +y, palm facing +z, about 1.2 units tall). The kinds differ in
/// fingers and accents; the accent parts take the second colour as vertex colours.
/// </summary>
public static class HandMeshes
{
    public const float PalmWidth = 0.8f;
    public const float PalmHeight = 0.7f;
    public const float PalmDepth = 0.28f;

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
        var parts = new List<CombineInstance>(12);
        var box = MeshGenerator.Box();
        parts.Add(new CombineInstance(box, Vector3.Zero, Quaternion.Identity, new Vector3(PalmWidth, PalmHeight, PalmDepth), body));
        switch (kind)
        {
            case "hand":
                Fingers(parts, MeshGenerator.Capsule(0.5f, 2f, 10, 4), 4, 0.17f, 0.5f, body);
                Thumb(parts, MeshGenerator.Capsule(0.5f, 2f, 10, 4), 0.19f, 0.42f, body);
                break;
            case "hand-robot":
                FingerBoxes(parts, box, body, extra);
                parts.Add(new CombineInstance(box, new Vector3(0, -PalmHeight / 2 - 0.1f, 0), Quaternion.Identity, new Vector3(0.5f, 0.2f, 0.3f), extra));
                Thumb(parts, MeshGenerator.Box(), 0.17f, 0.36f, extra);
                break;
            case "hand-octopus":
                // Six long thin tentacles, fanned out, and a band of the accent colour round the wrist.
                var tentacle = MeshGenerator.Capsule(0.5f, 2f, 8, 3);
                for (int i = 0; i < 6; i++)
                {
                    float x = -PalmWidth / 2 + PalmWidth * (i + 0.5f) / 6;
                    var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, (i - 2.5f) * -0.12f);
                    parts.Add(new CombineInstance(tentacle, new Vector3(x * 1.1f, PalmHeight / 2 + 0.32f, 0), turn, new Vector3(0.11f, 0.36f, 0.11f), body));
                }
                parts.Add(new CombineInstance(MeshGenerator.Cylinder(0.5f, 1f, 16), new Vector3(0, -PalmHeight / 2 - 0.06f, 0), Quaternion.Identity, new Vector3(0.85f, 0.14f, 0.4f), extra));
                break;
            case "hand-cat":
                // A paw: four short round toes and pads of the accent colour on the palm side.
                var toe = MeshGenerator.Sphere(0.5f, 12, 8);
                for (int i = 0; i < 4; i++)
                {
                    float x = -0.27f + 0.18f * i;
                    parts.Add(new CombineInstance(toe, new Vector3(x, PalmHeight / 2 + 0.1f, 0), Quaternion.Identity, new Vector3(0.2f, 0.24f, 0.26f), body));
                    parts.Add(new CombineInstance(toe, new Vector3(x, PalmHeight / 2 + 0.1f, PalmDepth / 2), Quaternion.Identity, new Vector3(0.1f, 0.1f, 0.06f), extra));
                }
                parts.Add(new CombineInstance(toe, new Vector3(0, 0, PalmDepth / 2), Quaternion.Identity, new Vector3(0.4f, 0.3f, 0.08f), extra));
                Thumb(parts, MeshGenerator.Capsule(0.5f, 2f, 10, 4), 0.2f, 0.3f, body);
                break;
            case "hand-mitten":
                // One block for the four fingers, a thumb, and a cuff of the accent colour.
                parts.Add(new CombineInstance(MeshGenerator.Capsule(0.5f, 2f, 14, 5), new Vector3(0, PalmHeight / 2 + 0.2f, 0), Quaternion.Identity, new Vector3(PalmWidth * 0.95f, 0.3f, PalmDepth * 1.1f), body));
                Thumb(parts, MeshGenerator.Capsule(0.5f, 2f, 10, 4), 0.22f, 0.4f, body);
                parts.Add(new CombineInstance(box, new Vector3(0, -PalmHeight / 2 - 0.08f, 0), Quaternion.Identity, new Vector3(0.9f, 0.18f, 0.36f), extra));
                break;
            default:
                throw new ArgumentException($"Unknown hand mesh \"{kind}\"; the kinds are hand, hand-robot, hand-octopus, hand-cat and hand-mitten.", nameof(kind));
        }
        return Mesh.Combine(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(parts), kind);
    }

    private static void Fingers(List<CombineInstance> parts, Mesh capsule, int count, float thickness, float length, Color color)
    {
        for (int i = 0; i < count; i++)
        {
            float x = -PalmWidth / 2 + PalmWidth * (i + 0.5f) / count;
            // The middle fingers are the longest.
            float l = length * (i is 1 or 2 ? 1f : 0.85f);
            parts.Add(new CombineInstance(capsule, new Vector3(x, PalmHeight / 2 + l / 2 - 0.05f, 0), Quaternion.Identity, new Vector3(thickness, l / 2, thickness), color));
        }
    }

    private static void FingerBoxes(List<CombineInstance> parts, Mesh box, Color body, Color joints)
    {
        for (int i = 0; i < 4; i++)
        {
            float x = -PalmWidth / 2 + PalmWidth * (i + 0.5f) / 4;
            parts.Add(new CombineInstance(box, new Vector3(x, PalmHeight / 2 + 0.14f, 0), Quaternion.Identity, new Vector3(0.15f, 0.24f, 0.15f), body));
            parts.Add(new CombineInstance(box, new Vector3(x, PalmHeight / 2 + 0.3f, 0), Quaternion.Identity, new Vector3(0.17f, 0.06f, 0.17f), joints));
            parts.Add(new CombineInstance(box, new Vector3(x, PalmHeight / 2 + 0.44f, 0), Quaternion.Identity, new Vector3(0.14f, 0.2f, 0.14f), body));
        }
    }

    private static void Thumb(List<CombineInstance> parts, Mesh mesh, float thickness, float length, Color color)
    {
        var tilt = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.9f);
        parts.Add(new CombineInstance(mesh, new Vector3(-PalmWidth / 2 - 0.08f, -0.02f, 0.02f), tilt, new Vector3(thickness, length / 2, thickness), color));
    }
}
