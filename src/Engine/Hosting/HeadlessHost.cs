namespace BallArc.Engine;

/// <summary>
/// Runs the game without a window: boots a run, loads its first scene and runs frames of a fixed
/// frame time, driven by a <see cref="SimulatedInput"/>. Tests, benchmarks and tools use it. Its
/// wiring is strict (<see cref="WorldOptions.StrictWiring"/>) unless the options say otherwise,
/// and its end throws when the run logged an error that was not declared with
/// <see cref="ExpectError"/>, so a test whose run went wrong fails even when it checks nothing else.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    private readonly List<LogMessage> _errors = new();
    private readonly List<string> _expected = new();
    private bool _disposed, _anyExpected;

    public HeadlessHost(WorldOptions? options = null, float frameTime = 1f / 60f)
    {
        Input = (options?.InputSource as SimulatedInput) ?? new SimulatedInput();
        options ??= new WorldOptions();
        World = EngineBoot.Boot(options with
        {
            Seed = options.Seed ?? 12345,
            InputSource = options.InputSource ?? Input,
            StrictWiring = options.StrictWiring ?? true,
        });
        FrameTime = frameTime;
        // The errors of this run: watched until it ends, by the host or by a run begun after it.
        EngineLog.WatchErrors(_errors);
        World.Ending += () => EngineLog.StopWatchingErrors(_errors);
    }

    public World World { get; }

    public SimulatedInput Input { get; }

    /// <summary>Seconds of real time each frame takes.</summary>
    public float FrameTime { get; set; }

    /// <summary>Registers scenes with <paramref name="registerScenes"/> and loads <paramref name="firstScene"/>.</summary>
    public HeadlessHost Boot(Action registerScenes, int firstScene = 0)
    {
        registerScenes();
        SceneManager.LoadScene(firstScene);
        return this;
    }

    public void RunFrame() => World.RunFrame(FrameTime);

    public void RunFrames(int count)
    {
        for (int i = 0; i < count; i++) World.RunFrame(FrameTime);
    }

    /// <summary>Runs frames until <paramref name="seconds"/> of real time have passed.</summary>
    public void RunSeconds(float seconds) => RunFrames((int)MathF.Ceiling(seconds / FrameTime - 1e-4f));

    /// <summary>Runs frames until the condition holds; false if it did not within <paramref name="maxFrames"/>.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames = 6000)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            World.RunFrame(FrameTime);
        }
        return condition();
    }

    /// <summary>
    /// Declares that errors whose text contains <paramref name="text"/> are expected in this run:
    /// they do not make <see cref="Dispose"/> throw.
    /// </summary>
    public HeadlessHost ExpectError(string text)
    {
        ArgumentException.ThrowIfNullOrEmpty(text);
        _expected.Add(text);
        return this;
    }

    /// <summary>Declares that the test examines every error the run logs itself: none makes <see cref="Dispose"/> throw.</summary>
    public HeadlessHost ExpectAnyError()
    {
        _anyExpected = true;
        return this;
    }

    /// <summary>The errors logged on the run's thread since the host booted, expected or not.</summary>
    public IReadOnlyList<LogMessage> Errors => _errors;

    /// <summary>The errors logged since the host booted that no <see cref="ExpectError"/> declared.</summary>
    public IEnumerable<LogMessage> UnexpectedErrors =>
        _anyExpected ? [] : _errors.Where(e => !_expected.Any(t => e.Text.Contains(t, StringComparison.Ordinal)));

    /// <summary>Ends the run; throws when it logged an error nobody expected.</summary>
    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        World.End();
        var unexpected = UnexpectedErrors.ToList();
        if (unexpected.Count == 0) return;
        const int Shown = 3;
        var shown = string.Join("\n", unexpected.Take(Shown).Select(e => e.Text.Length > 2000 ? e.Text[..2000] + " ..." : e.Text));
        string more = unexpected.Count > Shown ? $"\n(and {unexpected.Count - Shown} more)" : "";
        throw new UnexpectedLoggedErrorException($"The run logged {unexpected.Count} error(s) that were not expected:\n{shown}{more}");
    }
}
