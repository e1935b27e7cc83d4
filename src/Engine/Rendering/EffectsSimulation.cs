namespace BallArc.Engine;

/// <summary>
/// Advances the run's particle systems and records its trails once a frame, after LateUpdate (at
/// the effects stage, just before rendering), so they see where everything ended the frame.
/// Particles use their own random generator, seeded from the run's seed, so they never disturb
/// the game's shared random sequence.
/// Both sit in slot lists, so an effect that stops costs the same whichever one it is.
/// </summary>
public sealed class EffectsSimulation : IRunSystem
{
    private readonly SlotList<ParticleSystem> _systems = new(static (p, i) => p.effectsSlot = i);
    private readonly SlotList<TrailRenderer> _trails = new(static (t, i) => t.effectsSlot = i);
    private bool _running;

    public FrameStage Stage => FrameStage.Effects;

    internal Random Random { get; } = new(World.TryCurrent?.Options.Seed ?? 12345);

    internal void Add(ParticleSystem p) => p.effectsSlot = _systems.AddOnce(p, p.effectsSlot, compactWhenFull: !_running);

    internal void Remove(ParticleSystem p)
    {
        _systems.Remove(p, p.effectsSlot);
        p.effectsSlot = -1;
    }

    internal void Add(TrailRenderer t) => t.effectsSlot = _trails.AddOnce(t, t.effectsSlot, compactWhenFull: !_running);

    internal void Remove(TrailRenderer t)
    {
        _trails.Remove(t, t.effectsSlot);
        t.effectsSlot = -1;
    }

    public void Run(FrameStage stage)
    {
        _systems.CompactIfSparse();
        _trails.CompactIfSparse();
        _running = true;
        try
        {
            float dt = Time.deltaTime, udt = Time.unscaledDeltaTime;
            int n = _systems.Count;
            for (int i = 0; i < n; i++)
            {
                if (_systems[i] is not { } p) continue;
                try { p.Simulate(dt, udt); }
                catch (Exception e) { EngineLog.Exception(e, p); }
            }
            float now = Time.time;
            n = _trails.Count;
            for (int i = 0; i < n; i++)
            {
                if (_trails[i] is not { } t) continue;
                try { t.Record(now); }
                catch (Exception e) { EngineLog.Exception(e, t); }
            }
        }
        finally { _running = false; }
    }
}
