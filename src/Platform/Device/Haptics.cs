using BallArc.Engine;

namespace BallArc.Platform;

/// <summary>
/// The haptics of the platform. A desktop has no vibration motor, so the patterns played are
/// recorded (tests read <see cref="Played"/> and <see cref="CountOf"/>), and <see cref="PatternPlayed"/>
/// lets a backend turn a pattern into something it can do, such as rumbling a gamepad. Only the
/// most recent patterns are kept, so a long run does not grow; the counts cover the whole run.
/// </summary>
public static class Haptics
{
    /// <summary>How many of the latest patterns <see cref="Played"/> keeps.</summary>
    public const int HistoryLength = 256;

    private static readonly int PatternCount = Enum.GetValues<HapticPattern>().Length;
    // Each thread's run has its own record, counts, listeners and switch.
    [ThreadStatic] private static List<PlayedHaptic>? _history;
    [ThreadStatic] private static int[]? _counts;
    [ThreadStatic] private static bool _switchedOff;

    static Haptics() => RunStatics.Register(() =>
    {
        _history = new(HistoryLength);
        _counts = new int[PatternCount];
        PatternPlayed = null;
        _switchedOff = false;
    });

    private static List<PlayedHaptic> History => _history ??= new(HistoryLength);

    private static int[] Counts => _counts ??= new int[PatternCount];

    /// <summary>The latest patterns played in this run (at most <see cref="HistoryLength"/>), oldest first.</summary>
    public static IReadOnlyList<PlayedHaptic> Played => History;

    /// <summary>
    /// The player's vibration switch. Patterns play whatever it says; the record notes it, and a
    /// backend that can vibrate (a gamepad's rumble) stays still while it is off.
    /// </summary>
#pragma warning disable IDE1006 // a platform switch, named as the package names it
    public static bool switchOn
#pragma warning restore IDE1006
    {
        get => !_switchedOff;
        set => _switchedOff = !value;
    }

    /// <summary>Raised after each pattern is played.</summary>
    [field: ThreadStatic] public static event Action<HapticPattern>? PatternPlayed;

    /// <summary>Plays a pattern once; there is no fallback to a plain vibration.</summary>
    public static void Play(HapticPattern pattern)
    {
        if (!Enum.IsDefined(pattern)) throw new ArgumentOutOfRangeException(nameof(pattern), pattern, "Unknown haptic pattern.");
        var world = World.TryCurrent;
        if (History.Count == HistoryLength) History.RemoveAt(0);
        Counts[(int)pattern]++;
        History.Add(new PlayedHaptic(pattern, world is null ? 0 : BallArc.Engine.Time.frameCount, world is null ? 0f : BallArc.Engine.Time.time, switchOn));
        PatternPlayed?.Invoke(pattern);
    }

    /// <summary>How many times <paramref name="pattern"/> was played in this run.</summary>
    public static int CountOf(HapticPattern pattern) => Enum.IsDefined(pattern) ? Counts[(int)pattern] : 0;
}
