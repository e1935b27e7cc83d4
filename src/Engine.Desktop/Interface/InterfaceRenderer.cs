using System.Numerics;
using Raylib_cs;

namespace BallArc.Engine.Desktop;

/// <summary>
/// Draws the interface over the scene: the sorting-root canvases bottom to top, and in each its
/// active graphics in hierarchy order (children over parents, later siblings over earlier ones):
/// images with their sprite or colour and fill (geometry from <see cref="InterfaceGeometry"/>), text labels, each with its canvas groups' alpha
/// and cut to its masks. Canvas units become window pixels through the canvas transforms; the
/// window's y runs downwards, the interface's upwards.
/// </summary>
public sealed class InterfaceRenderer
{
    private readonly GpuResources _gpu;
    private readonly DesktopFonts _fonts;
    private readonly RenderStats _stats;
    private readonly List<Canvas> _canvases = new();
    private readonly List<UIVertex> _vertices = new();
    private readonly List<int> _indices = new();
    private Matrix4x4 _toWindow;
    private Rect? _scissor;
    private int _windowHeight;

    public InterfaceRenderer(GpuResources gpu, DesktopFonts fonts, RenderStats stats)
    {
        _gpu = gpu;
        _fonts = fonts;
        _stats = stats;
    }

    public void Draw(World world)
    {
        if (world.FindSystem<UIRegistry>() is not { Canvases.Count: > 0 }) return;
        _windowHeight = world.ScreenHeight;
        // Interface y up (origin bottom left) to window y down (origin top left).
        _toWindow = Matrix4x4.CreateScale(1, -1, 1) * Matrix4x4.CreateTranslation(0, _windowHeight, 0);
        Canvas.ForceUpdateCanvases();
        Canvas.GetSortedCanvases(_canvases);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthTest();
        try
        {
            foreach (var canvas in _canvases)
                if (!canvas.IsDestroyed && canvas.isActiveAndEnabled) Walk(canvas.transform, canvas);
        }
        finally
        {
            SetScissor(null);
            Rlgl.DrawRenderBatchActive();
            _stats.CountBatchFlush();
            GlState.RestoreRaylibCulling();
        }
    }

    private void Walk(Transform t, Canvas root)
    {
        var so = t.sceneObject;
        if (!so.activeInHierarchy) return;
        if (!ReferenceEquals(t, root.transform) && so.GetComponent<Canvas>() is { } nested && nested.isActiveAndEnabled && nested.isSortingRoot) return;
        var components = so.components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not Graphic g || g.IsDestroyed || !g.isActiveAndEnabled) continue;
            var color = g.GetDrawColor();
            if (color.a <= 0.001f) continue;
            SetScissor(g.TryGetClipRect(out var clip) ? clip : null);
            switch (g)
            {
                case Image image: DrawImage(image); break;
                case TextLabel label: DrawText(label, color); break;
            }
        }
        for (int i = 0; i < t.childCount; i++) Walk(t.GetChild(i), root);
    }

    private void DrawImage(Image image)
    {
        _vertices.Clear();
        _indices.Clear();
        InterfaceGeometry.BuildImage(image, _vertices, _indices);
        if (_indices.Count == 0) return;
        uint texture = image.sprite is { } s ? _gpu.Texture(s.texture).Id : Rlgl.GetTextureIdDefault();
        // Raylib's batch keeps its texture only while the drawing mode stays the same, and its own
        // 2D drawing uses quads; so triangles go in as quads with the last corner doubled.
        Rlgl.CheckRenderBatchLimit(_indices.Count / 3 * 4);
        Rlgl.SetTexture(texture);
        Rlgl.Begin(DrawMode.Quads);
        for (int i = 0; i + 2 < _indices.Count; i += 3)
        {
            Corner(_vertices[_indices[i]]);
            Corner(_vertices[_indices[i + 1]]);
            Corner(_vertices[_indices[i + 2]]);
            Corner(_vertices[_indices[i + 2]]);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    // Interface y runs up from the bottom, the window's down from the top.
    private void Corner(in UIVertex v)
    {
        var c = GlState.ToRaylib(v.color);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.TexCoord2f(v.uv.X, v.uv.Y);
        Rlgl.Vertex2f(v.position.X, _windowHeight - v.position.Y);
    }

    private void DrawText(TextLabel label, Color color)
    {
        if (label.text.Length == 0 || label.fontSize <= 0) return;
        var rt = label.rectTransform;
        var lines = label.GetLines(out var block);
        var r = rt.rect;
        float top = r.yMax - label.GetTopOffset(block);
        float em = label.renderedFontSize, lineHeight = _fonts.LineHeight(em);
        var c = GlState.ToRaylib(color);
        var text = label.text.AsSpan();
        Rlgl.PushMatrix();
        // Text is laid out with y downwards from each line's top; the label's space has y upwards.
        GlState.MultiplyModel(FlatInterfaceMatrix.Flatten(Matrix4x4.CreateScale(1, -1, 1) * rt.localToWorldMatrix * _toWindow));
        for (int i = 0; i < lines.Count; i++)
        {
            var line = lines[i];
            _fonts.DrawLine(text.Slice(line.start, line.length), new Vector2(r.xMin + line.x, -(top - i * lineHeight)), em, label.bold, c);
        }
        Rlgl.PopMatrix();
    }

    private void SetScissor(Rect? clip)
    {
        if (clip == _scissor) return;
        if (_scissor is not null) Raylib.EndScissorMode();
        _scissor = clip;
        if (clip is not { } r) return;
        int x0 = (int)MathF.Floor(r.xMin), x1 = (int)MathF.Ceiling(r.xMax);
        int yTop = (int)MathF.Floor(_windowHeight - r.yMax), yBottom = (int)MathF.Ceiling(_windowHeight - r.yMin);
        Raylib.BeginScissorMode(x0, yTop, Math.Max(0, x1 - x0), Math.Max(0, yBottom - yTop));
        _stats.CountBatchFlush();
    }
}
