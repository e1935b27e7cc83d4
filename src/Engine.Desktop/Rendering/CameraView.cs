using System.Numerics;

namespace BallArc.Engine.Desktop;

/// <summary>
/// What one camera draws in a frame, worked out on the processor before anything is drawn: the
/// draw list with its opaque batches sorted nearest first, each batch of sphere impostors as its
/// vertex list (hidden balls left out), the trails' mesh, and the camera's matrices and light.
/// Building it needs no GPU, so the renderer builds every view while the driver may still be
/// finishing the frame before, and then only issues the draws.
/// </summary>
public sealed class CameraView
{
    private static readonly Vector3 DefaultLightDirection = Vector3.Normalize(new Vector3(-0.35f, -1f, 0.55f));
    private readonly List<ImpostorMesh> _impostors = new();
    private readonly ImpostorOcclusion _occlusion = new();
    private readonly TrailBudget _trailBudget = new();

    public Camera Camera { get; private set; } = null!;

    public DrawList List { get; } = new();

    public TrailMesh Trails { get; } = new();

    public Matrix4x4 View { get; private set; }

    public Matrix4x4 Projection { get; private set; }

    public Matrix4x4 ViewProjection { get; private set; }

    public Vector3 Eye { get; private set; }

    public Vector3 LightDirection { get; private set; }

    public Vector3 LightColor { get; private set; }

    public Vector3 Ambient { get; private set; }

    /// <summary>The vertex list of opaque batch <paramref name="batch"/> when it is a batch of sphere impostors built by <see cref="Build"/>.</summary>
    public ImpostorMesh ImpostorsOf(int batch) => _impostors[batch];

    /// <summary>Gathers and prepares what <paramref name="camera"/> sees; impostor batches get vertex lists when <paramref name="impostors"/> is set.</summary>
    public void Build(Camera camera, RenderRegistry registry, bool impostors)
    {
        Camera = camera;
        List.Gather(camera, registry.RendererSlots);
        View = camera.worldToCameraMatrix;
        Projection = camera.projectionMatrix;
        ViewProjection = View * Projection;
        var frame = camera.transform;
        Eye = frame.position;
        (LightDirection, LightColor) = MainLight(registry);
        var ambient = RenderSettings.ambientLight;
        Ambient = new Vector3(ambient.r, ambient.g, ambient.b);

        var opaque = List.Opaque;
        while (_impostors.Count < opaque.Count) _impostors.Add(new ImpostorMesh());
        for (int i = 0; i < opaque.Count; i++)
        {
            var batch = opaque[i];
            batch.SortNearFirst(Eye);
            var list = _impostors[i];
            list.Clear();
            if (!impostors || !batch.Key.Mesh.isSphereImpostor) continue;
            var mesh = batch.Key.Mesh;
            var colors = mesh.colors;
            var meshColor = colors is { Length: > 0 } ? new Vector4(colors[0].r, colors[0].g, colors[0].b, colors[0].a) : Vector4.One;
            _occlusion.Begin(ViewProjection, Eye, frame.forward, frame.right, frame.up, camera.pixelWidth, camera.pixelHeight);
            list.Add(batch.Instances, mesh.bounds.extents.X, meshColor, _occlusion);
        }

        Trails.Clear();
        var trails = _trailBudget.Choose(List.Trails, Eye);
        for (int t = 0; t < trails.Count; t++) Trails.Add(trails[t], Eye);
        Trails.Finish();
    }

    private static (Vector3 Direction, Vector3 Color) MainLight(RenderRegistry registry)
    {
        var lights = registry.Lights;
        for (int i = 0; i < lights.Count; i++)
        {
            var l = lights[i];
            if (l.IsDestroyed || !l.isActiveAndEnabled || l.type != LightType.Directional) continue;
            var d = l.direction;
            return (d.LengthSquared() > 1e-12f ? Vector3.Normalize(d) : DefaultLightDirection,
                new Vector3(l.color.r, l.color.g, l.color.b) * l.intensity);
        }
        return (DefaultLightDirection, new Vector3(0.95f));
    }
}
