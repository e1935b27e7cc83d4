using System.Numerics;
using BallArc.Engine;

namespace BallArc.Game;

/// <summary>
/// Hand meshes built from primitives, shaped to cup a ball from below. In the hand's own space the
/// held ball's centre is the origin (a ball of <see cref="CupRadius"/>): the palm lies under it,
/// the fingers curl up round its front and sides along the ball's surface, the thumb round its
/// right side, and the wrist runs back and down toward -z. So wherever the hand is posed, a ball
/// posed at the hand's origin sits in its cup. The camera looks from behind and above, so the marks
/// of each kind sit on the wrist, behind the ball and on the outside of the fingers: nails, a
/// glove's cuff and seams, robot joints and rivets, a zombie's bandage and patches, an octopus's
/// suckers, eyes and eye patch, a ring, ice crystals, glowing lava cracks, an alien's three long
/// fingers with pads, a laced boxing glove, bones, candy stripes, a ghost's tail and face, a cat's
/// paw with pads and tabby stripes, glowing fingertips. Colours come in catalogue order, the main
/// colour first.
/// </summary>
public static class HandMeshes
{
    /// <summary>Radius of the ball the hand is shaped round.</summary>
    public const float CupRadius = 0.5f;

    public static readonly string[] Kinds =
    [
        "hand", "hand-glove", "hand-robot", "hand-zombie", "hand-octopus", "hand-ring", "hand-crystal", "hand-lava",
        "hand-alien", "hand-mitten", "hand-skeleton", "hand-swirl", "hand-ghost", "hand-cat", "hand-tips",
    ];

    /// <summary>The four fingers, little finger to index: where round the ball each one runs (degrees from +z toward +x) and how high it reaches (degrees from the ball's bottom).</summary>
    private static readonly (float azimuth, float reach)[] Fingers =
    [
        (-98f, 100f), (-56f, 112f), (-16f, 116f), (24f, 108f),
    ];

    private const float FingerBase = 40f, ThumbAzimuth = 100f, ThumbBase = 35f, ThumbReach = 95f;
    private static readonly Color Dark = Color.FromHex("#141414");

    /// <summary>The hand of <paramref name="kind"/>; without colours every part is white, for a material colour to tint.</summary>
    public static Mesh Build(string kind, IReadOnlyList<Color>? colors = null)
    {
        if (Array.IndexOf(Kinds, kind) < 0)
            throw new ArgumentException($"Unknown hand mesh \"{kind}\"; the kinds are {string.Join(", ", Kinds)}.", nameof(kind));
        Color C(int i) => colors is null || colors.Count == 0 ? Color.white : colors[Math.Min(i, colors.Count - 1)];
        var h = new HandParts();
        switch (kind)
        {
            case "hand-robot": Robot(h, C); break;
            case "hand-octopus": Octopus(h, C); break;
            case "hand-cat": Cat(h, C); break;
            case "hand-mitten": BoxingGlove(h, C); break;
            case "hand-skeleton": Skeleton(h, C); break;
            case "hand-ghost": Ghost(h, C); break;
            case "hand-alien": Alien(h, C); break;
            default: Ordinary(kind, h, C); break;
        }
        var mesh = h.Combine(kind);
        if (colors is not null) Pattern(kind, mesh, C);
        else mesh.colors = null;
        return mesh;
    }

    // The human-shaped kinds: a palm, four fingers, a thumb, with their own extras.
    private static void Ordinary(string kind, HandParts h, Func<int, Color> c)
    {
        var body = c(0);
        bool crystal = kind == "hand-crystal", glove = kind == "hand-glove", zombie = kind == "hand-zombie";
        bool nails = kind is "hand" or "hand-ring" or "hand-swirl" or "hand-lava";
        var finger = crystal ? MeshGenerator.Capsule(0.5f, 2f, 5, 1) : h.capsule;
        var shard = MeshGenerator.Sphere(0.5f, 4, 2);
        h.Palm(crystal ? MeshGenerator.Sphere(0.5f, 6, 3) : h.sphere, body, crystal ? 1.08f : 1f);
        float wrist = glove ? 0.46f : 0.42f;
        h.Wrist(finger, wrist, body);
        float thickness = glove ? 0.21f : 0.18f;
        for (int i = 0; i <= Fingers.Length; i++)
        {
            bool thumb = i == Fingers.Length;
            var (azimuth, reach) = thumb ? (ThumbAzimuth, ThumbReach) : Fingers[i];
            float from = thumb ? ThumbBase : FingerBase;
            // The zombie's index finger is a stump.
            if (zombie && i == 3) reach = from + (reach - from) * 0.55f;
            float tip = h.Finger(finger, azimuth, from, reach, thumb ? 2 : 3, thumb ? thickness + 0.03f : thickness, body);
            if (nails)
                h.OnSurface(h.sphere, azimuth, reach - 9f, tip * 0.85f, new Vector3(0.11f, 0.13f, 0.05f), c(kind == "hand" ? 1 : 0));
            else if (kind == "hand-tips")
                h.Add(h.sphere, HandParts.OnBall(azimuth, reach, 0.1f), new Vector3(0.2f), c(1));
            else if (crystal)
                h.OnSurface(shard, azimuth, reach + 2f, 0.08f, new Vector3(0.13f, 0.26f, 0.13f), c(1));
            else if (zombie && i == 0)
                for (int b = 0; b < 2; b++)
                    h.OnSurface(h.disc, azimuth, from + (reach - from) * (0.35f + 0.2f * b), tip / 2 + 0.005f, new Vector3(0.2f, 0.05f, 0.2f), c(2));
        }
        switch (kind)
        {
            case "hand-glove":
                h.Cuff(MeshGenerator.Torus(0.5f, 0.16f, 24, 8), 0.64f, 0.45f, body, 0.8f);
                // Stitched seams down the back of the glove.
                for (int i = 0; i < 3; i++)
                    h.OnWrist(h.box, 0.4f, -0.1f + 0.1f * i, wrist / 2 - 0.005f, new Vector3(0.03f, 0.45f, 0.02f), c(1));
                break;
            case "hand-ring":
                var (ringAzimuth, ringReach) = Fingers[0];
                float ringAt = FingerBase + (ringReach - FingerBase) * 0.3f;
                // Flattened toward the ball so that the band never goes into it.
                h.OnSurface(MeshGenerator.Torus(0.5f, 0.18f, 20, 8), ringAzimuth, ringAt, 0.085f, new Vector3(0.25f, 0.2f, 0.16f), c(1));
                h.OnSurface(MeshGenerator.Sphere(0.5f, 6, 4), ringAzimuth, ringAt, 0.19f, new Vector3(0.1f), c(2));
                h.Cuff(h.disc, wrist + 0.05f, 0.12f, c(1), 0.75f);
                break;
            case "hand-crystal":
                for (int i = 0; i < 3; i++)
                    h.OnWrist(shard, 0.25f + 0.25f * i, 0.1f * (i - 1), wrist / 2 - 0.02f, new Vector3(0.12f, 0.24f, 0.12f), c(1), standing: true);
                break;
            case "hand-zombie":
                h.OnWrist(h.sphere, 0.3f, 0.06f, wrist / 2 - 0.01f, new Vector3(0.24f, 0.2f, 0.05f), c(1));
                h.OnWrist(h.sphere, 0.75f, -0.1f, wrist / 2 - 0.02f, new Vector3(0.17f, 0.14f, 0.05f), c(1));
                for (int i = 0; i < 4; i++)
                    h.OnWrist(h.box, 0.22f + 0.05f * i, 0.0f + 0.035f * i, wrist / 2 + 0.005f, new Vector3(0.1f, 0.015f, 0.02f), c(2));
                break;
        }
    }

    // Jointed box fingers with round joints, a box palm, rivets and a round plate on the wrist.
    private static void Robot(HandParts h, Func<int, Color> c)
    {
        var body = c(0);
        h.Palm(h.box, body);
        h.Wrist(h.box, 0.4f, body);
        h.Cuff(h.box, 0.5f, 0.1f, c(1), 0.9f);
        foreach (var (azimuth, reach) in Fingers)
        {
            h.Finger(h.box, azimuth, FingerBase, reach, 3, 0.14f, body);
            h.Knuckles(h.sphere, azimuth, FingerBase, reach, 3, 0.17f, c(1));
        }
        h.Finger(h.box, ThumbAzimuth, ThumbBase, ThumbReach, 2, 0.16f, body);
        h.Knuckles(h.sphere, ThumbAzimuth, ThumbBase, ThumbReach, 2, 0.19f, c(1));
        for (int i = 0; i < 4; i++)
            h.Add(h.sphere, HandParts.WristPoint(i < 2 ? 0.15f : 0.65f, i % 2 == 0 ? -0.14f : 0.14f, 0.2f), new Vector3(0.07f), c(1));
        h.OnWrist(h.disc, 0.4f, 0, 0.2f, new Vector3(0.22f, 0.03f, 0.22f), c(2), standing: true);
    }

    // Six tentacles wrapped round the ball with pale suckers; behind the ball the head, one eye and a pirate's patch.
    private static void Octopus(HandParts h, Func<int, Color> c)
    {
        var body = c(0);
        h.Palm(h.sphere, body);
        h.Wrist(h.capsule, 0.4f, body);
        for (int i = 0; i < 6; i++)
        {
            float azimuth = -100f + 40f * i;
            float tip = h.Finger(h.capsule, azimuth, 35f, 125f, 5, 0.12f, body);
            for (int s = 0; s < 4; s++)
                h.OnSurface(h.sphere, azimuth, 50f + 20f * s, tip * 0.9f, new Vector3(0.06f, 0.06f, 0.03f), c(1));
        }
        var head = HandParts.WristPoint(0.2f, 0, 0.14f);
        h.Add(h.sphere, head, new Vector3(0.66f, 0.44f, 0.4f), body);
        // The face looks back and up, toward the camera.
        var eye = head + new Vector3(0.13f, 0.12f, -0.15f);
        h.Add(h.sphere, eye, new Vector3(0.16f), Color.white);
        h.Add(h.sphere, eye + new Vector3(0, 0.01f, -0.06f), new Vector3(0.08f), Dark);
        h.Add(h.sphere, head + new Vector3(-0.13f, 0.12f, -0.16f), new Vector3(0.18f, 0.17f, 0.06f), c(2), HandParts.Frame(Vector3.UnitY, new Vector3(0, 0.5f, -1)));
        h.Add(h.box, head + new Vector3(0, 0.15f, -0.12f), new Vector3(0.62f, 0.03f, 0.03f), c(2), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -0.35f));
    }

    // A paw: round toes round the ball's lower half with pink pads and white claws, tabby stripes round the wrist.
    private static void Cat(HandParts h, Func<int, Color> c)
    {
        var body = c(0);
        h.Palm(h.sphere, body);
        h.Wrist(h.capsule, 0.44f, body);
        for (int i = 0; i <= 4; i++)
        {
            bool thumb = i == 4;
            float azimuth = thumb ? ThumbAzimuth : -54f + 36f * i, size = thumb ? 0.24f : 0.26f;
            h.Finger(h.capsule, azimuth, 36f, 58f, 2, 0.2f, body);
            h.Add(h.sphere, HandParts.OnBall(azimuth, 62f, size / 2), new Vector3(size), body);
            h.Add(h.sphere, HandParts.OnBall(azimuth, 82f, 0.08f), new Vector3(0.15f), c(1));
            h.OnSurface(h.capsule, azimuth, 90f, 0.15f, new Vector3(0.03f, 0.05f, 0.03f), Color.white);
        }
        for (int i = 0; i < 3; i++)
            h.Cuff(h.disc, 0.46f, 0.05f, c(2), 0.3f + 0.22f * i);
    }

    // A boxing glove: a round fist of broad fingers and a thumb, a long white cuff laced on top.
    private static void BoxingGlove(HandParts h, Func<int, Color> c)
    {
        var body = c(0);
        h.Palm(h.sphere, body, 1.1f);
        h.Wrist(h.capsule, 0.5f, body);
        for (int i = 0; i < 5; i++)
            h.Finger(h.capsule, -44f + 22f * i, 38f, 92f, 3, 0.3f, body);
        h.Finger(h.capsule, ThumbAzimuth, ThumbBase, 90f, 2, 0.26f, body);
        h.Cuff(h.disc, 0.62f, 0.34f, c(1), 0.72f);
        for (int i = 0; i < 3; i++)
            h.OnWrist(h.box, 0.5f + 0.18f * i, 0, 0.31f, new Vector3(0.22f, 0.03f, 0.02f), c(2));
        h.OnWrist(h.box, 0.68f, 0, 0.31f, new Vector3(0.025f, 0.4f, 0.02f), c(2));
    }

    // Bones: metacarpals under the ball, finger bones with knuckles, carpals and the two forearm bones.
    private static void Skeleton(HandParts h, Func<int, Color> c)
    {
        var body = c(0);
        for (int i = 0; i <= Fingers.Length; i++)
        {
            bool thumb = i == Fingers.Length;
            var (azimuth, reach) = thumb ? (ThumbAzimuth, ThumbReach) : Fingers[i];
            float from = thumb ? ThumbBase : FingerBase;
            h.Segment(h.capsule, new Vector3(MathF.Sin(azimuth * MathF.PI / 180f) * 0.12f, -0.58f, -0.2f), HandParts.OnBall(azimuth, from - 4f, 0.06f), 0.08f, body);
            h.Add(h.sphere, HandParts.OnBall(azimuth, from, 0.065f), new Vector3(0.13f), c(1));
            int segments = thumb ? 2 : 3;
            h.Finger(h.capsule, azimuth, from + 4f, reach, segments, 0.07f, body);
            h.Knuckles(h.sphere, azimuth, from + 4f, reach, segments, 0.1f, c(1));
        }
        h.Add(h.sphere, HandParts.WristPoint(0.05f, 0, 0), new Vector3(0.46f, 0.2f, 0.26f), c(1));
        for (int side = -1; side <= 1; side += 2)
            h.Segment(h.capsule, HandParts.WristPoint(0.15f, 0.1f * side, 0), HandParts.WristPoint(1f, 0.12f * side, 0), 0.09f, body);
    }

    // A sheet: broad rounded folds round the ball, a face behind it, a wavy tail trailing back.
    private static void Ghost(HandParts h, Func<int, Color> c)
    {
        var body = c(0);
        h.Palm(h.sphere, body, 1.1f);
        h.Wrist(h.capsule, 0.44f, body);
        for (int i = 0; i < 3; i++)
            h.Finger(h.capsule, -72f + 72f * i, FingerBase, 108f, 3, 0.22f, body);
        h.Finger(h.capsule, ThumbAzimuth, ThumbBase, 90f, 2, 0.2f, body);
        var head = HandParts.WristPoint(0.2f, 0, 0.16f);
        h.Add(h.sphere, head, new Vector3(0.74f, 0.5f, 0.44f), body);
        var face = HandParts.Frame(Vector3.UnitY, new Vector3(0, 0.5f, -1));
        h.Add(h.sphere, head + new Vector3(-0.13f, 0.12f, -0.16f), new Vector3(0.12f, 0.16f, 0.05f), c(1), face);
        h.Add(h.sphere, head + new Vector3(0.13f, 0.12f, -0.16f), new Vector3(0.12f, 0.16f, 0.05f), c(1), face);
        h.Add(h.sphere, head + new Vector3(0, 0.01f, -0.2f), new Vector3(0.13f, 0.11f, 0.05f), c(1), face);
        for (int i = 0; i < 4; i++)
            h.Add(h.sphere, HandParts.WristPoint(0.95f, -0.18f + 0.12f * i, -0.04f * (i % 2)), new Vector3(0.16f, 0.2f, 0.3f), body);
    }

    // Three long thin fingers over the top of the ball with round pads, a thumb, and spots on the wrist.
    private static void Alien(HandParts h, Func<int, Color> c)
    {
        var body = c(0);
        h.Palm(h.sphere, body, 0.95f);
        h.Wrist(h.capsule, 0.36f, body);
        foreach (float azimuth in (ReadOnlySpan<float>)[-80f, -10f, 60f])
        {
            h.Finger(h.capsule, azimuth, FingerBase, 140f, 4, 0.1f, body);
            h.Add(h.sphere, HandParts.OnBall(azimuth, 142f, 0.085f), new Vector3(0.17f), c(1));
        }
        h.Finger(h.capsule, 110f, ThumbBase, 100f, 2, 0.11f, body);
        for (int i = 0; i < 4; i++)
            h.OnWrist(h.sphere, 0.2f + 0.2f * i, 0.07f * (i % 2 == 0 ? -1 : 1), 0.17f, new Vector3(0.09f, 0.09f, 0.03f), c(1));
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
}
