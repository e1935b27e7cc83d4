namespace BallArc.Engine;

/// <summary>
/// The rendering components of a run that are active and enabled, in the order they were enabled.
/// Components enter on enable and leave on disable, so the desktop renderer walks these lists each
/// frame without searching the scene. Renderers and particle systems, of which a level has
/// thousands, sit in slot lists: leaving costs the same whichever one leaves. Obtain it with
/// <c>World.Current.GetSystem&lt;RenderRegistry&gt;()</c>.
/// </summary>
public sealed class RenderRegistry : IRunSystem
{
    internal readonly List<Camera> cameras = new();
    internal readonly List<Light> lights = new();
    private readonly SlotList<Renderer> _renderers = new(static (r, i) => r.registrySlot = i);
    private readonly SlotList<ParticleSystem> _particleSystems = new(static (p, i) => p.registrySlot = i);

    public FrameStage Stage => FrameStage.None;

    public void Run(FrameStage stage) { }

    /// <summary>Enabled cameras, in the order they were enabled.</summary>
    public IReadOnlyList<Camera> Cameras => cameras;

    /// <summary>Every enabled renderer: mesh, skinned mesh, trail and world text renderers.</summary>
    public IReadOnlyList<Renderer> Renderers => _renderers;

    /// <summary>
    /// The enabled renderers by their slots, in the same order, with a null where one has left
    /// since the list last closed its holes (it does when it fills up). The renderer walks this
    /// each frame, so a crowd coming and going does not close the holes every frame.
    /// </summary>
    public IReadOnlyList<Renderer?> RendererSlots => _renderers.Slots;

    public IReadOnlyList<Light> Lights => lights;

    public IReadOnlyList<ParticleSystem> ParticleSystems => _particleSystems;

    // Nothing walks these lists by slot during a frame, so a full list may close its holes on add.
    internal void Add(Renderer r) => r.registrySlot = _renderers.AddOnce(r, r.registrySlot, compactWhenFull: true);

    internal void Remove(Renderer r)
    {
        _renderers.Remove(r, r.registrySlot);
        r.registrySlot = -1;
    }

    internal void Add(ParticleSystem p) => p.registrySlot = _particleSystems.AddOnce(p, p.registrySlot, compactWhenFull: true);

    internal void Remove(ParticleSystem p)
    {
        _particleSystems.Remove(p, p.registrySlot);
        p.registrySlot = -1;
    }

    /// <summary>The registry of the current run.</summary>
    internal static RenderRegistry Current => World.Current.GetSystem<RenderRegistry>();
}
