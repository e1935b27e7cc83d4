using System.Numerics;
using BallArc.Engine;
using BallArc.Game;

namespace BallArc.LevelSolver;

/// <summary>
/// One headless run of the whole game on one level: every installer of the game, the level order
/// switched to that level, a tap on the main screen to start it and then throws made by dragging
/// the simulated pointer, as a player's finger would. With the same seed and the same throws a
/// run plays out the same, frame for frame. <see cref="Restart"/> plays the level again in the
/// same run, as the game itself does after a level ends; the run belongs to the thread that made it.
/// </summary>
public sealed class LevelRun : IDisposable
{
    public const int DefaultSeed = 20;
    public const float FrameTime = 1f / 60f;

    /// <summary>The game window's own default size: the player models' drag error is a share of this width.</summary>
    public const int ScreenWidthPixels = 540, ScreenHeightPixels = 960;

    /// <summary>Frames the pointer moves over during a drag.</summary>
    private const int DragFrames = 12;

    /// <summary>How long a run may wait for the hand before the level counts as stuck.</summary>
    private const float ReadyTimeout = 20f;

    private readonly HeadlessHost _host;
    private readonly string _levelFile;
    // The random generator as the first start found it.
    private RandomState? _startRandom;
    // The settings (saved progress among them) and level number as the first start built the level with.
    private Dictionary<string, string>? _startSettings;
    private int _startLevel;
    private readonly List<ReplayThrow> _made = [];
    private float _startTime;

    /// <summary>Builds the game on <paramref name="levelFile"/> (paths from <paramref name="pathsFolder"/>) and taps to play.</summary>
    public LevelRun(string levelFile, string pathsFolder, int seed = DefaultSeed)
    {
        _levelFile = levelFile;
        EngineLog.Clear();
        _host = new HeadlessHost(new WorldOptions { Seed = seed, ScreenWidth = ScreenWidthPixels, ScreenHeight = ScreenHeightPixels }, FrameTime);
        // Templates exist only once the run's installers have registered them, so the level is read in the level phase.
        _host.Boot(() => GameScenes.Register(new TestLevelInstaller(() => LevelFiles.Load(levelFile, pathsFolder))), GameScenes.StartupIndex);
        // The camera only frames a view that no headless run looks at, and following every ball
        // costs more than the rest of a frame; nothing in play reads where it stands.
        if (CameraShotFollowSystem.Existing is { } camera) camera.enabled = false;
        // Every attempt draws the same random numbers from its start: a restarted one those the first did.
        GameManager.LevelStartEvent += () =>
        {
            if (_startRandom is { } state) SharedRandom.Restore(state);
            else _startRandom = SharedRandom.Save();
        };
        GameManager.LevelSuccessEvent += () => Outcome = Outcome == LevelOutcome.Open ? LevelOutcome.Won : Outcome;
        GameManager.LevelFailEvent += () => Outcome = Outcome == LevelOutcome.Open ? LevelOutcome.Lost : Outcome;
        GameManager.LevelStartEvent += () => _startTime = BallArc.Engine.Time.time;
        GameManager.LevelLoadEvent += () =>
        {
            if (_startSettings is not null) return;
            var settings = World.Current.Settings;
            _startSettings = settings.Keys.ToDictionary(k => k, k => settings.GetString(k));
            _startLevel = GameManager.CurrentLevel;
        };
        Hand = StartLevel();
        Mode = GameManager.currentMode;
    }

    /// <summary>
    /// Plays the level again from its start as a fresh run would: the attempt given up, the saved
    /// progress and level number given back as the first start found them, the run's clocks put back
    /// to frame 0, and the game's own level end raised inside the first frame, which builds the level
    /// anew where a new run builds it; then the tap that starts it. Much cheaper than a new run.
    /// </summary>
    public void Restart()
    {
        LevelCheckManager.Existing?.AbandonAttempt();
        Outcome = LevelOutcome.Open;
        Throws = 0;
        _made.Clear();
        var settings = World.Current.Settings;
        foreach (var key in settings.Keys.Where(k => !_startSettings!.ContainsKey(k)).ToList()) settings.DeleteKey(key);
        foreach (var (key, value) in _startSettings!) settings.SetString(key, value);
        Varn.DataManager.Load();
        GameManager.CurrentLevel = _startLevel;
        _host.World.RewindClocks();
        new SceneObject("Level restart").AddComponent<LevelEndTrigger>();
        Hand = StartLevel();
    }

    /// <summary>
    /// Whether <see cref="Restart"/> plays <paramref name="levelFile"/> exactly as a new run does. Not
    /// for a level with a ball line, whose balls rest on one another from the start: after a restart
    /// the physics engine meets their contacts in another order than in a new run, and the stack
    /// settles a little differently. Nor for a race: its clock, shown again after a decided race,
    /// comes later in the frame's order than in a new run and runs out a frame sooner.
    /// </summary>
    public static bool RestartsLikeNew(string levelFile) =>
        RestartKinds.GetOrAdd(Path.GetFullPath(levelFile), f =>
        {
            var level = LevelPieces.Read(f);
            return level.Mode != nameof(GameMode.Race) && !level.Pieces.Contains(BallLineTemplate);
        });

    private const string BallLineTemplate = "BallLine";
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<string, bool> RestartKinds = new();

    /// <summary>Lets the level settle on the main screen, taps to play and finds the player's hand.</summary>
    private PlayerBallThrower StartLevel()
    {
        _host.RunFrames(3);
        var w = World.Current;
        Tap(new Vector2(w.ScreenWidth * 0.5f, w.ScreenHeight * 0.55f));
        return EngineObject.FindObjectOfType<PlayerBallThrower>() ?? throw new InvalidOperationException($"{_levelFile} has no player's hand.");
    }

    public LevelOutcome Outcome { get; private set; }

    public GameMode Mode { get; }

    public PlayerBallThrower Hand { get; private set; }

    /// <summary>Throws made so far.</summary>
    public int Throws { get; private set; }

    /// <summary>Seconds of game time since the run began.</summary>
    public float Time => BallArc.Engine.Time.time;

    /// <summary>Errors the run has logged, none of which a level should cause.</summary>
    public int Errors => _host.Errors.Count;

    /// <summary>The text of the last error logged, or null.</summary>
    public string? LastError => _host.Errors.Count == 0 ? null : _host.Errors[^1].Text;
    /// <summary>Seconds of game time since the level started.</summary>
    public float LevelTime => Time - _startTime;

    /// <summary>The throws made so far with the level time each drag began at: the run as a replay.</summary>
    public IReadOnlyList<ReplayThrow> Made => _made;

    public void Dispose() => _host.Dispose();

    public float ScreenWidth => World.Current.ScreenWidth;

    /// <summary>Where every drag of the run begins: the middle of the screen, a little above half way down.</summary>
    public Vector2 PressPoint => new(World.Current.ScreenWidth * 0.5f, World.Current.ScreenHeight * 0.45f);

    /// <summary>True when the hand can take an aim now.</summary>
    public bool HandReady => Hand.CanShot && Hand.currentState == ThrowerState.Idle && Hand.ballCount > 0;

    /// <summary>Runs until the hand is ready or the level is decided; false if it was decided (or the hand never came back).</summary>
    public bool WaitForHand()
    {
        _host.RunUntil(() => Outcome != LevelOutcome.Open || HandReady, (int)(ReadyTimeout / FrameTime));
        return Outcome == LevelOutcome.Open && HandReady;
    }

    /// <summary>Waits for the hand, then drags from the middle of the screen so that the hand reads <paramref name="aim"/>, and releases.</summary>
    public bool Throw(AimInput aim) => Throw(aim, 0f);

    /// <summary>Plays one recorded throw: waits for the hand and for the level time it was made at, then throws.</summary>
    public bool Throw(ReplayThrow recorded) => Throw(new AimInput(recorded.X, recorded.Y), recorded.Time);

    /// <summary>Lets the level run without a throw for <paramref name="seconds"/>, or until it is decided.</summary>
    public void Idle(float seconds) => _host.RunUntil(() => Outcome != LevelOutcome.Open, (int)(seconds / FrameTime));

    private bool Throw(AimInput aim, float notBefore)
    {
        if (!WaitForHand()) return false;
        if (LevelTime < notBefore - FrameTime / 2)
        {
            _host.RunUntil(() => Outcome != LevelOutcome.Open || LevelTime >= notBefore - FrameTime / 2, (int)((notBefore - LevelTime) / FrameTime) + 2);
            if (!WaitForHand()) return false;
        }
        _made.Add(new ReplayThrow(aim.X, aim.Y, LevelTime));
        var start = PressPoint;
        var end = DragAim.ToPointer(Hand, start, new Vector2(aim.X, aim.Y));
        _host.Input.Press(start);
        _host.RunFrame();
        for (int i = 1; i <= DragFrames; i++)
        {
            _host.Input.MoveTo(Vector2.Lerp(start, end, i / (float)DragFrames));
            _host.RunFrame();
        }
        _host.Input.Release();
        _host.RunFrame();
        Throws++;
        return true;
    }

    /// <summary>Runs until the level is decided or <paramref name="seconds"/> of game time have passed.</summary>
    public LevelOutcome RunToOutcome(float seconds = 40f)
    {
        _host.RunUntil(() => Outcome != LevelOutcome.Open, (int)(seconds / FrameTime));
        return Outcome;
    }

    /// <summary>
    /// How far the player has got, higher is better. In a normal level, minus the balls the baskets
    /// still need. In a race, each basket the player owns counts 1000 plus its margin, each the
    /// opponent owns minus that, and a neutral one minus the balls it needs to turn.
    /// </summary>
    public int Progress()
    {
        int value = 0;
        foreach (var basket in EngineObject.FindObjectsOfType<BasketComponent>())
        {
            if (Mode == GameMode.Normal)
            {
                if (!basket.IsFilled) value -= Math.Max(basket.currentScore, 0);
                continue;
            }
            value += basket.basketOwnerState switch
            {
                Owner.Player => 1000 + basket.currentScore,
                Owner.Enemy => -1000 - basket.currentScore,
                _ => -basket.currentScore,
            };
        }
        return value;
    }

    private void Tap(Vector2 at)
    {
        _host.Input.Press(at);
        _host.RunFrame();
        _host.Input.Release();
        _host.RunFrame();
    }
}
