using Raylib_cs;

namespace BallArc.Engine.Desktop;

/// <summary>
/// The run's renderer: at the render stage of each frame it draws every active camera's view of
/// the scene, then the interface over it; pictures of meshes asked for since the last frame are
/// rendered first. The cameras' views are worked out before the frame drawn before is shown
/// (<see cref="Presenter"/>), and drawn after. It owns the GPU copies of meshes and textures, the lit
/// shader and the fonts, and while it lives the interface measures text with its fonts.
/// </summary>
public sealed class DesktopRenderer : IRunSystem, IDisposable
{
    private readonly LitShader _shader;
    private readonly GpuResources _gpu = new();
    private readonly SceneRenderer _scene;
    private readonly InterfaceRenderer _interface;
    private readonly PortraitRenderer _portraits;
    private readonly IFontMetrics _previousMetrics;
    private readonly RenderStats _stats;
    private bool _disposed;

    private DesktopRenderer(LitShader shader, DesktopFonts fonts, RenderStats stats)
    {
        _shader = shader;
        _stats = stats;
        Fonts = fonts;
        _scene = new SceneRenderer(shader, _gpu, fonts, stats);
        _interface = new InterfaceRenderer(_gpu, fonts, stats);
        _portraits = new PortraitRenderer(shader, _gpu);
        Presenter = new FramePresenter(stats);
        _previousMetrics = TextLayout.Metrics;
        TextLayout.Metrics = fonts;
    }

    public FrameStage Stage => FrameStage.Render;

    public DesktopFonts Fonts { get; }

    /// <summary>Shows each drawn frame when the next one is about to draw.</summary>
    public FramePresenter Presenter { get; }

    /// <summary>The GPU copies of meshes and textures.</summary>
    public GpuResources Resources => _gpu;

    /// <summary>True once the render stage ran in the current frame.</summary>
    public bool DrewThisFrame { get; private set; }

    /// <summary>Loads the shader and the fonts and counts the window's GL draw calls; null when the shader does not compile. Needs an open window.</summary>
    public static DesktopRenderer? Create(RenderStats stats)
    {
        var shader = LitShader.Load();
        if (shader is null) return null;
        GlDrawCounter.Install();
        return new DesktopRenderer(shader, DesktopFonts.Load(), stats);
    }

    public void BeginFrame() => DrewThisFrame = false;

    public void Run(FrameStage stage)
    {
        if (DrewThisFrame) return;
        DrewThisFrame = true;
        var world = World.Current;
        var registry = world.GetSystem<RenderRegistry>();
        _stats.BeginRender();
        try
        {
            // What the cameras see is worked out while the driver may still be finishing the frame
            // before; only drawing has to wait for it to be shown, which it is even if working out fails.
            try
            {
                _scene.Prepare(registry);
            }
            finally
            {
                Presenter.PresentPending();
            }
            // The first frame goes on the window without the interface's mesh pictures, which follow.
            if (Presenter.FirstShownAt is not null) _portraits.RenderWaiting(world.GetSystem<MeshPortraits>());
            _scene.Draw(registry);
            _interface.Draw(world);
        }
        finally
        {
            _gpu.EndFrame();
            _stats.EndRender();
        }
    }

    /// <summary>Clears the window when nothing else drew this frame.</summary>
    public void DrawEmptyFrame()
    {
        Presenter.PresentPending();
        Raylib.ClearBackground(new Raylib_cs.Color(24, 26, 32, 255));
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        if (ReferenceEquals(TextLayout.Metrics, Fonts)) TextLayout.Metrics = _previousMetrics;
        _scene.Dispose();
        _gpu.Dispose();
        _shader.Dispose();
        Fonts.Dispose();
    }
}
