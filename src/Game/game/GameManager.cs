using BallArc.Engine;
using Varn;

namespace BallArc.Game;

/// <summary>
/// The spine of the game: starts it (frame rate, saved progress, the game-init event), holds the
/// number and mode of the level being played, and owns the six events through which every part
/// learns that a level was loaded, started, won, lost or ended. All its state is static and
/// belongs to the run.
/// </summary>
public class GameManager : Singleton<GameManager>
{
    static GameManager() => RunStatics.Register(() =>
    {
        currentMode = GameMode.Normal;
        GameInitListeners.Clear();
        LevelLoadListeners.Clear();
        LevelStartListeners.Clear();
        LevelFailListeners.Clear();
        LevelSuccessListeners.Clear();
        LevelEndListeners.Clear();
        VibrationOn = true;
        CurrentLevel = 0;
    });

    /// <summary>Mode of the level loaded last; set by the level order just before the level is built.</summary>
#pragma warning disable IDE1006 // the mode keeps its given lower-case name
    [ThreadStatic] public static GameMode currentMode;
#pragma warning restore IDE1006

    /// <summary>Start of play.</summary>
    public static event Action? GameInitEvent
    {
        add => GameInitListeners.Add(value);
        remove => GameInitListeners.Remove(value);
    }

    [ThreadStatic] private static GameEvent? _gameInitListeners;


    internal static GameEvent GameInitListeners => _gameInitListeners ??= new(nameof(GameInitEvent));

    /// <summary>A level has been built into the scene.</summary>
    public static event Action? LevelLoadEvent
    {
        add => LevelLoadListeners.Add(value);
        remove => LevelLoadListeners.Remove(value);
    }

    [ThreadStatic] private static GameEvent? _levelLoadListeners;


    internal static GameEvent LevelLoadListeners => _levelLoadListeners ??= new(nameof(LevelLoadEvent));

    /// <summary>The player tapped to play.</summary>
    public static event Action? LevelStartEvent
    {
        add => LevelStartListeners.Add(value);
        remove => LevelStartListeners.Remove(value);
    }

    [ThreadStatic] private static GameEvent? _levelStartListeners;


    internal static GameEvent LevelStartListeners => _levelStartListeners ??= new(nameof(LevelStartEvent));

    /// <summary>The level is lost.</summary>
    public static event Action? LevelFailEvent
    {
        add => LevelFailListeners.Add(value);
        remove => LevelFailListeners.Remove(value);
    }

    [ThreadStatic] private static GameEvent? _levelFailListeners;


    internal static GameEvent LevelFailListeners => _levelFailListeners ??= new(nameof(LevelFailEvent));

    /// <summary>The level is won.</summary>
    public static event Action? LevelSuccessEvent
    {
        add => LevelSuccessListeners.Add(value);
        remove => LevelSuccessListeners.Remove(value);
    }

    [ThreadStatic] private static GameEvent? _levelSuccessListeners;


    internal static GameEvent LevelSuccessListeners => _levelSuccessListeners ??= new(nameof(LevelSuccessEvent));

    /// <summary>The result screen is left; the next (or the same) level must be loaded.</summary>
    public static event Action? LevelEndEvent
    {
        add => LevelEndListeners.Add(value);
        remove => LevelEndListeners.Remove(value);
    }

    [ThreadStatic] private static GameEvent? _levelEndListeners;


    internal static GameEvent LevelEndListeners => _levelEndListeners ??= new(nameof(LevelEndEvent));

    /// <summary>The player's vibration switch, kept in the settings (<see cref="PlayerSettings"/>); haptics play regardless, and their record notes it.</summary>
    [ThreadStatic] public static bool VibrationOn;

    /// <summary>1-based number of the level being played; equals the saved level.</summary>
    [ThreadStatic] public static int CurrentLevel;

    /// <summary>The run's argument that starts the game at a given level (a whole number from 1), which becomes the saved level.</summary>
    public const string StartLevelArgument = "level";

    /// <summary>The highest level the game can be started at.</summary>
    public const int MaxStartLevel = SaveFormat.MaxLevel;

    protected override void Awake()
    {
        Application.targetFrameRate = 60;
        DataManager.Load();
        if (World.Current.Options.Arguments.TryGetValue(StartLevelArgument, out var start)
            && int.TryParse(start, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int level)
            && level is >= 1 and <= MaxStartLevel)
            DataManager.GameData!.level = level;
        CurrentLevel = DataManager.GameData!.level;
    }

    protected override void Start() => OnGameInit();

    protected override void OnApplicationPause(bool pause)
    {
        if (pause) DataManager.Save();
    }

    public static void OnGameInit() => GameInitListeners.Raise();

    public static void OnLevelLoad() => LevelLoadListeners.Raise();

    public static void OnLevelStart() => LevelStartListeners.Raise();

    /// <summary>Raises <see cref="LevelFailEvent"/>, then writes the settings at once: a level's end is never left to a later frame.</summary>
    public static void OnLevelFail()
    {
        LevelFailListeners.Raise();
        Settings.Save();
    }

    /// <summary>
    /// Raises <see cref="LevelSuccessEvent"/>, then moves on to the next level and saves, so that
    /// the listeners still see the number of the level just won.
    /// </summary>
    public static void OnLevelSuccess()
    {
        LevelSuccessListeners.Raise();
        CurrentLevel++;
        DataManager.LevelUp();
        Settings.Save();
    }

    public static void OnLevelEnd() => LevelEndListeners.Raise();
}
