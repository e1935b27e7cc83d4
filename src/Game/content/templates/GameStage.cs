using System.Numerics;
using BallArc.Engine;

namespace BallArc.Game;

/// <summary>
/// The fixed stage every level is played on: the camera that frames each level, the
/// light, the floor (ground: balls that land on it go back to their pool) and the back wall.
/// The hand stands at the origin facing +z; baskets stand on the floor ahead of it.
/// </summary>
public static class GameStage
{
    // Where the camera stands before a level is built; each level's own framing replaces it.
    public static readonly Vector3 RestPosition = new(0, 14f, -14f);
    public static readonly Vector3 RestLookAt = new(0, 1.2f, 13f);

    /// <summary>Width of the floor and the back wall: wide enough to reach the edges of the widest window.</summary>
    public const float StageWidth = 400f;

    /// <summary>Builds the stage; the camera frames what is built under <paramref name="levelRoot"/>.</summary>
    public static void Build(SceneObject levelRoot)
    {
        BuildCamera(levelRoot);
        BlobShadows.Build(levelRoot);
        BuildFeedback();
        BuildLight();
        BuildFloor();
        BuildWall();
        BuildScenery();
    }

    private static void BuildCamera(SceneObject levelRoot)
    {
        var o = new SceneObject("Main Camera") { tag = Camera.MainCameraTag };
        var camera = o.AddComponent<Camera>();
        camera.fieldOfView = 60f;
        camera.nearClipPlane = 0.2f;
        camera.farClipPlane = 200f;
        camera.backgroundColor = GamePalette.Sky;
        var follow = o.AddComponent<CameraShotFollowSystem>();
        follow.startTransform = View(RestPosition, RestLookAt);
        follow.levelRoot = levelRoot;
        // The store's card covers the lower half of the screen, so the store views look down past
        // the half-size hand and show it in the upper part.
        follow.storeHandTransform = View(new Vector3(0, 1.6f, -3.1f), new Vector3(0, -0.75f, 0f));
        follow.storeBallTransform = View(new Vector3(0, 1.7f, -3.1f), new Vector3(0, -0.7f, 0.1f));
        o.transform.SetPositionAndRotation(follow.startTransform.pos, follow.startTransform.rot);
    }

    /// <summary>The effects that answer the player's actions: three particle emitters, a set of floating labels and the owner waves.</summary>
    private static void BuildFeedback()
    {
        var o = new SceneObject("Feedback");
        var effects = o.AddComponent<FeedbackEffects>();
        effects.puff = Emitter(o, "Puff", new Color(0.92f, 0.92f, 0.95f, 0.85f), speed: 1.6f, lifetime: 0.45f, size: 0.55f, gravity: -0.05f, growTo: 2.2f);
        effects.sparks = Emitter(o, "Sparks", new Color(1f, 0.95f, 0.6f, 1f), speed: 4.5f, lifetime: 0.35f, size: 0.22f, gravity: 0.3f, growTo: 0.3f);
        effects.confetti = Emitter(o, "Confetti", Color.FromHex("#FFD23F"), speed: 7f, lifetime: 1.4f, size: 0.3f, gravity: 0.7f, growTo: 1f);
        effects.popups = new WorldTextLabel[FeedbackEffects.PopupCount];
        for (int i = 0; i < effects.popups.Length; i++)
        {
            var p = new SceneObject("Popup");
            p.transform.SetParent(o.transform, false);
            var label = p.AddComponent<WorldTextLabel>();
            label.fontSize = 1.3f;
            label.bold = true;
            // The words come in the colours of the pieces they answer, which the floor's greens and
            // the wall's cream are close to; a dark rim keeps them readable over both.
            label.outline = GamePalette.Ink.WithAlpha(0.85f);
            effects.popups[i] = label;
            p.SetActive(false);
        }
        // The waves: thin flat rings of radius 1, scaled out as they run over the floor.
        var ringMesh = MeshGenerator.Torus(1f, 0.07f, 48, 6);
        var ringMaterial = new Material(MaterialShader.UnlitTransparent, "OwnerWave") { color = Color.white };
        effects.waves = new MeshRenderer[FeedbackEffects.WaveCount];
        for (int i = 0; i < effects.waves.Length; i++)
        {
            var w = new SceneObject("Owner Wave");
            w.transform.SetParent(o.transform, false);
            effects.waves[i] = MeshRenderer.AddTo(w, ringMesh, ringMaterial);
            w.SetActive(false);
        }
    }

    private static ParticleSystem Emitter(SceneObject parent, string name, Color color, float speed, float lifetime, float size, float gravity, float growTo)
    {
        var o = new SceneObject(name);
        o.transform.SetParent(parent.transform, false);
        var p = o.AddComponent<ParticleSystem>();
        p.playOnAwake = false;
        p.loop = false;
        p.emissionRate = 0f;
        p.maxParticles = 400;
        p.startLifetime = lifetime;
        p.startSpeed = speed;
        p.startSize = size;
        p.gravityModifier = gravity;
        p.endSizeMultiplier = growTo;
        p.shape = ParticleShape.Sphere;
        p.startColor = color;
        return p;
    }

    private static CamTargetTransform View(Vector3 position, Vector3 lookAt) =>
        new(position, LookRotation.From(lookAt - position, Vector3.UnitY));

    private static void BuildLight()
    {
        var o = new SceneObject("Sun");
        var light = o.AddComponent<Light>();
        // A gentle sun over a bright sky-tinted ambient: shaded sides stay soft, never dark.
        light.intensity = 0.7f;
        light.color = new Color(1f, 0.96f, 0.9f);
        o.transform.rotation = EulerAngles.ToQuaternion(50, -30, 0);
        RenderSettings.ambientLight = new Color(0.52f, 0.56f, 0.64f);
    }

    private static void BuildFloor()
    {
        var floor = Block("Floor", new Vector3(0, -0.5f, 18f), new Vector3(StageWidth, 1, 70), GamePalette.Floor);
        floor.AddComponent<GroundBallDestroyer>();
        floor.tag = "Plane";
        // The floor's top fades from its own colour near the hand to a paler, bluer one far away,
        // as distance does outdoors.
        var top = MeshGenerator.Plane(StageWidth, 70, 14);
        var corners = top.vertices;
        for (int i = 0; i < corners.Length; i++) corners[i].Y += 0.5f;
        top.vertices = corners;
        var colours = new Color[top.vertexCount];
        var far = Color.Lerp(GamePalette.Floor, GamePalette.Sky, 0.45f);
        var near = Color.Lerp(GamePalette.Floor, Color.black, 0.06f);
        for (int i = 0; i < colours.Length; i++)
            colours[i] = Color.Lerp(near, far, Mathf.Clamp01((top.vertices[i].Z + 35f) / 70f));
        top.colors = colours;
        floor.GetComponent<MeshFilter>()!.sharedMesh = top;
        floor.GetComponent<MeshRenderer>()!.sharedMaterial!.color = Color.white;
        // Lane stripes give the floor depth; each is a shade darker than the floor where it lies.
        // They are one mesh, coloured by its vertices.
        var stripeMesh = MeshGenerator.Box(new Vector3(StageWidth, 0.02f, 1.2f));
        var stripes = new CombineInstance[8];
        for (int i = 0; i < stripes.Length; i++)
        {
            float z = 4f + i * 5f;
            var shade = Color.Lerp(Color.Lerp(near, far, Mathf.Clamp01((z - 18f + 35f) / 70f)), Color.black, 0.08f);
            stripes[i] = new CombineInstance(stripeMesh, Matrix4x4.CreateTranslation(0, 0.01f, z), shade);
        }
        var s = new SceneObject("Stripes");
        MeshRenderer.AddTo(s, Mesh.Combine(stripes, "Stripes"), new Material(MaterialShader.Lit, "FloorStripe") { color = Color.white });
    }

    /// <summary>A low back wall with a pale coping, so the scenery beyond shows over it.</summary>
    private static void BuildWall()
    {
        var wall = Block("Back Wall", new Vector3(0, WallHeight / 2, 34f), new Vector3(StageWidth, WallHeight, 1), GamePalette.Wall);
        wall.tag = "Background";
        var coping = new SceneObject("Coping");
        coping.transform.SetParent(wall.transform, false);
        coping.transform.localPosition = new Vector3(0, WallHeight / 2 + 0.1f, -0.05f);
        MeshRenderer.AddTo(coping, MeshGenerator.Box(new Vector3(StageWidth, 0.2f, 1.3f)),
            new Material(MaterialShader.Lit, "Coping") { color = Color.Lerp(GamePalette.Wall, Color.white, 0.55f) });
    }

    private const float WallHeight = 1.8f;

    /// <summary>
    /// The country between the wall and the sky: rows of round hills and little trees, paler the
    /// farther they stand, so the picture has a middle distance as well as a horizon. It is one
    /// mesh coloured by its vertices, drawn in one call.
    /// </summary>
    private static void BuildScenery()
    {
        var hill = MeshGenerator.Sphere(1f, 20, 10);
        var trunk = MeshGenerator.Cylinder(0.25f, 1.2f, 8);
        var crown = MeshGenerator.Cone(1.2f, 2.8f, 10);
        var parts = new List<CombineInstance>();
        var random = new Random(7);
        for (int row = 0; row < 2; row++)
        {
            float z = 46f + row * 10f;
            var green = Color.Lerp(Color.FromHex("#58B57A"), GamePalette.Sky, 0.15f + row * 0.22f);
            var tree = Color.Lerp(green, Color.black, 0.18f);
            var wood = Color.Lerp(Color.FromHex("#9C6B4E"), GamePalette.Sky, 0.2f + row * 0.2f);
            for (float x = -110f + row * 7f; x < 110f; x += 14f + (float)random.NextDouble() * 8f)
            {
                var size = new Vector3(9f + (float)random.NextDouble() * 6f, 2.2f + (float)random.NextDouble() * 2f + row * 1.8f, 5f);
                var at = new Vector3(x, -1f, z + (float)random.NextDouble() * 3f);
                parts.Add(new CombineInstance(hill, Matrix4x4.CreateScale(size) * Matrix4x4.CreateTranslation(at), green));
                if (random.NextDouble() < 0.6)
                {
                    var foot = new Vector3(x + 5f + (float)random.NextDouble() * 3f, 0f, z - 2.5f);
                    parts.Add(new CombineInstance(trunk, Matrix4x4.CreateTranslation(foot + new Vector3(0, 0.6f, 0)), wood));
                    parts.Add(new CombineInstance(crown, Matrix4x4.CreateTranslation(foot + new Vector3(0, 1.2f, 0)), tree));
                }
            }
        }
        var o = new SceneObject("Scenery");
        MeshRenderer.AddTo(o, Mesh.Combine(parts.ToArray(), "Scenery"), new Material(MaterialShader.Lit, "Scenery") { color = Color.white });
    }

    private static SceneObject Block(string name, Vector3 position, Vector3 size, Color color)
    {
        var o = new SceneObject(name);
        o.transform.position = position;
        MeshRenderer.AddTo(o, MeshGenerator.Box(size), new Material(MaterialShader.Lit, name) { color = color });
        var box = o.AddComponent<BoxCollider>();
        box.size = size;
        return o;
    }
}
