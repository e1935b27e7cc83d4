using System.Numerics;
using Raylib_cs;

namespace BallArc.Engine.Desktop;

/// <summary>
/// Draws the 3D scene for each enabled camera, lowest depth first, from views worked out
/// beforehand (<see cref="Prepare"/>, <see cref="CameraView"/>): opaque meshes as instanced
/// batches through the lit shader and sphere impostors as their vertex lists, then (depth writes
/// off) transparent meshes back to front, particles as camera-facing discs, every trail as ribbons
/// with their colour gradient in one mesh, and world text facing the camera.
/// </summary>
public sealed class SceneRenderer : IDisposable
{
    private readonly LitShader _shader;
    private readonly ImpostorShader? _impostors;
    private readonly GpuResources _gpu;
    private readonly DesktopFonts _fonts;
    private readonly RenderStats _stats;
    private readonly GpuTrails _gpuTrails = new();
    private readonly GpuImpostors _gpuImpostors = new();
    private readonly List<Camera> _cameras = new();
    private readonly List<CameraView> _views = new();
    private bool _prepared;
    private readonly Mesh _particleQuad = MeshGenerator.Quad();
    private readonly Texture _particleDisc = SoftDisc(64);
    private readonly Material _particleMaterial = new(MaterialShader.UnlitTransparent, "Particle");
    private InstanceData[] _scratch = new InstanceData[256];

    public SceneRenderer(LitShader shader, GpuResources gpu, DesktopFonts fonts, RenderStats stats)
    {
        _shader = shader;
        _impostors = ImpostorShader.Load();
        _gpu = gpu;
        _fonts = fonts;
        _stats = stats;
    }

    /// <summary>
    /// Works out every enabled camera's view on the processor (<see cref="CameraView"/>), lowest
    /// depth first, for the next <see cref="Draw"/>; nothing is drawn.
    /// </summary>
    public void Prepare(RenderRegistry registry)
    {
        _cameras.Clear();
        // Indexed: a foreach over the read-only list would box its enumerator every frame.
        var cameras = registry.Cameras;
        for (int i = 0; i < cameras.Count; i++)
            if (cameras[i] is { IsDestroyed: false, isActiveAndEnabled: true } c) _cameras.Add(c);
        // Stable by depth: cameras of equal depth keep the order they were enabled in.
        for (int i = 1; i < _cameras.Count; i++)
        {
            var c = _cameras[i];
            int j = i - 1;
            while (j >= 0 && _cameras[j].depth > c.depth) { _cameras[j + 1] = _cameras[j]; j--; }
            _cameras[j + 1] = c;
        }
        while (_views.Count < _cameras.Count) _views.Add(new CameraView());
        for (int i = 0; i < _cameras.Count; i++) _views[i].Build(_cameras[i], registry, _impostors is not null);
        _prepared = true;
    }

    /// <summary>Draws every camera's view (prepared first when <see cref="Prepare"/> was not called); clears to the first camera's background (or a dark grey without cameras).</summary>
    public void Draw(RenderRegistry registry)
    {
        if (!_prepared) Prepare(registry);
        _prepared = false;
        if (_cameras.Count == 0)
        {
            Raylib.ClearBackground(new Raylib_cs.Color(24, 26, 32, 255));
            return;
        }
        var projection2D = Rlgl.GetMatrixProjection();
        var modelview2D = Rlgl.GetMatrixModelview();
        try
        {
            for (int i = 0; i < _cameras.Count; i++) DrawView(_views[i], registry);
        }
        finally
        {
            Rlgl.DrawRenderBatchActive();
            _shader.End();
            Rlgl.SetMatrixProjection(projection2D);
            Rlgl.SetMatrixModelView(modelview2D);
            Rlgl.DisableDepthTest();
            Rlgl.EnableDepthMask();
            GlState.RestoreRaylibCulling();
        }
    }

    private void DrawView(CameraView view, RenderRegistry registry)
    {
        var camera = view.Camera;
        switch (camera.clearFlags)
        {
            case CameraClearFlags.SolidColor: Raylib.ClearBackground(GlState.ToRaylib(camera.backgroundColor.WithAlpha(1f))); break;
            case CameraClearFlags.Depth: GlState.ClearDepth(); break;
        }
        var list = view.List;

        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        GlState.CullEngineBackFaces();
        _shader.Begin(view.ViewProjection, view.Eye, view.LightDirection, view.LightColor, view.Ambient);

        var opaque = list.Opaque;
        for (int i = 0; i < opaque.Count; i++)
        {
            var batch = opaque[i];
            if (batch.Key.Mesh.isSphereImpostor && _impostors is not null)
                DrawImpostors(batch, view.ImpostorsOf(i), view);
            else
                DrawBatch(batch.Key, batch.Instances);
        }

        Rlgl.DisableDepthMask();
        DrawTransparent(list.Transparent);
        Rlgl.DisableBackfaceCulling();
        DrawParticles(camera, registry.ParticleSystems);
        DrawTrails(view.Trails);
        _shader.End();

        GlState.SetCameraMatrices(view.View, view.Projection);
        DrawLabels(camera, list.Labels);
        Rlgl.DrawRenderBatchActive();
        _stats.CountBatchFlush();
        Rlgl.EnableDepthMask();
        GlState.CullEngineBackFaces();
    }

    private void DrawBatch(in BatchKey key, ReadOnlySpan<InstanceData> instances)
    {
        if (instances.IsEmpty) return;
        var material = key.Material;
        uint texture = key.Texture is { } t ? _gpu.Texture(t).Id : Rlgl.GetTextureIdDefault();
        var e = material.emissionColor;
        _shader.SetMaterial(texture, Vector4.One, new Vector3(e.r, e.g, e.b), unlit: !material.lit);
        _gpu.Mesh(key.Mesh).DrawInstanced(instances);
        _stats.CountDraw(instances.Length);
    }

    /// <summary>A batch of sphere impostors through their own shader, as its prepared vertex list, then the lit shader bound again.</summary>
    private void DrawImpostors(InstanceBatch batch, ImpostorMesh impostors, CameraView view)
    {
        // As in the lit path, the material's colour comes with each instance's colour.
        var e = batch.Key.Material.emissionColor;
        _impostors!.Begin(view.ViewProjection, view.Camera.transform, view.LightDirection, view.LightColor, view.Ambient, Vector4.One, new Vector3(e.r, e.g, e.b));
        // The squares are turned to face the screen, so neither side may be culled. A ball's
        // outline is where its shader discards, pixel by pixel, so multisampling cannot smooth it
        // and is switched off: under a software rasteriser a crowd then costs a fraction.
        // Wholly opaque balls replace what lies behind them, so blending, which reads every pixel
        // back, is switched off for them too.
        Rlgl.DisableBackfaceCulling();
        GlMultisample.Set(false);
        bool blend = !impostors.Opaque;
        if (!blend) Rlgl.DisableColorBlend();
        int draws = _gpuImpostors.Draw(impostors);
        if (!blend) Rlgl.EnableColorBlend();
        GlMultisample.Set(true);
        GlState.CullEngineBackFaces();
        // The batch's instances, as the instanced draws count theirs.
        for (int i = 0; i < draws; i++) _stats.CountDraw(i == 0 ? batch.Instances.Length : 0);
        _shader.Rebind();
    }

    // Runs of neighbouring items with the same key share one draw, keeping the far-to-near order.
    private void DrawTransparent(ReadOnlySpan<TransparentItem> items)
    {
        int i = 0;
        while (i < items.Length)
        {
            int run = 1;
            while (i + run < items.Length && items[i + run].Key.Equals(items[i].Key)) run++;
            var buffer = Scratch(run);
            for (int k = 0; k < run; k++) buffer[k] = items[i + k].Instance;
            DrawBatch(items[i].Key, buffer.AsSpan(0, run));
            i += run;
        }
    }

    private void DrawParticles(Camera camera, IReadOnlyList<ParticleSystem> systems)
    {
        var facing = Matrix4x4.CreateFromQuaternion(camera.transform.rotation);
        int mask = camera.cullingMask;
        for (int s = 0; s < systems.Count; s++)
        {
            var ps = systems[s];
            if (ps.IsDestroyed || !ps.isActiveAndEnabled || ps.particleCount == 0) continue;
            if ((mask & (1 << ps.sceneObject.layer)) == 0) continue;
            var particles = ps.particles;
            var buffer = Scratch(particles.Length);
            for (int i = 0; i < particles.Length; i++)
            {
                ref readonly var p = ref particles[i];
                var m = Matrix4x4.CreateScale(p.size) * facing;
                m.Translation = p.position;
                buffer[i] = new InstanceData(m, new Vector4(p.color.r, p.color.g, p.color.b, p.color.a));
            }
            var material = ps.material ?? _particleMaterial;
            DrawBatch(new BatchKey(_particleQuad, material, material.mainTexture ?? _particleDisc), buffer.AsSpan(0, particles.Length));
        }
    }

    // Every trail in view (the nearest ones in a crowd) in one mesh, drawn unlit with its corners'
    // colours: a draw call per chunk.
    private void DrawTrails(TrailMesh trails)
    {
        if (trails.Chunks.Count == 0) return;
        _shader.SetMaterial(Rlgl.GetTextureIdDefault(), Vector4.One, Vector3.Zero, unlit: true);
        int draws = _gpuTrails.Draw(trails);
        for (int i = 0; i < draws; i++) _stats.CountDraw(0);
    }

    private void DrawLabels(Camera camera, IReadOnlyList<WorldTextLabel> labels)
    {
        for (int i = 0; i < labels.Count; i++) WorldText.Draw(labels[i], camera, _fonts);
    }

    private InstanceData[] Scratch(int count)
    {
        if (_scratch.Length < count) _scratch = new InstanceData[Math.Max(count, _scratch.Length * 2)];
        return _scratch;
    }

    /// <summary>A white disc with a soft edge, the default look of a particle.</summary>
    private static Texture SoftDisc(int size)
    {
        var t = new Texture(size, size, "ParticleDisc");
        float r = size * 0.5f;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float d = new Vector2(x + 0.5f - r, y + 0.5f - r).Length() / r;
                float a = Mathf.Clamp01((1f - d) * 3f);
                t.SetPixel(x, y, new Color32(255, 255, 255, (byte)(a * a * (3 - 2 * a) * 255)));
            }
        t.Apply();
        return t;
    }

    public void Dispose()
    {
        _gpuTrails.Dispose();
        _gpuImpostors.Dispose();
        _impostors?.Dispose();
    }
}
