namespace BallArc.Engine;

/// <summary>
/// One run of the game, from the first scene to quit: its scenes, behaviours, routines, clocks,
/// input, settings store and engine systems, and the frame loop that drives them. A run belongs to
/// the thread that began it: each thread has its own current run and its own run-scoped statics,
/// so several runs can play side by side on different threads of one process.
/// </summary>
public sealed class World
{
    // Per thread, so that runs on different threads never share their current world. A thread
    // static read is an inlined thread-local access; loops that read it often keep it in a local.
    [ThreadStatic] private static World? _current;
    private static readonly int StageCount = Enum.GetValues<FrameStage>().Length;
    private readonly List<IRunSystem> _systems = new();
    private readonly Dictionary<Type, IRunSystem> _systemsByType = new();
    // The systems of each stage, indexed by stage; rebuilt when a system is registered.
    private readonly IRunSystem[][] _systemsOfStage = new IRunSystem[StageCount][];
    private int _pendingSceneLoad = -1;

    internal readonly SceneRegistry Scenes = new();
    internal readonly BehaviourRegistry Behaviours = new();
    internal readonly Destroyer Destroyer = new();
    internal readonly TimeState Time = new();
    internal readonly RoutineScheduler Routines;

    private World(WorldOptions options)
    {
        Routines = new RoutineScheduler(Time);
        Array.Fill(_systemsOfStage, []);
        Options = options;
        InputSource = options.InputSource ?? new SimulatedInput();
        // Changes are gathered during a frame and written once at its end, off the game's own work.
        Settings = new SettingsStore(options.DataFolder) { DeferWrites = true };
    }

    /// <summary>The run in progress on this thread; an error when no host has booted one here.</summary>
    public static World Current => _current ?? throw new InvalidOperationException("No game run is active on this thread: boot a host first.");

    /// <summary>The run in progress on this thread, or null.</summary>
    public static World? TryCurrent => _current;

    public WorldOptions Options { get; }

    /// <summary>Whether a manager read before any installer made it is logged as an error (see <see cref="WorldOptions.StrictWiring"/>).</summary>
    public bool StrictWiring => Options.StrictWiring ?? false;

    /// <summary>Where the pointer and keys come from.</summary>
    public IInputSource InputSource { get; set; }

    /// <summary>The input of the current frame.</summary>
    public InputSnapshot Input { get; } = new();

    /// <summary>The local wall-clock time of the run; tests set it.</summary>
    public WallClock Clock { get; } = new();

    /// <summary>The key-value settings store of the run.</summary>
    public SettingsStore Settings { get; }

    /// <summary>The frame rate the game asked for; the desktop loop honours it.</summary>
    public int TargetFrameRate { get; set; } = -1;

    /// <summary>True while a frame is running.</summary>
    public bool InFrame { get; private set; }

    public bool QuitRequested { get; internal set; }

    /// <summary>True once the run has ended.</summary>
    public bool Ended { get; private set; }

    /// <summary>Raised once as the run ends (its host's end, or a new run begun on its thread).</summary>
    internal event Action? Ending;

    /// <summary>Screen size in pixels that the engine's screen-space code uses.</summary>
    public int ScreenWidth { get; set; } = 1080;

    public int ScreenHeight { get; set; } = 1920;

    /// <summary>
    /// Starts a new run on the calling thread: restores the thread's run-scoped statics and makes
    /// an empty world current there. Hosts
    /// start runs through <see cref="EngineBoot"/>, which also registers the engine's systems.
    /// </summary>
    internal static World Begin(WorldOptions? options = null)
    {
        _current?.End();
        options ??= new WorldOptions();
        SharedRandom.DefaultSeed = options.Seed;
        RunStatics.ResetAll();
        _current = new World(options);
        _current.ScreenWidth = options.ScreenWidth;
        _current.ScreenHeight = options.ScreenHeight;
        return _current;
    }

    /// <summary>Ends the run: disposes its systems and clears it as current. Ending it again does nothing.</summary>
    public void End()
    {
        if (Ended) return;
        Ended = true;
        Ending?.Invoke();
        foreach (var s in _systems)
            if (s is IDisposable d) d.Dispose();
        _systems.Clear();
        _systemsByType.Clear();
        Settings.Save();
        Settings.Dispose();
        Array.Fill(_systemsOfStage, []);
        if (ReferenceEquals(_current, this)) _current = null;
    }

    /// <summary>The run's system of type <typeparamref name="T"/>, created and registered on first use.</summary>
    public T GetSystem<T>() where T : class, IRunSystem, new()
    {
        if (_systemsByType.TryGetValue(typeof(T), out var s)) return (T)s;
        var created = new T();
        AddSystem(created);
        return created;
    }

    /// <summary>The run's system of type <typeparamref name="T"/> if one was registered.</summary>
    public T? FindSystem<T>() where T : class, IRunSystem =>
        _systemsByType.TryGetValue(typeof(T), out var s) ? (T)s : null;

    /// <summary>The registered systems in the order they run: by stage, then in the order registered.</summary>
    public IReadOnlyList<IRunSystem> Systems => _systems;

    /// <summary>
    /// Registers a system; it runs at its stage, after the systems of that stage registered before
    /// it, whenever it is registered.
    /// </summary>
    public void AddSystem(IRunSystem system)
    {
        var stage = system.Stage;
        if ((uint)stage >= (uint)StageCount)
            throw new ArgumentOutOfRangeException(nameof(system), stage, $"{system.GetType().Name} names no stage of the frame loop.");
        int at = _systems.Count;
        while (at > 0 && _systems[at - 1].Stage > stage) at--;
        _systems.Insert(at, system);
        _systemsByType[system.GetType()] = system;
        var ofStage = new List<IRunSystem>();
        foreach (var s in _systems)
            if (s.Stage == stage) ofStage.Add(s);
        _systemsOfStage[(int)stage] = ofStage.ToArray();
    }

    /// <summary>
    /// Puts the run's clocks back to frame 0 and no time passed, as a new run has them, between
    /// frames; routines still waiting keep the wait they had left. Time values then round as they
    /// did at the run's start, so play begun after this goes as it went in a new run.
    /// </summary>
    public void RewindClocks()
    {
        if (InFrame) throw new InvalidOperationException("The clocks can be put back only between frames.");
        Routines.ShiftWaits(Time.frameCount, Time.time, Time.unscaledTime);
        Time.Rewind();
    }

    internal void RequestSceneLoad(int buildIndex) => _pendingSceneLoad = buildIndex;

    /// <summary>Runs one frame of <paramref name="realDelta"/> seconds of real time.</summary>
    public void RunFrame(float realDelta)
    {
        if (!ReferenceEquals(_current, this))
            throw new InvalidOperationException("This run is not the current run of this thread: a run plays on the thread that began it, until it ends.");
        InFrame = true;
        try
        {
            // 1. Time.
            Time.BeginFrame(realDelta);
            // 2. Fixed steps: FixedUpdate, then the physics step and its callbacks.
            int steps = 0;
            while (Time.accumulator >= TimeState.FixedDelta - 1e-7 && steps < 64)
            {
                Time.accumulator -= TimeState.FixedDelta;
                Time.fixedTime += TimeState.FixedDelta;
                Time.fixedStepCount++;
                Time.inFixedStep = true;
                try
                {
                    Behaviours.RunFixedUpdates();
                    RunStage(FrameStage.FixedStep);
                }
                finally { Time.inFixedStep = false; }
                steps++;
            }
            // 3. Input snapshot.
            Input.BeginFrame();
            InputSource.Poll(Input);
            RunStage(FrameStage.AfterInput);
            // 4. Start. 5. Update.
            Behaviours.RunStarts();
            Behaviours.RunUpdates();
            // 6. Routines. 7. Tweens.
            Routines.Resume(endOfFrame: false);
            RunStage(FrameStage.AfterRoutines);
            // 8. LateUpdate. 9. Effects, then rendering.
            Behaviours.RunLateUpdates();
            RunStage(FrameStage.Effects);
            RunStage(FrameStage.Render);
            // 10. End of frame.
            Routines.Resume(endOfFrame: true);
            Destroyer.Flush();
            Behaviours.CompactIfSparse();
            Routines.Compact();
            RunStage(FrameStage.EndOfFrame);
        }
        finally
        {
            InFrame = false;
        }
        if (_pendingSceneLoad >= 0)
        {
            int index = _pendingSceneLoad;
            _pendingSceneLoad = -1;
            Scenes.Load(index);
        }
        Settings.Flush();
    }

    private void RunStage(FrameStage stage)
    {
        var systems = _systemsOfStage[(int)stage];
        for (int i = 0; i < systems.Length; i++)
        {
            try { systems[i].Run(stage); }
            catch (Exception e) { EngineLog.Exception(e, systems[i]); }
        }
    }

    /// <summary>Tells every active behaviour that the application was paused or resumed.</summary>
    public void RaiseApplicationPause(bool paused)
    {
        foreach (var b in Scenes.FindAll<Behaviour>(false))
        {
            if (!b.Info.HasPause) continue;
            try { b.OnApplicationPause(paused); }
            catch (Exception e) { EngineLog.Exception(e, b); }
        }
        // A paused application may be ended without another word: what it changed goes to disk now.
        if (paused) Settings.Save();
    }

    /// <summary>Tells every active behaviour that the application quits.</summary>
    public void RaiseApplicationQuit()
    {
        QuitRequested = true;
        foreach (var b in Scenes.FindAll<Behaviour>(false))
        {
            if (!b.Info.HasQuit) continue;
            try { b.OnApplicationQuit(); }
            catch (Exception e) { EngineLog.Exception(e, b); }
        }
        Settings.Save();
    }
}
