using System.Numerics;

namespace BallArc.Engine;

/// <summary>
/// The one shared, reseedable random generator of a run (xorshift128): integers with an exclusive
/// maximum, floats with both ends inclusive, points inside the unit sphere.
/// </summary>
public static class SharedRandom
{
    // Each thread's run has its own generator, so runs side by side draw their own sequences.
    [ThreadStatic] private static uint _x, _y, _z, _w;
    [ThreadStatic] private static int? _defaultSeed;

    static SharedRandom()
    {
        RunStatics.Register(() => InitState(DefaultSeed ?? Environment.TickCount));
    }

    /// <summary>The seed a new run on this thread starts from; null draws one from the clock.</summary>
    public static int? DefaultSeed
    {
        get => _defaultSeed;
        set => _defaultSeed = value;
    }

    public static void InitState(int seed)
    {
        uint s = (uint)seed;
        _x = s;
        _y = s * 1812433253u + 1;
        _z = _y * 1812433253u + 1;
        _w = _z * 1812433253u + 1;
        if ((_x | _y | _z | _w) == 0) _w = 1;
    }

    /// <summary>The generator's state now: <see cref="Restore"/> with it draws the same numbers again.</summary>
    public static RandomState Save()
    {
        if ((_x | _y | _z | _w) == 0) InitState(Environment.TickCount);
        return new RandomState(_x, _y, _z, _w);
    }

    /// <summary>Puts the generator back to a state <see cref="Save"/> gave.</summary>
    public static void Restore(RandomState state)
    {
        if ((state.X | state.Y | state.Z | state.W) == 0) throw new ArgumentException("A generator's state is never all zero.", nameof(state));
        (_x, _y, _z, _w) = (state.X, state.Y, state.Z, state.W);
    }

    private static uint Next()
    {
        // A thread that never began a run has not been seeded yet.
        if ((_x | _y | _z | _w) == 0) InitState(Environment.TickCount);
        uint t = _x ^ (_x << 11);
        _x = _y; _y = _z; _z = _w;
        _w = _w ^ (_w >> 19) ^ t ^ (t >> 8);
        return _w;
    }

    /// <summary>An integer in [min, max); <paramref name="min"/> when the range is empty.</summary>
    public static int Range(int min, int max)
    {
        if (max <= min) return min;
        return (int)(min + (long)(Next() % (uint)((long)max - min)));
    }

    /// <summary>A float in [min, max], both ends inclusive.</summary>
    public static float Range(float min, float max) => min + (max - min) * value;

    /// <summary>A float in [0, 1], both ends inclusive.</summary>
    public static float value => (Next() & 0x7FFFFF) / (float)0x7FFFFF;

    public static Vector3 insideUnitSphere
    {
        get
        {
            while (true)
            {
                var p = new Vector3(Range(-1f, 1f), Range(-1f, 1f), Range(-1f, 1f));
                if (p.LengthSquared() <= 1f) return p;
            }
        }
    }

    public static Vector3 onUnitSphere
    {
        get
        {
            while (true)
            {
                var p = insideUnitSphere;
                float l = p.Length();
                if (l > 1e-4f) return p / l;
            }
        }
    }

    public static Vector2 insideUnitCircle
    {
        get
        {
            while (true)
            {
                var p = new Vector2(Range(-1f, 1f), Range(-1f, 1f));
                if (p.LengthSquared() <= 1f) return p;
            }
        }
    }
}
