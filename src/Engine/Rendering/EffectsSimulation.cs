namespace BallArc.Engine;

/// <summary>
/// Advances the run's particle systems and records its trails once a frame, after LateUpdate (at
/// the effects stage, just before rendering), so they see where everything ended the frame.
/// Particles use their own random generator, seeded from the run's seed, so they never disturb
/// the game's shared random sequence.
/// </summary>
public sealed class EffectsSimulation : IRunSystem
{
    private readonly List<ParticleSystem> _systems = new();
    private readonly List<TrailRenderer> _trails = new();

    public FrameStage Stage => FrameStage.Effects;

    internal Random Random { get; } = new(World.TryCurrent?.Options.Seed ?? 12345);

    internal void Add(ParticleSystem p) => _systems.Add(p);

    internal void Remove(ParticleSystem p) => _systems.Remove(p);

    internal void Add(TrailRenderer t) => _trails.Add(t);

    internal void Remove(TrailRenderer t) => _trails.Remove(t);

    public void Run(FrameStage stage)
    {
        float dt = Time.deltaTime, udt = Time.unscaledDeltaTime;
        for (int i = 0; i < _systems.Count; i++)
        {
            try { _systems[i].Simulate(dt, udt); }
            catch (Exception e) { EngineLog.Exception(e, _systems[i]); }
        }
        float now = Time.time;
        for (int i = 0; i < _trails.Count; i++)
        {
            try { _trails[i].Record(now); }
            catch (Exception e) { EngineLog.Exception(e, _trails[i]); }
        }
    }
}
