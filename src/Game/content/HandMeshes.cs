using System.Numerics;
using BallArc.Engine;

namespace BallArc.Game;

/// <summary>
/// Hand meshes built from primitives in the hand's own space: fingers up along +y, the back of the
/// hand towards -z (the side the camera sees), about 1.2 units tall. Each kind has its own shape
/// and marks: nails, a glove's cuff, robot joints and rivets, a zombie's bandage and patches, an
/// octopus's suckers, eyes and eye patch, a ring, ice crystals, glowing lava cracks, an alien's
/// three long fingers, a boxing glove, bones, candy stripes, a ghost's tail and face, a cat's paw
/// with tabby stripes, glowing fingertips. Colours come in catalogue order, the main colour first.
/// </summary>
public static class HandMeshes
{
    public const float PalmWidth = 0.8f;
    public const float PalmHeight = 0.7f;
    public const float PalmDepth = 0.28f;

    public static readonly string[] Kinds =
    [
        "hand", "hand-glove", "hand-robot", "hand-zombie", "hand-octopus", "hand-ring", "hand-crystal", "hand-lava",
        "hand-alien", "hand-mitten", "hand-skeleton", "hand-swirl", "hand-ghost", "hand-cat", "hand-tips",
    ];

    private const float Top = PalmHeight / 2, Back = -PalmDepth / 2;
    private static readonly Quaternion Facing = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2);

    /// <summary>The hand of <paramref name="kind"/>; without colours every part is white, for a material colour to tint.</summary>
    public static Mesh Build(string kind, IReadOnlyList<Color>? colors = null)
    {
        if (Array.IndexOf(Kinds, kind) < 0)
            throw new ArgumentException($"Unknown hand mesh \"{kind}\"; the kinds are {string.Join(", ", Kinds)}.", nameof(kind));
        Color C(int i) => colors is null || colors.Count == 0 ? Color.white : colors[Math.Min(i, colors.Count - 1)];
        var body = C(0);
        var parts = new List<CombineInstance>(48);
        var box = MeshGenerator.Box();
        var capsule = MeshGenerator.Capsule(0.5f, 2f, 12, 4);
        var ball = MeshGenerator.Sphere(0.5f, 12, 8);
        void Add(Mesh mesh, Vector3 at, Vector3 scale, Color color, Quaternion? turn = null) =>
            parts.Add(new CombineInstance(mesh, at, turn ?? Quaternion.Identity, scale, color));

        switch (kind)
        {
            case "hand-robot":
                Add(box, Vector3.Zero, new Vector3(PalmWidth, PalmHeight, PalmDepth), body);
                for (int i = 0; i < 4; i++)
                {
                    float x = FingerX(i, 4);
                    Add(box, new Vector3(x, Top + 0.14f, 0), new Vector3(0.15f, 0.24f, 0.15f), body);
                    Add(ball, new Vector3(x, Top + 0.3f, 0), new Vector3(0.17f), C(1));
                    Add(box, new Vector3(x, Top + 0.44f, 0), new Vector3(0.14f, 0.2f, 0.14f), body);
                }
                Add(box, new Vector3(0, -Top - 0.1f, 0), new Vector3(0.5f, 0.2f, 0.3f), C(1));
                for (int i = 0; i < 4; i++) Add(ball, new Vector3(i % 2 == 0 ? -0.3f : 0.3f, i < 2 ? 0.26f : -0.26f, Back), new Vector3(0.07f), C(1));
                Add(MeshGenerator.Cylinder(0.5f, 1f, 20), new Vector3(0, 0, Back), new Vector3(0.26f, 0.03f, 0.26f), C(2), Facing);
                Thumb(parts, box, 0.17f, 0.36f, C(1));
                break;
            case "hand-octopus":
                // A red head of a palm with six tentacles, pale suckers, two eyes and a pirate's patch.
                Add(ball, new Vector3(0, 0.02f, 0), new Vector3(PalmWidth * 1.05f, PalmHeight * 1.1f, PalmDepth * 1.8f), body);
                for (int i = 0; i < 6; i++)
                {
                    float x = FingerX(i, 6) * 1.1f;
                    var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, (i - 2.5f) * -0.14f);
                    Add(capsule, new Vector3(x, Top + 0.3f, 0), new Vector3(0.12f, 0.36f, 0.12f), body, turn);
                    for (int s = 0; s < 3; s++)
                        Add(ball, new Vector3(x - (i - 2.5f) * 0.03f * s, Top + 0.12f + s * 0.16f, -0.055f), new Vector3(0.06f, 0.06f, 0.03f), C(1));
                }
                Add(ball, new Vector3(0.17f, 0.08f, Back - 0.08f), new Vector3(0.2f, 0.2f, 0.08f), Color.white);
                Add(ball, new Vector3(0.17f, 0.08f, Back - 0.12f), new Vector3(0.09f, 0.09f, 0.04f), Color.FromHex("#141414"));
                Add(ball, new Vector3(-0.17f, 0.08f, Back - 0.1f), new Vector3(0.22f, 0.2f, 0.06f), C(2));
                Add(box, new Vector3(0, 0.2f, Back - 0.08f), new Vector3(0.9f, 0.035f, 0.03f), C(2), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -0.35f));
                Add(MeshGenerator.Cylinder(0.5f, 1f, 16), new Vector3(0, -Top - 0.05f, 0), new Vector3(0.6f, 0.14f, 0.36f), body);
                break;
            case "hand-cat":
                // A paw: round toes with claws, pink pads on the palm side, tabby stripes on the back.
                Add(ball, Vector3.Zero, new Vector3(PalmWidth, PalmHeight * 1.1f, PalmDepth * 1.5f), body);
                for (int i = 0; i < 4; i++)
                {
                    float x = -0.28f + 0.187f * i;
                    Add(ball, new Vector3(x, Top + 0.08f, 0), new Vector3(0.22f, 0.26f, 0.28f), body);
                    Add(ball, new Vector3(x, Top + 0.08f, 0.13f), new Vector3(0.11f, 0.11f, 0.06f), C(1));
                    Add(capsule, new Vector3(x, Top + 0.22f, 0.02f), new Vector3(0.03f, 0.05f, 0.03f), Color.white);
                }
                Add(ball, new Vector3(0, -0.04f, 0.2f), new Vector3(0.4f, 0.32f, 0.08f), C(1));
                for (int i = 0; i < 3; i++) Add(box, new Vector3(0, 0.16f - i * 0.16f, -0.2f), new Vector3(0.5f - i * 0.08f, 0.05f, 0.04f), C(2));
                Add(MeshGenerator.Cylinder(0.5f, 1f, 16), new Vector3(0, -Top - 0.08f, 0), new Vector3(0.62f, 0.16f, 0.4f), body);
                break;
            case "hand-mitten":
                // A boxing glove: a round fist, a white cuff with laces.
                Add(ball, new Vector3(0, 0.08f, 0), new Vector3(PalmWidth * 1.2f, PalmHeight * 1.5f, PalmDepth * 2.2f), body);
                Add(ball, new Vector3(-PalmWidth / 2 - 0.02f, -0.02f, -0.06f), new Vector3(0.3f, 0.45f, 0.3f), body);
                Add(MeshGenerator.Cylinder(0.5f, 1f, 20), new Vector3(0, -Top - 0.08f, 0), new Vector3(0.74f, 0.32f, 0.56f), C(1));
                for (int i = 0; i < 3; i++) Add(box, new Vector3(0, -Top - 0.17f + i * 0.09f, -0.28f), new Vector3(0.22f, 0.025f, 0.02f), C(2));
                break;
            case "hand-skeleton":
                // Bones: metacarpals, finger bones with knuckles, a wrist.
                for (int i = 0; i < 4; i++)
                {
                    float x = FingerX(i, 4);
                    Add(capsule, new Vector3(x * 0.85f, 0, 0), new Vector3(0.08f, 0.3f, 0.08f), body);
                    Add(ball, new Vector3(x * 0.9f, Top, 0), new Vector3(0.13f), C(1));
                    float l = i is 1 or 2 ? 0.22f : 0.18f;
                    Add(capsule, new Vector3(x * 0.95f, Top + l / 2 + 0.06f, 0), new Vector3(0.07f, l / 2, 0.07f), body);
                    Add(ball, new Vector3(x * 0.95f, Top + l + 0.1f, 0), new Vector3(0.1f), C(1));
                    Add(capsule, new Vector3(x * 0.95f, Top + l + 0.22f, 0), new Vector3(0.06f, 0.1f, 0.06f), body);
                }
                Add(ball, new Vector3(0, -Top + 0.05f, 0), new Vector3(0.5f, 0.2f, 0.2f), C(1));
                Add(capsule, new Vector3(-0.12f, -Top - 0.15f, 0), new Vector3(0.09f, 0.2f, 0.09f), body);
                Add(capsule, new Vector3(0.12f, -Top - 0.15f, 0), new Vector3(0.09f, 0.2f, 0.09f), body);
                Thumb(parts, capsule, 0.08f, 0.42f, body);
                break;
            case "hand-ghost":
                // A sheet with a wavy tail, two dark eyes and an open mouth on its back.
                Add(ball, new Vector3(0, 0.12f, 0), new Vector3(PalmWidth * 1.1f, PalmHeight * 1.6f, PalmDepth * 1.6f), body);
                for (int i = 0; i < 3; i++) Add(capsule, new Vector3(-0.25f + 0.25f * i, Top + 0.22f, 0), new Vector3(0.2f, 0.22f, 0.2f), body);
                for (int i = 0; i < 4; i++)
                    Add(MeshGenerator.Sphere(0.5f, 10, 6), new Vector3(-0.3f + 0.2f * i, -Top - 0.1f, 0), new Vector3(0.24f, 0.4f, 0.3f), body);
                Add(ball, new Vector3(-0.15f, 0.22f, Back - 0.09f), new Vector3(0.13f, 0.18f, 0.05f), C(1));
                Add(ball, new Vector3(0.15f, 0.22f, Back - 0.09f), new Vector3(0.13f, 0.18f, 0.05f), C(1));
                Add(ball, new Vector3(0, -0.02f, Back - 0.09f), new Vector3(0.14f, 0.12f, 0.05f), C(1));
                break;
            case "hand-alien":
                // Three long thin fingers with round pads, a thumb, and spots.
                Add(ball, Vector3.Zero, new Vector3(PalmWidth * 0.9f, PalmHeight * 1.2f, PalmDepth * 1.4f), body);
                for (int i = 0; i < 3; i++)
                {
                    float x = -0.24f + 0.24f * i;
                    var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, (i - 1) * -0.18f);
                    Add(capsule, new Vector3(x * 1.2f, Top + 0.32f, 0), new Vector3(0.09f, 0.38f, 0.09f), body, turn);
                    Add(ball, new Vector3(x * 1.2f - (i - 1) * 0.12f, Top + 0.7f, 0), new Vector3(0.17f), C(1));
                }
                for (int i = 0; i < 4; i++) Add(ball, new Vector3(-0.2f + 0.13f * i, 0.15f - 0.1f * (i % 2), Back - 0.04f), new Vector3(0.09f, 0.09f, 0.03f), C(1));
                Thumb(parts, capsule, 0.09f, 0.5f, body);
                break;
            default:
                Ordinary(kind, parts, capsule, ball, box, C);
                break;
        }
        var mesh = Mesh.Combine(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(parts), kind);
        if (colors is not null) Pattern(kind, mesh, C);
        if (colors is null) mesh.colors = null;
        return mesh;
    }

    // The human-shaped kinds: a palm, four fingers, a thumb, with their own extras.
    private static void Ordinary(string kind, List<CombineInstance> parts, Mesh capsule, Mesh ball, Mesh box, Func<int, Color> c)
    {
        var body = c(0);
        bool crystal = kind == "hand-crystal", glove = kind == "hand-glove", zombie = kind == "hand-zombie";
        var finger = crystal ? MeshGenerator.Capsule(0.5f, 2f, 5, 1) : capsule;
        parts.Add(new CombineInstance(crystal ? MeshGenerator.Sphere(0.5f, 6, 3) : box, Vector3.Zero, Quaternion.Identity,
            crystal ? new Vector3(PalmWidth * 1.1f, PalmHeight * 1.2f, PalmDepth * 1.4f) : new Vector3(PalmWidth, PalmHeight, PalmDepth), body));
        float thickness = glove ? 0.21f : 0.17f;
        for (int i = 0; i < 4; i++)
        {
            float x = FingerX(i, 4);
            float l = 0.5f * (i is 1 or 2 ? 1f : 0.85f) * (zombie && i == 3 ? 0.6f : 1f);
            var turn = zombie && i == 1 ? Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.2f) : Quaternion.Identity;
            parts.Add(new CombineInstance(finger, new Vector3(x, Top + l / 2 - 0.05f, 0), turn, new Vector3(thickness, l / 2, thickness), body));
            float tip = Top + l - 0.08f;
            switch (kind)
            {
                case "hand" or "hand-ring" or "hand-swirl" or "hand-lava":
                    parts.Add(new CombineInstance(ball, new Vector3(x, tip, Back * 0.45f), Quaternion.Identity, new Vector3(0.12f, 0.13f, 0.05f), c(kind == "hand" ? 1 : 0)));
                    break;
                case "hand-tips":
                    parts.Add(new CombineInstance(ball, new Vector3(x, tip + 0.04f, 0), Quaternion.Identity, new Vector3(0.19f), c(1)));
                    break;
                case "hand-crystal":
                    parts.Add(new CombineInstance(MeshGenerator.Sphere(0.5f, 4, 2), new Vector3(x, tip + 0.08f, 0), Quaternion.Identity, new Vector3(0.14f, 0.22f, 0.14f), c(1)));
                    break;
                case "hand-zombie" when i == 2:
                    for (int b = 0; b < 2; b++)
                        parts.Add(new CombineInstance(MeshGenerator.Cylinder(0.5f, 1f, 12), new Vector3(x, Top + 0.12f + b * 0.1f, 0), Quaternion.Identity, new Vector3(0.21f, 0.05f, 0.21f), c(2)));
                    break;
            }
        }
        Thumb(parts, finger, thickness + 0.02f, 0.42f, body);
        switch (kind)
        {
            case "hand-glove":
                parts.Add(new CombineInstance(MeshGenerator.Torus(0.5f, 0.16f, 24, 8), new Vector3(0, -Top, 0), Quaternion.Identity, new Vector3(0.95f, 0.5f, 0.45f), body));
                for (int i = 0; i < 3; i++)
                    parts.Add(new CombineInstance(box, new Vector3(-0.2f + 0.2f * i, 0.02f, Back - 0.005f), Quaternion.Identity, new Vector3(0.04f, 0.4f, 0.02f), c(1)));
                break;
            case "hand-ring":
                float rx = FingerX(2, 4);
                parts.Add(new CombineInstance(MeshGenerator.Torus(0.5f, 0.18f, 20, 8), new Vector3(rx, Top + 0.08f, 0), Quaternion.Identity, new Vector3(0.24f, 0.24f, 0.24f), c(1)));
                parts.Add(new CombineInstance(MeshGenerator.Sphere(0.5f, 6, 4), new Vector3(rx, Top + 0.08f, Back - 0.03f), Quaternion.Identity, new Vector3(0.1f), c(2)));
                parts.Add(new CombineInstance(MeshGenerator.Cylinder(0.5f, 1f, 20), new Vector3(0, -Top - 0.08f, 0), Quaternion.Identity, new Vector3(0.6f, 0.12f, 0.36f), c(1)));
                break;
            case "hand-zombie":
                parts.Add(new CombineInstance(ball, new Vector3(0.15f, 0.1f, Back), Quaternion.Identity, new Vector3(0.3f, 0.24f, 0.04f), c(1)));
                parts.Add(new CombineInstance(ball, new Vector3(-0.22f, -0.18f, Back), Quaternion.Identity, new Vector3(0.2f, 0.16f, 0.04f), c(1)));
                for (int i = 0; i < 4; i++)
                    parts.Add(new CombineInstance(box, new Vector3(-0.1f + 0.06f * i, -0.05f + 0.03f * i, Back - 0.01f), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.8f), new Vector3(0.015f, 0.1f, 0.02f), c(2)));
                break;
        }
    }

    // Patterns painted over the finished mesh by position.
    private static void Pattern(string kind, Mesh mesh, Func<int, Color> c)
    {
        if (kind is not ("hand-swirl" or "hand-lava")) return;
        var vertices = mesh.vertices;
        var colors = mesh.colors ?? new Color[vertices.Length];
        for (int i = 0; i < vertices.Length; i++)
        {
            var p = vertices[i];
            if (kind == "hand-swirl" && MathF.Sin((p.X + p.Y) * 14f) > 0.3f) colors[i] = c(1);
            // Glowing cracks: thin bands where two wavy fields meet.
            if (kind == "hand-lava" && MathF.Abs(MathF.Sin(p.X * 9f + MathF.Sin(p.Y * 7f) * 1.6f) + MathF.Sin(p.Y * 8f + p.Z * 5f)) < 0.28f) colors[i] = c(1);
        }
        mesh.colors = colors;
    }

    private static float FingerX(int i, int count) => -PalmWidth / 2 + PalmWidth * (i + 0.5f) / count;

    private static void Thumb(List<CombineInstance> parts, Mesh mesh, float thickness, float length, Color color)
    {
        var tilt = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.9f);
        parts.Add(new CombineInstance(mesh, new Vector3(-PalmWidth / 2 - 0.08f, -0.02f, 0.02f), tilt, new Vector3(thickness, length / 2, thickness), color));
    }
}
