using System.Numerics;
using BallArc.Engine;

namespace BallArc.Game;

/// <summary>
/// The basket: an open square cup standing on its origin (floor at y = 0, mouth at
/// <see cref="WallHeight"/>), made of a floor and four walls with box colliders. A marker trigger
/// lies across the mouth, just inside the rim, and the scoring trigger (on the root, where the
/// basket's behaviour hears it) fills the cup below the rim, so a ball must fall in through the
/// mouth to score and scores once its centre is in the cup. The floor is ground: balls that came to rest in the cup go back to their pools a second
/// later. The score label floats above the rim; the particle burst sits in the cup.
/// A wide, low cup suits the throwing arcs, which come in at about 30 degrees and slow down
/// toward their end: a basket catches a throw whose arc ends a little behind the cup's middle,
/// just above its floor.
/// </summary>
public static class BasketTemplate
{
    /// <summary>Inner width of the cup; a ball is 1 unit across.</summary>
    public const float InnerWidth = 4.4f;

    public const float WallHeight = 1.2f;

    /// <summary>The rim round the white counts over baskets and ball lines.</summary>
    public static readonly Color CountRim = GamePalette.Ink.WithAlpha(0.55f);

    /// <summary>The name of the rim's material, which keeps its colour when a race basket changes hands.</summary>
    public const string RimMaterial = "BasketRim";
    public const float WallThickness = 0.2f;

    /// <summary>How far outside the cup below the rim a ball's centre may be when it first overlaps the scoring box.</summary>
    public const float ScoreMargin = 0.15f;

    public static SceneObject Build()
    {
        var root = SceneObject.CreateTemplate(ElementTemplates.Basket);
        var basket = root.AddComponent<BasketComponent>();
        var score = root.AddComponent<BoxCollider>();
        score.isTrigger = true;
        // A ball overlaps the scoring box a little before its centre is below the rim and inside
        // the opening, so that it counts even if it meets the rim or another ball right there.
        float reach = ItemLooks.BallRadius - ScoreMargin;
        score.center = new Vector3(0, (WallHeight - reach) / 2, 0);
        score.size = new Vector3(InnerWidth - 2 * reach, WallHeight - reach, InnerWidth - 2 * reach);

        var material = new Material(MaterialShader.Lit, "Basket") { color = Color.FromHex("#5B8CFF") };
        float outer = InnerWidth + 2 * WallThickness;
        float side = InnerWidth / 2 + WallThickness / 2;
        var floor = Part(root, "Floor", new Vector3(0, -WallThickness / 2, 0), new Vector3(outer, WallThickness, outer), material);
        floor.AddComponent<GroundBallDestroyer>();
        Part(root, "WallLeft", new Vector3(-side, WallHeight / 2, 0), new Vector3(WallThickness, WallHeight, outer), material);
        Part(root, "WallRight", new Vector3(side, WallHeight / 2, 0), new Vector3(WallThickness, WallHeight, outer), material);
        Part(root, "WallFront", new Vector3(0, WallHeight / 2, -side), new Vector3(InnerWidth, WallHeight, WallThickness), material);
        Part(root, "WallBack", new Vector3(0, WallHeight / 2, side), new Vector3(InnerWidth, WallHeight, WallThickness), material);

        // A pale rim along the walls' tops makes the cup read as a basket from afar, whatever its colour.
        var rim = new Material(MaterialShader.Lit, RimMaterial) { color = Color.FromHex("#F4F7FF") };
        var rimAcross = MeshGenerator.Box(new Vector3(outer + 0.04f, 0.12f, WallThickness + 0.06f));
        var rimAlong = MeshGenerator.Box(new Vector3(WallThickness + 0.06f, 0.12f, outer + 0.04f));
        foreach (var (mesh, x, z) in new[] { (rimAcross, 0f, -side), (rimAcross, 0f, side), (rimAlong, -side, 0f), (rimAlong, side, 0f) })
            MeshRenderer.AddTo(Child(root, "Rim", new Vector3(x, WallHeight + 0.06f, z)), mesh, rim);

        var marker = Child(root, "BallMarker", new Vector3(0, WallHeight, 0));
        marker.AddComponent<BallMarkerComponent>();
        var mouth = marker.AddComponent<BoxCollider>();
        mouth.isTrigger = true;
        mouth.size = new Vector3(InnerWidth, 0.3f, InnerWidth);

        var label = Child(root, "ScoreText", new Vector3(0, WallHeight + 1.8f, 0)).AddComponent<WorldTextLabel>();
        label.fontSize = 1.2f;
        label.color = Color.white;
        // A soft dark rim keeps the white count readable over the pale floor and the wall's cream.
        label.outline = CountRim;
        // The count is of balls: a ball beside it says so.
        CountTag.BallBeside(label, 0.75f, -1, CountTag.BallColor);

        var burst = Child(root, "Burst", new Vector3(0, WallHeight * 0.6f, 0)).AddComponent<ParticleSystem>();
        burst.playOnAwake = false;
        burst.loop = false;
        burst.emissionRate = 0;
        burst.maxParticles = 200;
        burst.startLifetime = 0.6f;
        burst.startSpeed = 5f;
        burst.startSize = 0.25f;
        burst.gravityModifier = 1f;
        burst.shape = ParticleShape.Sphere;
        burst.startColor = new Color(1f, 0.85f, 0.3f);

        basket.parent = root;
        basket.scoreText = label;
        basket.particleSystem = burst;
        basket.ballMarker = marker;
        basket.curve = AnimationCurve.EaseInOut(0, 0, 1, 1);
        return root;
    }

    private static SceneObject Part(SceneObject root, string name, Vector3 position, Vector3 size, Material material)
    {
        var part = Child(root, name, position);
        part.AddComponent<BoxCollider>().size = size;
        MeshRenderer.AddTo(part, MeshGenerator.Box(size), material);
        return part;
    }

    private static SceneObject Child(SceneObject root, string name, Vector3 localPosition)
    {
        var child = SceneObject.CreateTemplate(name);
        child.transform.SetParent(root.transform, false);
        child.transform.localPosition = localPosition;
        return child;
    }
}
