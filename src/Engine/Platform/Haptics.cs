namespace BallArc.Engine;

/// <summary>
/// The haptics of the platform. A desktop has no vibration motor, so every pattern played is
/// recorded for the run (tests read <see cref="Played"/>), and <see cref="PatternPlayed"/> lets a
/// backend turn a pattern into something it can do, such as rumbling a gamepad.
/// </summary>
public static class Haptics
{
    private static readonly List<PlayedHaptic> History = new();

    static Haptics() => RunStatics.Register(() =>
    {
        History.Clear();
        PatternPlayed = null;
        switchOn = true;
    });

    /// <summary>Every pattern played in this run, oldest first.</summary>
    public static IReadOnlyList<PlayedHaptic> Played => History;

    /// <summary>
    /// The player's vibration switch. Patterns play whatever it says; the record notes it, and a
    /// backend that can vibrate (a gamepad's rumble) stays still while it is off.
    /// </summary>
#pragma warning disable IDE1006 // a platform switch, named as the package names it
    public static bool switchOn = true;
#pragma warning restore IDE1006

    /// <summary>Raised after each pattern is played.</summary>
    public static event Action<HapticPattern>? PatternPlayed;

    /// <summary>Plays a pattern once; there is no fallback to a plain vibration.</summary>
    public static void Play(HapticPattern pattern)
    {
        if (!Enum.IsDefined(pattern)) throw new ArgumentOutOfRangeException(nameof(pattern), pattern, "Unknown haptic pattern.");
        var world = World.TryCurrent;
        History.Add(new PlayedHaptic(pattern, world is null ? 0 : BallArc.Engine.Time.frameCount, world is null ? 0f : BallArc.Engine.Time.time, switchOn));
        PatternPlayed?.Invoke(pattern);
    }

    /// <summary>How many times <paramref name="pattern"/> was played in this run.</summary>
    public static int CountOf(HapticPattern pattern)
    {
        int n = 0;
        for (int i = 0; i < History.Count; i++)
            if (History[i].Pattern == pattern) n++;
        return n;
    }
}
