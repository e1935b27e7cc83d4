using BallArc.Engine;
using BallArc.Platform;
using Varn;

namespace BallArc.Game;

/// <summary>
/// The game's tunable values, as static fields with built-in defaults. At its creation it marks
/// its object to survive scene loads and overwrites the fields once from the remote-configuration
/// store; readers take the fields directly, so it must be created before them.
/// </summary>
public class RemoteManager : VarnBehaviour
{
    /// <summary>The levels 1 to 50 in ascending order, separated by commas.</summary>
    public const string DefaultLevelOrder =
        "1,2,3,4,5,6,7,8,9,10,11,12,13,14,15,16,17,18,19,20,21,22,23,24,25," +
        "26,27,28,29,30,31,32,33,34,35,36,37,38,39,40,41,42,43,44,45,46,47,48,49,50";

    static RemoteManager() => RunStatics.Register(() =>
    {
        InterstitialTime = 30;
        FirstInterstitialLevel = 2;
        RateUsLevel = 2;
        LevelOrder = DefaultLevelOrder;
        LevelLoopStartIndex = 3;
        BallCount = 5;
        ScaleBuff = true;
        MultiplierBallBuff = true;
        SecondChanceTime = 5;
        SkipRewardedButtonTime = 2;
        RacePlayTime = 30;
        CameraFollow = true;
        WallChangeFrequency = 5;
    });

    /// <summary>Seconds after an interstitial or rewarded advertisement before the next interstitial.</summary>
    [ThreadStatic] public static float InterstitialTime;

    /// <summary>No interstitial while the level number is at or below it.</summary>
    [ThreadStatic] public static int FirstInterstitialLevel;

    /// <summary>The rating prompt shows when the loaded level's number equals it.</summary>
    [ThreadStatic] public static int RateUsLevel;

    /// <summary>The level order: authored level numbers separated by commas; -1 first keeps the authored order.</summary>
    public static string LevelOrder
    {
        get => _levelOrder ?? DefaultLevelOrder;
        set => _levelOrder = value;
    }

    [ThreadStatic] private static string? _levelOrder;

    /// <summary>0-based index in the level list where play loops back after the last level.</summary>
    [ThreadStatic] public static int LevelLoopStartIndex;

    /// <summary>Balls per attempt in a normal level.</summary>
    [ThreadStatic] public static int BallCount;

    [ThreadStatic] public static bool ScaleBuff;

    [ThreadStatic] public static bool MultiplierBallBuff;

    /// <summary>Length of the second-chance countdown, seconds.</summary>
    [ThreadStatic] public static float SecondChanceTime;

    /// <summary>Seconds before the button that declines an advertisement shows.</summary>
    [ThreadStatic] public static float SkipRewardedButtonTime;

    /// <summary>Starting time of a race, seconds.</summary>
    [ThreadStatic] public static float RacePlayTime;

    /// <summary>Whether the camera follows shots at all.</summary>
    [ThreadStatic] public static bool CameraFollow;

    /// <summary>Levels between background changes; not a remote setting.</summary>
    [ThreadStatic] public static int WallChangeFrequency;

    /// <summary>The remote keys the game reads, in the order it reads them.</summary>
    public static readonly string[] Keys =
    [
        "interstitial_time", "first_interstitial_level", "rate_us_level", "level_list_1", "level_loop_start_index", "ball_count",
        "scale_buff", "multiplier_ball_buff", "second_chance_time", "skip_rewarded_button_time", "race_play_time", "camera_follow",
    ];

    /// <summary>The longest wait a remote setting may ask for, seconds: an hour.</summary>
    public const float MaxSeconds = 3600;

    protected override void Awake()
    {
        DontDestroyOnLoad(sceneObject);
        var remote = RemoteConfig.Current;
        // Each value must be one play can work with; anything else keeps the default, with one warning.
        InterstitialTime = Seconds(remote, "interstitial_time", InterstitialTime, allowZero: true);
        FirstInterstitialLevel = Whole(remote, "first_interstitial_level", FirstInterstitialLevel, 0, int.MaxValue);
        RateUsLevel = Whole(remote, "rate_us_level", RateUsLevel, 0, int.MaxValue);
        LevelOrder = remote.GetString("level_list_1", LevelOrder);
        LevelLoopStartIndex = Whole(remote, "level_loop_start_index", LevelLoopStartIndex, 0, int.MaxValue);
        BallCount = Whole(remote, "ball_count", BallCount, 1, BallCountDisplayScript.MaxBalls);
        ScaleBuff = remote.GetInt("scale_buff", 1) == 1;
        MultiplierBallBuff = remote.GetInt("multiplier_ball_buff", 1) == 1;
        SecondChanceTime = Seconds(remote, "second_chance_time", SecondChanceTime, allowZero: false);
        SkipRewardedButtonTime = Seconds(remote, "skip_rewarded_button_time", SkipRewardedButtonTime, allowZero: true);
        RacePlayTime = Seconds(remote, "race_play_time", RacePlayTime, allowZero: false);
        CameraFollow = remote.GetInt("camera_follow", 1) == 1;
        foreach (var key in remote.Keys)
            if (Array.IndexOf(Keys, key) < 0)
                EngineLog.Warning($"Remote setting {TextExcerpt.Quoted(key)} is not one the game knows; it is ignored.");
    }

    private static int Whole(RemoteConfig remote, string key, int current, int min, int max)
    {
        int value = remote.GetInt(key, current);
        if (value >= min && value <= max) return value;
        string range = max == int.MaxValue ? $"below {min}" : $"outside {min} to {max}";
        EngineLog.Warning($"Remote setting \"{key}\" is {value}, {range}; the default {current} is kept.");
        return current;
    }

    private static float Seconds(RemoteConfig remote, string key, float current, bool allowZero)
    {
        float value = remote.GetFloat(key, current);
        if ((allowZero ? value >= 0 : value > 0) && value <= MaxSeconds) return value;
        string range = (allowZero ? "from 0" : "above 0") + $" to {MaxSeconds:0} seconds";
        EngineLog.Warning($"Remote setting \"{key}\" is {value.ToString(System.Globalization.CultureInfo.InvariantCulture)}, outside {range}; the default {current.ToString(System.Globalization.CultureInfo.InvariantCulture)} is kept.");
        return current;
    }
}
