using System.Numerics;
using BallArc.Engine;

namespace BallArc.Game;

/// <summary>
/// The pipe pieces: a straight piece and a quarter bend of one hollow, translucent tube, so that
/// pieces placed end to end join without a gap and the balls they carry show through. Each piece
/// keeps its way points under a "Way" child: small triggers on the layer "Pipe" that the
/// neighbour rays find, the first turned out of the mouth and the last out of the end, the end
/// points' triggers set a little inside the tube so that the neighbour's ray, starting where the
/// two pieces meet, finds them. The walls are box colliders on the pipe-wall layer; the root,
/// which gets the chain's mouth trigger, stays on the default layer, so balls of every kind enter.
/// </summary>
public static class PipeTemplates
{
    public const string Straight = "Pipe";
    public const string Bend = "PipeBend";

    public const float OuterRadius = 0.9f;
    public const float InnerRadius = 0.72f;

    /// <summary>Length of the straight piece, from its mouth at z = -2 to its end at z = 2.</summary>
    public const float Length = 4f;

    /// <summary>Radius of the bend's centre line: from the mouth at the origin heading +z to the end at (2, 0, 2) heading +x.</summary>
    public const float BendRadius = 2f;

    private const float PointRadius = 0.4f;
    private const float PointInset = 0.5f;
    private const int Segments = 28;

    public static void Register()
    {
        Templates.Register(Straight, BuildStraight());
        Templates.Register(Bend, BuildBend());
    }

    private static Material Glass() => new(MaterialShader.LitTransparent, "Pipe") { color = new Color(0.55f, 0.85f, 0.95f, 0.45f) };

    public static SceneObject BuildStraight()
    {
        var root = Root(Straight, MeshGenerator.Tube(OuterRadius, InnerRadius, Length, Segments), out var pipe);
        Wall(root, Vector3.Zero, Quaternion.Identity, Length);
        var way = Child(root, "Way", Vector3.Zero, Quaternion.Identity);
        float h = Length / 2;
        pipe.pipePoints.Add(Point(way, 0, new Vector3(0, 0, -h), -Vector3.UnitZ, end: true));
        pipe.pipePoints.Add(Point(way, 1, new Vector3(0, 0, h), Vector3.UnitZ, end: true));
        return root;
    }

    public static SceneObject BuildBend()
    {
        var root = Root(Bend, MeshGenerator.Bend(OuterRadius, InnerRadius, BendRadius, Segments, 12), out var pipe);
        var way = Child(root, "Way", Vector3.Zero, Quaternion.Identity);
        const int Steps = 3;
        for (int i = 0; i <= Steps; i++)
        {
            float a = MathF.PI / 2 * i / Steps;
            var heading = new Vector3(MathF.Sin(a), 0, MathF.Cos(a));
            bool mouth = i == 0, end = i == Steps;
            pipe.pipePoints.Add(Point(way, i, OnArc(a), mouth ? -heading : heading, mouth || end));
            if (i == Steps) break;
            // One wall box per third of the arc, along its chord.
            float b = MathF.PI / 2 * (i + 1) / Steps;
            var from = OnArc(a);
            var to = OnArc(b);
            var chord = to - from;
            Wall(root, (from + to) / 2, LookRotation.From(chord, Vector3.UnitY), chord.Length() + OuterRadius * 0.4f);
        }
        return root;
    }

    private static Vector3 OnArc(float angle) => new(BendRadius * (1 - MathF.Cos(angle)), 0, BendRadius * MathF.Sin(angle));

    private static SceneObject Root(string name, Mesh mesh, out PipeComponent pipe)
    {
        var root = SceneObject.CreateTemplate(name);
        root.layer = ThrowingLayers.Default;
        pipe = root.AddComponent<PipeComponent>();
        var view = Child(root, "Tube", Vector3.Zero, Quaternion.Identity);
        view.layer = PipeLayers.PipeWall;
        MeshRenderer.AddTo(view, mesh, Glass());
        return root;
    }

    private static void Wall(SceneObject root, Vector3 centre, Quaternion rotation, float length)
    {
        var wall = Child(root, "Wall", centre, rotation);
        wall.layer = PipeLayers.PipeWall;
        wall.AddComponent<BoxCollider>().size = new Vector3(2 * OuterRadius, 2 * OuterRadius, length);
    }

    private static Transform Point(SceneObject way, int index, Vector3 position, Vector3 forward, bool end)
    {
        var point = Child(way, "Point" + index, position, LookRotation.From(forward, Vector3.UnitY));
        point.layer = ThrowingLayers.Pipe;
        var trigger = point.AddComponent<SphereCollider>();
        trigger.isTrigger = true;
        trigger.radius = PointRadius;
        if (end) trigger.center = new Vector3(0, 0, -PointInset);
        return point.transform;
    }

    private static SceneObject Child(SceneObject parent, string name, Vector3 localPosition, Quaternion localRotation)
    {
        var child = SceneObject.CreateTemplate(name);
        child.transform.SetParent(parent.transform, false);
        child.transform.localPosition = localPosition;
        child.transform.localRotation = localRotation;
        return child;
    }
}
