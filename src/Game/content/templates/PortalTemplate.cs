using System.Numerics;
using BallArc.Engine;

namespace BallArc.Game;

/// <summary>
/// A pair of portals: two glowing rings facing the thrower, each over a dark centre, with sparks
/// drawn into it. A ball entering one ring (moving away from the thrower) comes out of the other
/// moving the same way relative to it. The ring, its sparks and the pair's colour come from the
/// level; the dark centres keep their own.
/// </summary>
public static class PortalTemplate
{
    public const float RingRadius = 1.3f;

    public static readonly Vector3 OpeningSize = new(2.4f, 2.4f, 0.5f);

    public static readonly Color DefaultColor = Color.FromHex("#3DB8FF");

    public static SceneObject Build()
    {
        var root = PieceParts.Root(PieceTemplates.PortalPair);
        var pair = root.AddComponent<PortalController>();
        pair.portalColor = DefaultColor;
        pair.portals.Add(Opening(root, pair, "PortalIn", new Vector3(-2.5f, 0, 0)));
        pair.portals.Add(Opening(root, pair, "PortalOut", new Vector3(2.5f, 0, 0)));
        return root;
    }

    private static SceneObject Opening(SceneObject root, PortalController pair, string name, Vector3 localPosition)
    {
        var opening = PieceParts.Child(root, name, localPosition);
        opening.AddComponent<PortalComponent>().portalController = pair;
        PieceParts.Trigger(opening, Vector3.Zero, OpeningSize);
        PieceParts.Shape(opening, "Ring", MeshGenerator.Torus(RingRadius, 0.17f, 40, 10), PieceParts.Lit("PortalRing", "#FFFFFF"), Vector3.Zero, PieceParts.FacingCamera);
        PieceParts.Shape(opening, PortalController.CenterDarkName, MeshGenerator.Cylinder(RingRadius - 0.1f, 0.06f, 40),
            PieceParts.Glass("PortalCentre", new Color(0.07f, 0.04f, 0.16f, 0.8f)), new Vector3(0, 0, 0.05f), PieceParts.FacingCamera);
        PieceParts.Particles(opening, "Sparks", new Vector3(0, 0, -0.1f), Color.white, RingRadius, -1.2f, 0.8f, 30, 0.16f);
        return opening;
    }
}
