using System.Numerics;
using Raylib_cs;

namespace BallArc.Engine.Desktop;

/// <summary>
/// Renders waiting <see cref="MeshPortraits"/> through the lit shader into an off-screen target at
/// twice their size, reads the pixels back and shrinks them into the picture's texture (averaging
/// by coverage, so edges are smooth and free of dark fringes). The light comes from the front
/// top left; the mesh is framed by its bounds.
/// </summary>
internal sealed class PortraitRenderer
{
    private const int Supersample = 2;
    private const float FieldOfView = 24f;
    private static readonly Vector3 LightDirection = Vector3.Normalize(new Vector3(0.45f, -0.7f, 0.55f));
    private readonly LitShader _shader;
    private readonly GpuResources _gpu;
    /// <summary>
    /// Reused for each portrait, since DrawInstanced takes a list of instances and a portrait has
    /// just one.
    /// </summary>
    private readonly InstanceData[] _one = new InstanceData[1];

    public PortraitRenderer(LitShader shader, GpuResources gpu)
    {
        _shader = shader;
        _gpu = gpu;
    }

    /// <summary>
    /// The most pictures rendered in one frame: the first frames render the whole store's pictures,
    /// which in one go would hold up the frame that shows them by tens of milliseconds.
    /// </summary>
    public const int PerFrame = 6;

    /// <summary>Renders the oldest waiting pictures, at most <see cref="PerFrame"/> of them.</summary>
    public void RenderWaiting(MeshPortraits portraits)
    {
        int count = Math.Min(portraits.Waiting.Count, PerFrame);
        if (count == 0) return;
        var projection2D = Rlgl.GetMatrixProjection();
        var modelview2D = Rlgl.GetMatrixModelview();
        try
        {
            for (int i = 0; i < count; i++) Render(portraits.Waiting[i]);
        }
        finally
        {
            Rlgl.SetMatrixProjection(projection2D);
            Rlgl.SetMatrixModelView(modelview2D);
            Rlgl.DisableDepthTest();
            GlState.RestoreRaylibCulling();
        }
        portraits.MarkRendered(count);
    }

    private void Render(MeshPortrait portrait)
    {
        var target = portrait.texture;
        // Taken from the width alone, so Shrink relies on a target no taller than it is wide. A
        // 64-pixel portrait is drawn at 128 by 128.
        int size = target.width * Supersample;
        var frame = Raylib.LoadRenderTexture(size, size);
        try
        {
            Raylib.BeginTextureMode(frame);
            Rlgl.DrawRenderBatchActive();
            // Alpha 0 marks pixels the mesh does not cover, which Shrink then leaves out of the
            // colour.
            Raylib.ClearBackground(new Raylib_cs.Color(0, 0, 0, 0));
            GlState.ClearDepth();
            Rlgl.EnableDepthTest();
            Rlgl.EnableDepthMask();
            GlState.CullEngineBackFaces();
            var (viewProjection, eye) = Framing(portrait);
            _shader.Begin(viewProjection, eye, LightDirection, new Vector3(1f), new Vector3(0.5f, 0.52f, 0.58f));
            var material = portrait.material;
            uint texture = material.mainTexture is { } t ? _gpu.Texture(t).Id : Rlgl.GetTextureIdDefault();
            var e = material.emissionColor;
            _shader.SetMaterial(texture, Vector4.One, new Vector3(e.r, e.g, e.b), unlit: !material.lit);
            var c = material.color;
            // Rotation only: the mesh turns about its own origin and Framing moves the camera to
            // suit. The material's colour travels here, hence the neutral Vector4.One in
            // SetMaterial.
            _one[0] = new InstanceData(Matrix4x4.CreateFromQuaternion(portrait.rotation), new Vector4(c.r, c.g, c.b, c.a));
            _gpu.Mesh(portrait.mesh).DrawInstanced(_one);
            _shader.End();
            Raylib.EndTextureMode();
            var image = Raylib.LoadImageFromTexture(frame.Texture);
            try
            {
                Shrink(image, target);
            }
            finally
            {
                Raylib.UnloadImage(image);
            }
        }
        finally
        {
            Raylib.UnloadRenderTexture(frame);
        }
        target.Apply();
    }

    /// <summary>A camera on the -z side looking along +z at the turned mesh's bounds, far enough to fit them.</summary>
    private static (Matrix4x4 ViewProjection, Vector3 Eye) Framing(MeshPortrait portrait)
    {
        var bounds = portrait.mesh.bounds;
        var center = Vector3.Transform(bounds.center, portrait.rotation);
        // Half the box's diagonal, the radius of a sphere that holds the mesh however it is
        // turned.
        float radius = bounds.extents.Length();
        // The sine, not the tangent, makes the view's edges touch that sphere: at 24 degrees the
        // distance is about 4.8 radii. The sphere then spans 3.8 to 5.8 radii, inside the clip
        // planes at 0.48 and 14.4.
        float distance = radius / MathF.Sin(FieldOfView * Mathf.Deg2Rad * 0.5f);
        var eye = center - Vector3.UnitZ * distance;
        var view = Matrix4x4.CreateTranslation(-eye);
        var projection = Camera.Perspective(FieldOfView, 1f, distance * 0.1f, distance * 3f);
        return (view * projection, eye);
    }

    private static unsafe void Shrink(Raylib_cs.Image image, Texture target)
    {
        int w = target.width, h = target.height, source = image.Width;
        var pixels = (byte*)image.Data;
        var output = target.pixels;
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                float r = 0, g = 0, b = 0, a = 0;
                for (int sy = 0; sy < Supersample; sy++)
                    for (int sx = 0; sx < Supersample; sx++)
                    {
                        // Four bytes per pixel, rows of source pixels. With source 128, x 3, y 1,
                        // sx 0 and sy 1 give row 3, column 6, byte 1560.
                        var p = pixels + ((y * Supersample + sy) * source + x * Supersample + sx) * 4;
                        float alpha = p[3] / 255f;
                        r += p[0] * alpha;
                        g += p[1] * alpha;
                        b += p[2] * alpha;
                        a += alpha;
                    }
                // Dividing by summed alpha keeps the colour undimmed: one opaque sample of red 200
                // beside three empty ones gives red 200, alpha 64. Zero coverage is caught first,
                // as it would divide by zero.
                output[y * w + x] = a <= 0
                    ? default
                    : new Color32((byte)(r / a), (byte)(g / a), (byte)(b / a), (byte)(a / (Supersample * Supersample) * 255f + 0.5f));
            }
    }
}
