using Raylib_cs;

namespace BallArc.Engine.Desktop;

/// <summary>
/// The run's renderer: at the render stage of each frame it draws every active camera's view of
/// the scene, then the interface over it. It owns the GPU copies of meshes and textures, the lit
/// shader and the font.
/// </summary>
public sealed class DesktopRenderer : IRunSystem, IDisposable
{
    private readonly LitShader _shader;
    private readonly RenderStats _stats;
    private bool _disposed;

    private DesktopRenderer(LitShader shader, DesktopFont font, RenderStats stats)
    {
        _shader = shader;
        Font = font;
        _stats = stats;
    }

    public FrameStage Stages => FrameStage.Render;

    public DesktopFont Font { get; }

    /// <summary>True once the render stage ran in the current frame.</summary>
    public bool DrewThisFrame { get; private set; }

    /// <summary>Loads the shader and the font; null when the shader does not compile. Needs an open window.</summary>
    public static DesktopRenderer? Create(RenderStats stats)
    {
        var shader = LitShader.Load();
        if (shader is null) return null;
        return new DesktopRenderer(shader, DesktopFont.Load(), stats);
    }

    public void BeginFrame() => DrewThisFrame = false;

    public void Run(FrameStage stage)
    {
        DrewThisFrame = true;
        DrawEmptyFrame();
    }

    /// <summary>Clears the window when nothing else drew this frame.</summary>
    public void DrawEmptyFrame() => Raylib.ClearBackground(new Raylib_cs.Color(24, 26, 32, 255));

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _shader.Dispose();
        Font.Dispose();
    }
}
