using System.Numerics;
using BallArc.Engine;

namespace BallArc.Game;

/// <summary>
/// The zones that act on free balls inside them: a purple vortex that pulls balls to its dark
/// core, a pale blue column of wind with arrows showing its direction, and a sticky green pad.
/// </summary>
public static class ForceZoneTemplates
{
    public const float VacuumRadius = 2.5f;

    public const float VacuumPower = 6f;

    public static readonly Vector3 WindSize = new(3f, 6f, 3f);

    public const float WindForce = 30f;

    public static readonly Vector3 StickySize = new(3f, 1f, 3f);

    private static readonly Color VacuumTint = Color.FromHex("#8A5CF6");

    /// <summary>A sphere of suction centred on the origin: a faint purple globe, rings round a dark core, sparks drawn in.</summary>
    public static SceneObject Vacuum()
    {
        var root = PieceParts.Root(PieceTemplates.Vacuum);
        root.AddComponent<VacumScript>().power = VacuumPower;
        var zone = root.AddComponent<SphereCollider>();
        zone.isTrigger = true;
        zone.radius = VacuumRadius;
        PieceParts.Shape(root, "Globe", MeshGenerator.Sphere(VacuumRadius, 32, 16), PieceParts.Glass("VacuumGlobe", VacuumTint.WithAlpha(0.14f)), Vector3.Zero);
        float[] rings = [2.1f, 1.5f, 0.95f];
        for (int i = 0; i < rings.Length; i++)
            PieceParts.Shape(root, "Ring" + i, MeshGenerator.Torus(rings[i], 0.07f, 40, 8), PieceParts.Glass("VacuumRing", VacuumTint.WithAlpha(0.35f + 0.2f * i)), Vector3.Zero, PieceParts.FacingCamera);
        PieceParts.Shape(root, "Core", MeshGenerator.Sphere(0.45f, 20, 12), PieceParts.Lit("VacuumCore", "#2A1B47"), Vector3.Zero);
        PieceParts.Particles(root, "Sparks", Vector3.Zero, new Color(0.85f, 0.75f, 1f, 0.9f), VacuumRadius - 0.2f, -3f, 0.65f, 40, 0.18f);
        return root;
    }

    /// <summary>An upright column of wind standing on its origin: pale blue glass with white arrows along its up axis.</summary>
    public static SceneObject WindZone()
    {
        var root = PieceParts.Root(PieceTemplates.WindZone);
        root.AddComponent<WindZoneScript>().forceAmount = WindForce;
        PieceParts.Trigger(root, new Vector3(0, WindSize.Y / 2, 0), WindSize);
        PieceParts.Shape(root, "Column", MeshGenerator.Box(WindSize), PieceParts.Glass("WindColumn", new Color(0.55f, 0.85f, 1f, 0.16f)), new Vector3(0, WindSize.Y / 2, 0));
        var shaft = MeshGenerator.Box(new Vector3(0.22f, 0.9f, 0.08f));
        var head = MeshGenerator.Cone(0.42f, 0.6f, 16);
        var arrows = new List<CombineInstance>();
        for (int i = 0; i < 3; i++)
        {
            float y = 1f + 1.8f * i;
            arrows.Add(new CombineInstance(shaft, new Vector3(0, y, 0), Quaternion.Identity, Vector3.One));
            arrows.Add(new CombineInstance(head, new Vector3(0, y + 0.45f, 0), Quaternion.Identity, new Vector3(1, 1, 0.2f)));
        }
        PieceParts.Shape(root, "Arrows", Mesh.Combine(arrows.ToArray(), "WindArrows"), PieceParts.Glow("WindArrow", new Color(1f, 1f, 1f, 0.75f)),
            new Vector3(0, 0, -WindSize.Z / 2 - 0.05f));
        return root;
    }

    /// <summary>A green slab with glue drops on it; free balls that touch the glue now and then stick fast.</summary>
    public static SceneObject StickyPad()
    {
        var root = PieceParts.Root(PieceTemplates.StickyPad);
        root.AddComponent<StickySurface>();
        PieceParts.Trigger(root, new Vector3(0, StickySize.Y / 2, 0), StickySize);
        PieceParts.Block(root, "Slab", new Vector3(0, 0.15f, 0), new Vector3(StickySize.X, 0.3f, StickySize.Z), PieceParts.Lit("Sticky", "#A8D92B"));
        var drop = MeshGenerator.Sphere(0.5f, 16, 8);
        var drops = new List<CombineInstance>();
        Vector3[] at = [new(-0.8f, 0, -0.6f), new(0.7f, 0, -0.2f), new(-0.2f, 0, 0.7f), new(0.9f, 0, 0.9f), new(-1f, 0, 0.9f)];
        foreach (var p in at) drops.Add(new CombineInstance(drop, p, Quaternion.Identity, new Vector3(0.7f, 0.22f, 0.7f)));
        PieceParts.Shape(root, "Glue", Mesh.Combine(drops.ToArray(), "Glue"), PieceParts.Lit("Glue", "#7DB318"), new Vector3(0, 0.3f, 0));
        return root;
    }
}
