namespace BallArc.Engine;

/// <summary>
/// The rendering components of a run that are active and enabled, in the order they were enabled.
/// Components enter on enable and leave on disable, so the desktop renderer walks these lists each
/// frame without searching the scene. Obtain it with <c>World.Current.GetSystem&lt;RenderRegistry&gt;()</c>.
/// </summary>
public sealed class RenderRegistry : IRunSystem
{
    internal readonly List<Camera> cameras = new();
    internal readonly List<Renderer> renderers = new();
    internal readonly List<Light> lights = new();
    internal readonly List<ParticleSystem> particleSystems = new();

    public FrameStage Stage => FrameStage.None;

    public void Run(FrameStage stage) { }

    /// <summary>Enabled cameras, in the order they were enabled.</summary>
    public IReadOnlyList<Camera> Cameras => cameras;

    /// <summary>Every enabled renderer: mesh, skinned mesh, trail and world text renderers.</summary>
    public IReadOnlyList<Renderer> Renderers => renderers;

    public IReadOnlyList<Light> Lights => lights;

    public IReadOnlyList<ParticleSystem> ParticleSystems => particleSystems;

    /// <summary>The registry of the current run.</summary>
    internal static RenderRegistry Current => World.Current.GetSystem<RenderRegistry>();
}
