using BallArc.Engine;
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
    public static float InterstitialTime = 30;

    /// <summary>No interstitial while the level number is at or below it.</summary>
    public static int FirstInterstitialLevel = 2;

    /// <summary>The rating prompt shows when the loaded level's number equals it.</summary>
    public static int RateUsLevel = 2;

    /// <summary>The level order: authored level numbers separated by commas; -1 first keeps the authored order.</summary>
    public static string LevelOrder = DefaultLevelOrder;

    /// <summary>0-based index in the level list where play loops back after the last level.</summary>
    public static int LevelLoopStartIndex = 3;

    /// <summary>Balls per attempt in a normal level.</summary>
    public static int BallCount = 5;

    public static bool ScaleBuff = true;

    public static bool MultiplierBallBuff = true;

    /// <summary>Length of the second-chance countdown, seconds.</summary>
    public static float SecondChanceTime = 5;

    /// <summary>Seconds before the button that declines an advertisement shows.</summary>
    public static float SkipRewardedButtonTime = 2;

    /// <summary>Starting time of a race, seconds.</summary>
    public static float RacePlayTime = 30;

    /// <summary>Whether the camera follows shots at all.</summary>
    public static bool CameraFollow = true;

    /// <summary>Levels between background changes; not a remote setting.</summary>
    public static int WallChangeFrequency = 5;

    protected override void Awake()
    {
        DontDestroyOnLoad(sceneObject);
        var remote = RemoteConfig.Current;
        InterstitialTime = remote.GetFloat("interstitial_time", InterstitialTime);
        FirstInterstitialLevel = remote.GetInt("first_interstitial_level", FirstInterstitialLevel);
        RateUsLevel = remote.GetInt("rate_us_level", RateUsLevel);
        LevelOrder = remote.GetString("level_list_1", LevelOrder);
        LevelLoopStartIndex = remote.GetInt("level_loop_start_index", LevelLoopStartIndex);
        BallCount = remote.GetInt("ball_count", BallCount);
        ScaleBuff = remote.GetInt("scale_buff", 1) == 1;
        MultiplierBallBuff = remote.GetInt("multiplier_ball_buff", 1) == 1;
        SecondChanceTime = remote.GetFloat("second_chance_time", SecondChanceTime);
        SkipRewardedButtonTime = remote.GetFloat("skip_rewarded_button_time", SkipRewardedButtonTime);
        RacePlayTime = remote.GetFloat("race_play_time", RacePlayTime);
        CameraFollow = remote.GetInt("camera_follow", 1) == 1;
    }
}
