using System.Numerics;

namespace BallArc.Engine;

/// <summary>
/// Simple particles in world space, simulated headless by the run's <see cref="EffectsSimulation"/>:
/// each particle starts with <see cref="startColor"/>, <see cref="startSize"/>,
/// <see cref="startSpeed"/> along the shape's direction and <see cref="startLifetime"/> seconds,
/// then falls with <see cref="gravityModifier"/> times gravity. While playing it emits
/// <see cref="emissionRate"/> particles a second (none by default: effects here are bursts made with
/// <see cref="Emit"/>). The particles live in one array of <see cref="maxParticles"/>, made once;
/// emitting beyond it is dropped.
/// </summary>
public sealed class ParticleSystem : Behaviour
{
    /// <summary>The gravity that <see cref="gravityModifier"/> scales.</summary>
    public static readonly Vector3 Gravity = new(0, -9.81f, 0);

    public int maxParticles = 1000;
    public Color startColor = Color.white;
    public float startLifetime = 1f;
    public float startSpeed = 5f;
    /// <summary>Diameter in world units.</summary>
    public float startSize = 0.2f;
    public float gravityModifier;
    /// <summary>Particles a second while playing.</summary>
    public float emissionRate;
    /// <summary>Seconds of one cycle of emission.</summary>
    public float duration = 5f;
    public bool loop = true;
    public bool playOnAwake = true;
    /// <summary>Simulate with unscaled time (keeps running while the game is paused).</summary>
    public bool useUnscaledTime;
    public ParticleShape shape = ParticleShape.Cone;
    /// <summary>Half-angle of the cone in degrees.</summary>
    public float shapeAngle = 25f;
    public float shapeRadius;
    /// <summary>Colour multiplied over each particle's life, or null.</summary>
    public Gradient? colorOverLifetime;
    /// <summary>Size at death relative to the start size (linear over the life).</summary>
    public float endSizeMultiplier = 1f;
    /// <summary>The material the particles draw with (null: unlit, the particle colour).</summary>
    public Material? material;

    private Particle[] _particles = [];
    private int _count;
    private bool _playing, _paused;
    private float _time, _emitCarry;

    /// <summary>Slots in the run's <see cref="RenderRegistry"/> and <see cref="EffectsSimulation"/>; -1 while not listed.</summary>
    internal int registrySlot = -1, effectsSlot = -1;

    /// <summary>Live particles, in no particular order.</summary>
    public ReadOnlySpan<Particle> particles => _particles.AsSpan(0, _count);

    public int particleCount => _count;

    /// <summary>True while emitting or while particles are alive after a stop.</summary>
    public bool isPlaying => _playing || (_count > 0 && !_paused);

    public bool isEmitting => _playing && !_paused;

    public bool isPaused => _paused;

    public bool isStopped => !_playing && _count == 0;

    /// <summary>Seconds since the current cycle of emission started.</summary>
    public float time => _time;

    protected internal override void Awake()
    {
        if (playOnAwake) Play();
    }

    protected internal override void OnEnable()
    {
        // The particles' array is made when the system comes into play (a level's load), not at its first burst.
        EnsureCapacity();
        RenderRegistry.Current.Add(this);
        World.Current.GetSystem<EffectsSimulation>().Add(this);
    }

    protected internal override void OnDisable()
    {
        RenderRegistry.Current.Remove(this);
        World.Current.GetSystem<EffectsSimulation>().Remove(this);
    }

    /// <summary>Starts (or resumes) emitting.</summary>
    public void Play()
    {
        if (!_playing) { _time = 0; _emitCarry = 0; }
        _playing = true;
        _paused = false;
    }

    /// <summary>Stops emitting; live particles finish their lives unless <paramref name="clear"/>.</summary>
    public void Stop(bool clear = false)
    {
        _playing = false;
        _paused = false;
        if (clear) Clear();
    }

    /// <summary>Freezes emission and the live particles until <see cref="Play"/>.</summary>
    public void Pause() => _paused = true;

    /// <summary>Removes every live particle.</summary>
    public void Clear() => _count = 0;

    /// <summary>Emits <paramref name="count"/> particles at once, whether or not the system is playing.</summary>
    public void Emit(int count)
    {
        if (count <= 0) return;
        EnsureCapacity();
        var random = World.Current.GetSystem<EffectsSimulation>().Random;
        var origin = transform.position;
        var rotation = transform.rotation;
        for (int i = 0; i < count && _count < _particles.Length; i++)
        {
            var (offset, dir) = StartOf(random, rotation);
            _particles[_count++] = new Particle
            {
                position = origin + offset,
                velocity = dir * startSpeed,
                color = startColor,
                startColor = startColor,
                size = startSize,
                startSize = startSize,
                remainingLifetime = startLifetime,
                startLifetime = startLifetime,
            };
        }
    }

    private void EnsureCapacity()
    {
        int cap = Math.Max(1, maxParticles);
        if (_particles.Length == cap) return;
        var next = new Particle[cap];
        _count = Math.Min(_count, cap);
        Array.Copy(_particles, next, _count);
        _particles = next;
    }

    private (Vector3 Offset, Vector3 Direction) StartOf(Random random, Quaternion rotation)
    {
        if (shape == ParticleShape.Sphere)
        {
            var dir = RandomUnitVector(random);
            return (dir * (shapeRadius * MathF.Cbrt((float)random.NextDouble())), dir);
        }
        float maxAngle = Math.Clamp(shapeAngle, 0f, 90f) * Mathf.Deg2Rad;
        // Uniform over the spherical cap of the cone.
        float cosA = 1f - (float)random.NextDouble() * (1f - MathF.Cos(maxAngle));
        float sinA = MathF.Sqrt(MathF.Max(0f, 1f - cosA * cosA));
        float phi = (float)random.NextDouble() * 2f * MathF.PI;
        var local = new Vector3(sinA * MathF.Cos(phi), sinA * MathF.Sin(phi), cosA);
        float r = shapeRadius * MathF.Sqrt((float)random.NextDouble());
        float phi2 = (float)random.NextDouble() * 2f * MathF.PI;
        var offset = new Vector3(r * MathF.Cos(phi2), r * MathF.Sin(phi2), 0);
        return (Vector3.Transform(offset, rotation), Vector3.Transform(local, rotation));
    }

    private static Vector3 RandomUnitVector(Random random)
    {
        float z = (float)random.NextDouble() * 2f - 1f;
        float phi = (float)random.NextDouble() * 2f * MathF.PI;
        float s = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
        return new Vector3(s * MathF.Cos(phi), s * MathF.Sin(phi), z);
    }

    /// <summary>Advances emission and every live particle by <paramref name="dt"/> seconds.</summary>
    internal void Simulate(float scaledDt, float unscaledDt)
    {
        if (_paused) return;
        float dt = useUnscaledTime ? unscaledDt : scaledDt;
        if (dt <= 0) return;
        if (_playing)
        {
            _time += dt;
            if (emissionRate > 0)
            {
                _emitCarry += emissionRate * dt;
                int n = (int)_emitCarry;
                _emitCarry -= n;
                Emit(n);
            }
            if (_time >= duration)
            {
                if (loop) _time -= duration;
                else _playing = false;
            }
        }
        var g = Gravity * (gravityModifier * dt);
        int i = 0;
        while (i < _count)
        {
            ref var p = ref _particles[i];
            p.remainingLifetime -= dt;
            if (p.remainingLifetime <= 0)
            {
                _particles[i] = _particles[--_count];
                continue;
            }
            p.velocity += g;
            p.position += p.velocity * dt;
            float age = p.normalizedAge;
            p.color = colorOverLifetime is null ? p.startColor : p.startColor * colorOverLifetime.Evaluate(age);
            p.size = p.startSize * Mathf.LerpUnclamped(1f, endSizeMultiplier, age);
            i++;
        }
    }
}
