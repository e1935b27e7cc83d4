using System.Numerics;
using BallArc.Engine;

namespace BallArc.Game;

/// <summary>
/// The solid pieces balls hit: a stone wall tagged "Obstacle" (balls leave it at half speed), a
/// bed of spikes that kills balls, a bounce pad that kicks them off, and a spinning bar.
/// </summary>
public static class ObstacleTemplates
{
    public static readonly Vector3 WallSize = new(4f, 3f, 0.4f);

    public const float BounceForce = 18f;

    public const float SpinnerLength = 6f;

    public const float SpinnerSpeed = 90f;

    /// <summary>An upright brown stone wall across the lane, standing on its origin, tagged "Obstacle"; no basket is brown, so a wall never reads as one.</summary>
    public static SceneObject Wall()
    {
        var root = PieceParts.Root(PieceTemplates.Wall);
        root.tag = BallBounce.ObstacleTag;
        var box = root.AddComponent<BoxCollider>();
        box.center = new Vector3(0, WallSize.Y / 2, 0);
        box.size = WallSize;
        PieceParts.Shape(root, "Stone", MeshGenerator.Box(WallSize), PieceParts.Lit("Wall", "#A8744E"), box.center);
        var trim = new Vector3(WallSize.X + 0.1f, 0.2f, WallSize.Z + 0.1f);
        PieceParts.Shape(root, "Trim", MeshGenerator.Box(trim), PieceParts.Lit("WallTrim", "#6F4A32"), new Vector3(0, WallSize.Y, 0));
        return root;
    }

    /// <summary>A dark plate with two rows of lilac spikes on top; a ball that touches it dies.</summary>
    public static SceneObject Spikes()
    {
        var root = PieceParts.Root(PieceTemplates.Spikes);
        root.AddComponent<SpikeComponent>();
        var box = root.AddComponent<BoxCollider>();
        box.center = new Vector3(0, 0.45f, 0);
        box.size = new Vector3(3f, 0.9f, 1.2f);
        PieceParts.Shape(root, "Plate", MeshGenerator.Box(new Vector3(3f, 0.25f, 1.2f)), PieceParts.Lit("SpikePlate", "#3A2F47"), new Vector3(0, 0.125f, 0));
        var cone = MeshGenerator.Cone(0.26f, 0.7f, 12);
        var spikes = new List<CombineInstance>();
        for (int row = 0; row < 2; row++)
            for (int i = 0; i < 5; i++)
                spikes.Add(new CombineInstance(cone, new Vector3(-1.2f + 0.6f * i + 0.3f * row - 0.15f, 0.25f, row == 0 ? -0.3f : 0.3f), Quaternion.Identity, Vector3.One));
        PieceParts.Shape(root, "Points", Mesh.Combine(spikes.ToArray(), "Spikes"), PieceParts.Lit("Spike", "#D6B4FF"), Vector3.Zero);
        return root;
    }

    /// <summary>A low pink drum with a pale yellow ring on top: a ball that hits it is kicked away along the contact normal.</summary>
    public static SceneObject BouncePad()
    {
        var root = PieceParts.Root(PieceTemplates.BouncePad);
        root.AddComponent<BounceComponent>().bounceForce = BounceForce;
        var box = root.AddComponent<BoxCollider>();
        box.center = new Vector3(0, 0.2f, 0);
        box.size = new Vector3(2.6f, 0.4f, 2.6f);
        PieceParts.Shape(root, "Drum", MeshGenerator.Cylinder(1.3f, 0.4f, 32), PieceParts.Lit("BouncePad", "#FF4FA3"), new Vector3(0, 0.2f, 0));
        PieceParts.Shape(root, "Ring", MeshGenerator.Torus(0.85f, 0.1f, 32, 8), PieceParts.Lit("BounceRing", "#FFF29A"), new Vector3(0, 0.42f, 0));
        return root;
    }

    /// <summary>A teal bar turning about the lane's depth axis round a dark hub; its bar is an "Obstacle".</summary>
    public static SceneObject Spinner()
    {
        var root = PieceParts.Root(PieceTemplates.Spinner);
        var rotate = root.AddComponent<ObstacleRotateScript>();
        rotate.rotateDirection = Vector3.UnitZ;
        rotate.speed = SpinnerSpeed;
        var bar = PieceParts.Block(root, "Bar", Vector3.Zero, new Vector3(SpinnerLength, 0.5f, 0.6f), PieceParts.Lit("Spinner", "#13A89E"));
        bar.tag = BallBounce.ObstacleTag;
        PieceParts.Shape(root, "Hub", MeshGenerator.Cylinder(0.45f, 0.8f, 24), PieceParts.Lit("SpinnerHub", "#3A3F55"), Vector3.Zero, PieceParts.FacingCamera);
        return root;
    }
}
