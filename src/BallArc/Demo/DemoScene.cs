/*
 * Registers a build function with the scene manager, which puts the whole demo together in code
 * when it is called. Build sets up the camera and the light, then calls one method for each part
 * of the scene; these hand nothing to one another. Tray and spinner share Solid for their boxes,
 * and the interface shares Anchor for its layout. Motion comes from the behaviours added here,
 * which run on their own afterwards. The balls get either rigid bodies and a kicker or a bouncer
 * that moves their transforms, never both.
 */
using System.Numerics;
using BallArc.Engine;

namespace BallArc;

/// <summary>
/// The renderer's demo scene: a lit box turning in a glass tray of bouncing balls, sparks, a comet
/// with a trail, a world label, and an interface with a sign label, a click-counting button and
/// images filled three ways, the radial one tweening back and forth.
/// </summary>
public static class DemoScene
{
    public const float BallRadius = 0.25f;
    /// <summary>
    /// Measured from the centre to the inner faces of the walls. The ball grid is worked out from
    /// these too, so a change moves walls and balls together.
    /// </summary>
    public const float TrayHalfWidth = 5f, TrayHalfDepth = 3.5f;

    /// <summary>
    /// Balls take these in turn by index modulo the length: with six entries, ball 7 gets entry 1.
    /// </summary>
    private static readonly Color[] Palette =
    [
        new(0.96f, 0.33f, 0.27f), new(0.22f, 0.56f, 0.98f), new(0.99f, 0.78f, 0.18f),
        new(0.30f, 0.80f, 0.44f), new(0.72f, 0.40f, 0.94f), new(1f, 1f, 1f),
    ];

    /// <summary>
    /// Registers the demo as the scene with build index 0; without <paramref name="physics"/> the
    /// balls bounce on a fixed path; with <paramref name="trails"/> each draws a short trail.
    /// </summary>
    public static void Register(int balls, bool physics = true, bool trails = false) => SceneManager.Register(0, "Demo", () => Build(balls, physics, trails));

    private static void Build(int balls, bool physics, bool trails)
    {
        var cameraObject = new SceneObject("Main Camera") { tag = Camera.MainCameraTag };
        var camera = cameraObject.AddComponent<Camera>();
        camera.fieldOfView = 52f;
        camera.backgroundColor = new Color(0.12f, 0.16f, 0.24f);
        cameraObject.transform.position = new Vector3(0, 8.5f, -13.5f);
        // LookAt needs the position set above, since the direction is taken from where the camera
        // stands.
        cameraObject.transform.LookAt(new Vector3(0, 1.2f, 0));

        var sun = new SceneObject("Sun").AddComponent<Light>();
        sun.transform.rotation = EulerAngles.ToQuaternion(50f, -35f, 0f);
        sun.intensity = 1f;
        // This is a global setting and not part of any scene object, so it is written again on
        // each build.
        RenderSettings.ambientLight = new Color(0.36f, 0.39f, 0.48f);

        BuildTray();
        BuildSpinner();
        BuildBalls(balls, physics, trails);
        BuildComet();
        BuildInterface();
    }

    private static void BuildTray()
    {
        // Centred half a unit down and 1 thick, the floor has its top at y = 0, the level the
        // walls and the spinner stand on. The extra 1 in width and depth reaches out under the
        // walls to their outer faces.
        var floor = Solid("Floor", new Vector3(0, -0.5f, 0), new Vector3(TrayHalfWidth * 2 + 1, 1, TrayHalfDepth * 2 + 1),
            new Material(MaterialShader.Lit, "Floor") { color = new Color(0.32f, 0.36f, 0.45f) });
        floor.tag = "Floor";
        var glass = new Material(MaterialShader.LitTransparent, "Glass") { color = new Color(0.65f, 0.85f, 1f, 0.22f) };
        // Here t is half a wall's thickness: a side wall is centred at 5.25 and 0.5 thick, so its
        // inner face lies at exactly 5.
        float h = 1.6f, t = 0.25f;
        // The side walls are 8 long (7 + 4 × 0.25) and run past the ends of the front and back
        // walls, which are only 10 wide and fit between them. The corners close without the boxes
        // overlapping.
        Solid("Wall Left", new Vector3(-TrayHalfWidth - t, h / 2, 0), new Vector3(t * 2, h, TrayHalfDepth * 2 + t * 4), glass);
        Solid("Wall Right", new Vector3(TrayHalfWidth + t, h / 2, 0), new Vector3(t * 2, h, TrayHalfDepth * 2 + t * 4), glass);
        Solid("Wall Back", new Vector3(0, h / 2, TrayHalfDepth + t), new Vector3(TrayHalfWidth * 2, h, t * 2), glass);
        Solid("Wall Front", new Vector3(0, h / 2, -TrayHalfDepth - t), new Vector3(TrayHalfWidth * 2, h, t * 2), glass);
    }

    /// <summary>
    /// The mesh is a unit box, so the scale is the solid's full size, not its half size, and the
    /// position is its centre. The object is returned so that callers can add a tag or more
    /// components.
    /// </summary>
    private static SceneObject Solid(string name, Vector3 position, Vector3 size, Material material)
    {
        var o = new SceneObject(name);
        o.transform.position = position;
        o.transform.localScale = size;
        MeshRenderer.AddTo(o, Shapes.Box, material);
        o.AddComponent<BoxCollider>();
        return o;
    }

    private static void BuildSpinner()
    {
        var box = Solid("Spinner", new Vector3(0, 0.75f, 0), new Vector3(2.2f, 1.5f, 2.2f),
            new Material(MaterialShader.Lit, "Spinner") { color = new Color(0.98f, 0.55f, 0.2f) });
        box.AddComponent<DemoSpinner>().degreesPerSecond = 40f;

        // The sparks are an object of their own and not a child of the box, so they do not turn
        // with it. They start at 1.6, just above the box's top at 1.5.
        var sparks = new SceneObject("Sparks");
        sparks.transform.position = new Vector3(0, 1.6f, 0);
        sparks.transform.rotation = EulerAngles.ToQuaternion(-90f, 0, 0);
        var ps = sparks.AddComponent<ParticleSystem>();
        ps.startColor = new Color(1f, 0.9f, 0.45f);
        ps.startSpeed = 4.5f;
        ps.startSize = 0.22f;
        ps.startLifetime = 1.4f;
        ps.gravityModifier = 0.6f;
        ps.emissionRate = 40f;
        ps.shapeAngle = 20f;
        ps.endSizeMultiplier = 0.3f;
        // The end colour has alpha 0, so a spark fades out over its life instead of vanishing at
        // once.
        ps.colorOverLifetime = new Gradient(Color.white, new Color(1f, 0.4f, 0.2f, 0f));

        var label = new SceneObject("Sign").AddComponent<WorldTextLabel>();
        label.transform.position = new Vector3(0, 4.6f, 0);
        label.text = "÷2";
        label.fontSize = 1.1f;
        label.color = new Color(1f, 1f, 1f);
    }

    private static void BuildBalls(int count, bool physics, bool trails)
    {
        var trailMaterial = new Material(MaterialShader.UnlitTransparent, "Trail");
        var trailColours = new Gradient(Color.white.WithAlpha(0.6f), Color.white.WithAlpha(0f));
        var material = new Material(MaterialShader.Lit, "Ball");
        // One material serves all the balls; each ball's colour goes through this block, refilled
        // on every pass. Setting it on the material would recolour them all.
        var block = new MaterialPropertyBlock();
        // The fixed seed gives the balls the same scatter on every build.
        var random = new Random(7);
        var balls = new List<Rigidbody>(count);
        var bouncing = new List<Transform>(count);
        // Balls stand 0.575 apart, a little over their diameter of 0.5. That gives 10 / 0.575, cut
        // to 17 in a row, and 7 / 0.575, cut to 12 rows, so 204 in a layer.
        int perRow = (int)(TrayHalfWidth * 2 / (BallRadius * 2.3f));
        int perLayer = perRow * (int)(TrayHalfDepth * 2 / (BallRadius * 2.3f));
        for (int i = 0; i < count; i++)
        {
            // Ball 500 falls in layer 2 with 92 left over, so it stands in column 7 of row 5, at
            // height 2.2 + 2 × 0.6 = 3.4.
            int layer = i / perLayer, inLayer = i % perLayer;
            var p = new Vector3(
                -TrayHalfWidth + BallRadius * 1.2f + (inLayer % perRow) * BallRadius * 2.3f,
                2.2f + layer * BallRadius * 2.4f,
                -TrayHalfDepth + BallRadius * 1.2f + (inLayer / perRow) * BallRadius * 2.3f);
            var ball = new SceneObject("Ball");
            // The shift only adds, up to 0.1, and the grid leaves room for it: the last column's
            // balls reach 4.5 + 0.1 + 0.25 = 4.85 at most, short of the wall at 5.
            ball.transform.position = p + new Vector3((float)random.NextDouble() * 0.1f, 0, (float)random.NextDouble() * 0.1f);
            // The sphere mesh has radius 0.5, so the scale is the diameter.
            ball.transform.localScale = new Vector3(BallRadius * 2);
            var renderer = MeshRenderer.AddTo(ball, Shapes.Sphere, material);
            block.SetColor(ShaderProperty.BaseColor, Palette[i % Palette.Length]);
            renderer.SetPropertyBlock(block);
            if (trails) AddTrail(ball, trailMaterial, trailColours);
            // Without physics a ball gets no collider or body; only its transform is kept, for the
            // bouncer.
            if (!physics)
            {
                bouncing.Add(ball.transform);
                continue;
            }
            ball.AddComponent<SphereCollider>();
            balls.Add(ball.AddComponent<Rigidbody>());
        }
        // The list is handed over once it is full. DemoBallBouncer sizes its arrays from it in
        // Start and takes each ball's placed position as the base of its path.
        if (physics) new SceneObject("Ball Kicker").AddComponent<DemoBallKicker>().balls = balls;
        else new SceneObject("Ball Bouncer").AddComponent<DemoBallBouncer>().balls = bouncing;
    }

    // As short as a flying ball's in the game: a quarter of a second, at most 16 points.
    private static void AddTrail(SceneObject ball, Material material, Gradient colours)
    {
        var trail = ball.AddComponent<TrailRenderer>();
        trail.time = 0.25f;
        trail.startWidth = BallRadius * 1.2f;
        trail.endWidth = 0f;
        trail.minVertexDistance = 0.05f;
        trail.maxPoints = 16;
        trail.colorGradient = colours;
        trail.sharedMaterial = material;
    }

    private static void BuildComet()
    {
        var comet = new SceneObject("Comet");
        comet.transform.localScale = new Vector3(0.35f);
        MeshRenderer.AddTo(comet, Shapes.Sphere, new Material(MaterialShader.Unlit, "Comet") { color = new Color(1f, 0.95f, 0.8f) });
        // No position is set here because the orbit writes it every frame. The path stays between
        // 2.6 and 3.8 high, over the walls and under the sign. At the default 0.22 turns a second,
        // the 0.9 second trail covers about a fifth of the circle.
        var orbit = comet.AddComponent<DemoOrbit>();
        orbit.centre = new Vector3(0, 3.2f, 0);
        orbit.radius = 4.2f;
        var trail = comet.AddComponent<TrailRenderer>();
        trail.time = 0.9f;
        trail.startWidth = 0.32f;
        trail.endWidth = 0f;
        trail.minVertexDistance = 0.08f;
        trail.colorGradient = new Gradient(new Color(1f, 0.85f, 0.3f, 1f), new Color(0.8f, 0.2f, 1f, 0f));
    }

    private static void BuildInterface()
    {
        var canvas = UIFactory.CreateCanvas("Interface");
        var root = canvas.transform;

        var sign = UIFactory.CreateText(root, "Signs", "+3 x4 -5 ÷2", 120f, Color.white, default, new Vector2(1000, 170));
        sign.bold = true;
        Anchor(sign.rectTransform, new Vector2(0.5f, 1f), new Vector2(0, -190));
        var title = UIFactory.CreateText(root, "Title", "Renderer demo  ×  ★  …", 52f, new Color(0.8f, 0.86f, 1f), default, new Vector2(1000, 80));
        Anchor(title.rectTransform, new Vector2(0.5f, 1f), new Vector2(0, -300));
        var fps = UIFactory.CreateText(root, "Frame Rate", "", 40f, new Color(0.7f, 1f, 0.7f), default, new Vector2(520, 60), TextAlignment.TopLeft);
        Anchor(fps.rectTransform, new Vector2(0f, 1f), new Vector2(290, -50));
        fps.sceneObject.AddComponent<DemoFrameRateLabel>().label = fps;

        var ringBack = UIFactory.CreateImage(root, "Ring Back", new Color(1f, 1f, 1f, 0.18f), default, new Vector2(230, 230), SpriteFactory.Circle(128));
        Anchor(ringBack.rectTransform, new Vector2(0f, 0f), new Vector2(190, 470));
        // As a child of the back image, the fill follows it wherever that is anchored.
        var ring = UIFactory.CreateImage(ringBack.transform, "Ring Fill", new Color(0.35f, 0.85f, 1f), default, new Vector2(230, 230), SpriteFactory.Circle(128));
        ring.type = ImageType.Filled;
        ring.fillMethod = FillMethod.Radial360;
        ring.fillOrigin = 2;
        ring.fillAmount = 0f;
        // The tween reads its starting value through the getter, so the amount is set to 0 first.
        // One way takes 1.6 seconds, there and back 3.2.
        Tweener.To(() => ring.fillAmount, v => ring.fillAmount = v, 1f, 1.6f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);

        var barBack = UIFactory.CreateImage(root, "Bar Back", new Color(1f, 1f, 1f, 0.18f), default, new Vector2(560, 60), UIFactory.RoundedSprite);
        Anchor(barBack.rectTransform, new Vector2(0.5f, 0f), new Vector2(130, 540));
        var bar = UIFactory.CreateImage(barBack.transform, "Bar Fill", new Color(0.45f, 0.95f, 0.5f), default, new Vector2(560, 60));
        bar.type = ImageType.Filled;
        bar.fillMethod = FillMethod.Horizontal;
        bar.fillAmount = 0.7f;
        var column = UIFactory.CreateImage(root, "Column", new Color(1f, 0.75f, 0.25f), default, new Vector2(60, 230));
        Anchor(column.rectTransform, new Vector2(1f, 0f), new Vector2(-90, 470));
        column.type = ImageType.Filled;
        column.fillMethod = FillMethod.Vertical;
        column.fillAmount = 0.45f;

        var button = UIFactory.CreateButton(root, "Click Button", "Clicks: 0", default, new Vector2(560, 170), new Color(0.93f, 0.3f, 0.42f), fontSize: 64f);
        Anchor(button.GetComponent<RectTransform>()!, new Vector2(0.5f, 0f), new Vector2(0, 230));
        var counter = button.sceneObject.AddComponent<DemoClickCounter>();
        // The counter writes to the label that the button came with, replacing its first text,
        // "Clicks: 0", in the same form.
        counter.label = button.GetComponentInChildren<TextLabel>();
        button.onClick.AddListener(counter.Count);
    }

    /// <summary>
    /// Equal minimum and maximum anchors pin the element to one point of its parent, so it keeps
    /// its own size when the parent's changes. The position is an offset from that point: anchor
    /// (0.5, 1) with y = -190 means 190 below the middle of the top edge.
    /// </summary>
    private static void Anchor(RectTransform rt, Vector2 anchor, Vector2 position)
    {
        rt.anchorMin = rt.anchorMax = anchor;
        rt.anchoredPosition = position;
    }
}
