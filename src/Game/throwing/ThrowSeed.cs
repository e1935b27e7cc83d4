using BallArc.Engine;

namespace BallArc.Game;

/// <summary>
/// Makes a level play out from its aims alone. When a level is built the shared generator is
/// seeded from the level's name, and again at every ball a hand releases, from the name and the
/// number of that release in the level. Gate copies, buff copies and the rival hands draw their
/// scatter from that generator, so the same aims at the same moments give the same outcome on
/// every run and a recorded line is a replay, whatever seed the run itself started from.
/// </summary>
public static class ThrowSeed
{
    /// <summary>The name of this rule as replay files record it.</summary>
    public const string Rule = "level-and-throw";

    // Each run owns its thread, so the level and its count of releases are per thread.
    [ThreadStatic] private static string? _level;
    [ThreadStatic] private static int _throws;

    static ThrowSeed() => RunStatics.Register(() => { _level = null; _throws = 0; });

    /// <summary>Releases since the level was built.</summary>
    public static int Throws => _throws;

    /// <summary>The seed of release <paramref name="throwNumber"/> of <paramref name="level"/> (0 is the level's build).</summary>
    public static int For(string level, int throwNumber)
    {
        // FNV-1a over the name, then the throw number mixed in, so neighbouring throws land far apart.
        uint h = 2166136261u;
        foreach (char c in level)
        {
            h ^= c;
            h *= 16777619u;
        }
        h ^= (uint)throwNumber * 0x9E3779B9u;
        h ^= h >> 15;
        h *= 0x2C1B3C6Du;
        h ^= h >> 12;
        return (int)h;
    }

    /// <summary>Seeds the generator for a level just built.</summary>
    public static void LevelBuilt(Level level)
    {
        _level = level.ToString();
        _throws = 0;
        SharedRandom.InitState(For(_level, 0));
    }

    /// <summary>Seeds the generator for the ball being released now.</summary>
    public static void BallReleased()
    {
        _throws++;
        SharedRandom.InitState(For(_level ?? string.Empty, _throws));
    }
}
