namespace BallArc.Engine;

/// <summary>
/// The sound of a run. Every sound started is recorded (tests read the latest <see cref="HistoryLength"/>
/// in <see cref="Played"/>, so a long run's record stays bounded) and handed
/// to the <see cref="Backend"/>, if there is one. A clip sounds at most <see cref="AudioClip.maxVoices"/>
/// times at once: a voice lasts the clip's length at its pitch, in real time, and a play while all
/// the clip's voices sound is dropped and not recorded. While <see cref="muted"/> nothing plays.
/// </summary>
public static class Audio
{
    /// <summary>How many of the latest sounds <see cref="Played"/> keeps.</summary>
    public const int HistoryLength = 2048;

    // Each thread's run has its own record, voices, backend and switch.
    [ThreadStatic] private static List<PlayedSound>? _history;
    [ThreadStatic] private static Dictionary<AudioClip, double[]>? _voiceEnds;
    [ThreadStatic] private static IAudioBackend? _backend;

    static Audio() => RunStatics.Register(() =>
    {
        _history = new(HistoryLength);
        _voiceEnds = new(ReferenceEqualityComparer.Instance);
        _backend = null;
        muted = false;
    });

    private static List<PlayedSound> History => _history ??= new(HistoryLength);

    private static Dictionary<AudioClip, double[]> VoiceEnds => _voiceEnds ??= new(ReferenceEqualityComparer.Instance);

    /// <summary>Where this thread's run sends its sounds; null keeps the run silent (headless, or no audio device). The host sets it after booting the run.</summary>
    public static IAudioBackend? Backend
    {
        get => _backend;
        set => _backend = value;
    }

    /// <summary>True silences every later play (the player's sound switch).</summary>
#pragma warning disable IDE1006 // named as the platform names its listener switch
    [ThreadStatic] public static bool muted;
#pragma warning restore IDE1006

    /// <summary>The latest sounds started in this run (at most <see cref="HistoryLength"/>), oldest first.</summary>
    public static IReadOnlyList<PlayedSound> Played => History;

    /// <summary>
    /// Starts <paramref name="clip"/> at <paramref name="volume"/> (0 to 1) and <paramref name="pitch"/>
    /// (a speed factor, above 0). False when muted or when all its voices are sounding.
    /// </summary>
    public static bool Play(AudioClip clip, float volume = 1f, float pitch = 1f)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (muted || !(pitch > 0)) return false;
        double now = World.TryCurrent is null ? 0 : BallArc.Engine.Time.unscaledTime;
        if (!VoiceEnds.TryGetValue(clip, out var ends) || ends.Length != clip.maxVoices)
            VoiceEnds[clip] = ends = new double[clip.maxVoices];
        int free = -1;
        for (int i = 0; i < ends.Length; i++)
        {
            if (ends[i] <= now)
            {
                free = i;
                break;
            }
        }
        if (free < 0) return false;
        ends[free] = now + clip.Length / pitch;
        volume = Math.Clamp(volume, 0f, 1f);
        var world = World.TryCurrent;
        if (History.Count == HistoryLength) History.RemoveAt(0);
        History.Add(new PlayedSound(clip.Name, pitch, volume, world is null ? 0 : BallArc.Engine.Time.frameCount, world is null ? 0f : BallArc.Engine.Time.time));
        Backend?.Play(clip, volume, pitch);
        return true;
    }

    /// <summary>How many times the clip named <paramref name="clip"/> was started in this run.</summary>
    public static int CountOf(string clip)
    {
        int n = 0;
        for (int i = 0; i < History.Count; i++)
            if (History[i].Clip == clip) n++;
        return n;
    }
}
