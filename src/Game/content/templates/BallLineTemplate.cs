using System.Numerics;
using BallArc.Engine;

namespace BallArc.Game;

/// <summary>
/// The ball line: a bar of two halves that holds a grid of balls above it. The bar's box collider
/// (with <see cref="LineCollisionCheck"/>) is what balls hit; the halves are what the breaking
/// animation cracks, tilts and drops, and what shifts colour. The hit count is written under the
/// bar's front and the number of balls held on its right end, beside the grid; both belong to the score object. The
/// moving part is a post behind the bar that sinks away as the bar is hit.
/// </summary>
public static class BallLineTemplate
{
    public const string Name = "BallLine";

    /// <summary>Width of the bar: wide enough for a grid of six balls across.</summary>
    public const float Width = 7f;

    /// <summary>Height of the bar's top above its origin; the held balls start 2 and more above the origin.</summary>
    public const float Top = 1.5f;

    public const float Thickness = 0.5f;
    public const float Depth = 1.4f;

    public const string BreakState = "Break";
    private const string LeftPath = "Left";
    private const string RightPath = "Right";

    public static void Register() => Templates.Register(Name, Build());

    public static SceneObject Build()
    {
        var root = SceneObject.CreateTemplate(Name);
        var line = root.AddComponent<LineController>();
        root.AddComponent<StaticObstacle>();
        var animator = root.AddComponent<Animator>();
        animator.controller = Controller();

        var barCentre = new Vector3(0, Top - Thickness / 2, 0);
        var bar = Child(root, "Bar", barCentre);
        bar.AddComponent<BoxCollider>().size = new Vector3(Width, Thickness, Depth);
        bar.AddComponent<LineCollisionCheck>().lineController = line;

        var halfSize = new Vector3(Width / 2 - 0.02f, Thickness, Depth);
        var material = new Material(MaterialShader.Lit, "BallLine") { color = Color.white };
        foreach (var (path, x) in new[] { (LeftPath, -Width / 4), (RightPath, Width / 4) })
        {
            var half = Child(root, path, barCentre + new Vector3(x, 0, 0));
            line.renderers.Add(MeshRenderer.AddTo(half, MeshGenerator.Box(halfSize), material));
        }

        var score = Child(root, "Score", Vector3.Zero);
        var hits = Label(score, "HitsText", barCentre + new Vector3(0, -0.75f, -(Depth / 2 + 0.05f)), 0.9f);
        CountTag.WordBeside(hits, "HITS", 0.55f, 1);
        line.text = hits;
        var held = Label(score, "BallCountText", new Vector3(Width / 2 - 0.4f, Top + 0.6f, 0), 0.9f);
        CountTag.BallBeside(held, 0.6f, 1, CountTag.BallColor);
        line.ballCountText = held;

        var post = Child(root, "Post", new Vector3(0, line.startY, Depth));
        var postMesh = MeshGenerator.Cylinder(0.25f, 2 * -line.startY - Top, 16);
        var postView = Child(post, "View", new Vector3(0, -line.startY - Top / 2 - Thickness, 0));
        MeshRenderer.AddTo(postView, postMesh, new Material(MaterialShader.Lit, "BallLinePost") { color = Color.FromHex("#8A6246") });

        line.lineAnimators.Add(animator);
        line.scoreObject = score;
        line.targetObject = post;
        line.startColor = Color.FromHex("#7ED957");
        line.endColor = Color.FromHex("#E0206E");
        return root;
    }

    /// <summary>
    /// One state, the break: over the first half second the halves crack at the middle, with each
    /// later hit they sag further, and at the end they swing down and apart, leaving the way free.
    /// </summary>
    private static AnimatorController Controller()
    {
        var clip = new AnimationClip(BreakState);
        foreach (var (path, side) in new[] { (LeftPath, -1f), (RightPath, 1f) })
        {
            var rest = new Vector3(side * Width / 4, Top - Thickness / 2, 0);
            clip.KeyPosition(path, 0f, rest)
                .KeyPosition(path, 0.5f, rest + new Vector3(side * 0.05f, -0.05f, 0))
                .KeyPosition(path, 1.4f, rest + new Vector3(side * 0.2f, -0.35f, 0), Ease.InOutSine)
                .KeyPosition(path, LineController.AnimationLength, rest + new Vector3(side * 1.4f, -2.2f, 0), Ease.InQuad);
            clip.KeyRotation(path, 0f, Vector3.Zero)
                .KeyRotation(path, 0.5f, new Vector3(0, 0, side * 4f))
                .KeyRotation(path, 1.4f, new Vector3(0, 0, side * 14f), Ease.InOutSine)
                .KeyRotation(path, LineController.AnimationLength, new Vector3(0, 0, side * 75f), Ease.InQuad);
        }
        var controller = new AnimatorController();
        controller.AddState(BreakState, clip);
        controller.defaultState = BreakState;
        return controller;
    }

    private static WorldTextLabel Label(SceneObject parent, string name, Vector3 localPosition, float size)
    {
        var label = Child(parent, name, localPosition).AddComponent<WorldTextLabel>();
        label.fontSize = size;
        label.color = Color.white;
        label.outline = BasketTemplate.CountRim;
        return label;
    }

    private static SceneObject Child(SceneObject parent, string name, Vector3 localPosition)
    {
        var child = SceneObject.CreateTemplate(name);
        child.transform.SetParent(parent.transform, false);
        child.transform.localPosition = localPosition;
        return child;
    }
}
