/*
 * Turns game events into calls on several reporting services through static methods that hold no
 * state of their own. The first manager to wake claims the shared instance, starts the social
 * package and subscribes the static handlers; a later one destroys itself before subscribing.
 * Level handlers report only while that instance is alive, whereas the advertisement, unlock and
 * store methods report without checking for it. Most reports read the current level from
 * GameManager when they run, so they must be called before the level changes.
 */
using BallArc.Engine;
using BallArc.Platform;
using Varn;

namespace BallArc.Game;

/// <summary>
/// Reports what the player does to the publisher's analytics, the engine's analytics and, for
/// level milestones, the attribution service, and activates the app with the social network's
/// package. It hears level starts and results, advertisements and unlocks through their events;
/// the store calls its operations directly. One manager lives for the whole run.
/// </summary>
public sealed class AnalyticsManager : VarnBehaviour
{
    /// <summary>The attribution tokens of completing levels 10, 20, 30, 40 and 50.</summary>
    private static readonly Dictionary<int, string> LevelTokens = new()
    {
        [10] = "b7k2q9",
        [20] = "m4x8d1",
        [30] = "t3n6w5",
        [40] = "h9c1r7",
        [50] = "z2f5p8",
    };

    /// <summary>The one live manager; empty until the first one is made.</summary>
#pragma warning disable IDE1006 // the manager keeps its given lower-case name
    [ThreadStatic] public static AnalyticsManager? instance;
#pragma warning restore IDE1006

    /// <summary>Set on the manager's first frame.</summary>
    public bool analyticsInitialized;

    /// <summary>
    /// Hands RunStatics an action that empties the instance; once it has run, the next manager to
    /// wake takes the place instead of destroying itself.
    /// </summary>
    static AnalyticsManager() => RunStatics.Register(() => instance = null);

    protected override void Awake()
    {
        // This test must come before the subscriptions below: a second manager that got past it
        // would add the same static handlers again and could double the reports.
        if (instance is not null && !instance.IsDestroyed)
        {
            Destroy(sceneObject);
            return;
        }
        instance = this;
        DontDestroyOnLoad(sceneObject);
        var social = SocialSdk.Current;
        // An SDK that is already initialised is activated at once; otherwise activation waits for
        // InitCallback. The second callback is deliberately empty.
        if (social.IsInitialized) social.ActivateApp();
        else social.Init(InitCallback, _ => { });
        GameManager.LevelStartEvent += LevelStart;
        GameManager.LevelSuccessEvent += LevelComplete;
        GameManager.LevelFailEvent += LevelFail;
        AdManager.ShowRewardedEvent += RewardedAdsShow;
        AdManager.ShowInterstitialEvent += InterstitialAdsShow;
        DataManager.UnlockItemEvent += UnlockItem;
    }

    protected override void Start() => analyticsInitialized = true;

    private static void InitCallback()
    {
        var social = SocialSdk.Current;
        // Being called back does not prove success, so the state is read again and the app is
        // activated only if initialisation worked.
        if (social.IsInitialized)
        {
            social.ActivateApp();
            EngineLog.Info("Social SDK initialised: " + (social.IsInitialized ? "True" : "False"));
        }
        else EngineLog.Info("Social SDK failed to initialise.");
    }

    /// <summary>
    /// The reference can outlast the object it points to, so a null test alone would count a
    /// destroyed manager as live.
    /// </summary>
    private static bool Live => instance is not null && !instance.IsDestroyed;

    public static void LevelStart()
    {
        if (!Live) return;
        int level = GameManager.CurrentLevel;
        PublisherAnalytics.LevelStarted(level);
        EngineAnalytics.LevelStart(level);
        VarnDebug.Log("LevelStart");
    }

    public static void LevelComplete()
    {
        if (!Live) return;
        int level = GameManager.CurrentLevel;
        PublisherAnalytics.LevelCompleted(level);
        EngineAnalytics.LevelComplete(level);
        // Only levels with an entry in the table reach the attribution service: level 20 sends its
        // token, level 21 sends none.
        if (LevelTokens.TryGetValue(level, out var token)) AttributionTracker.TrackEvent(token);
        VarnDebug.Log("LevelComplete");
    }

    public static void LevelFail()
    {
        if (!Live) return;
        int level = GameManager.CurrentLevel;
        PublisherAnalytics.LevelFailed(level);
        EngineAnalytics.LevelFail(level);
        VarnDebug.Log("LevelFail");
    }

    /// <summary>
    /// Counts requests rather than showings, because AdManager raises its event even when no
    /// advertisement was available.
    /// </summary>
    public static void RewardedAdsShow(RewardImpressionType rewardImpressionType)
    {
        string type = rewardImpressionType.ToString();
        // The event name comes from this method's name and the enum member's name, so renaming
        // either one changes what the analytics receive.
        PublisherAnalytics.Event(nameof(RewardedAdsShow) + ":" + type, GameManager.CurrentLevel);
        EngineAnalytics.AdStart(rewarded: true);
        EngineAnalytics.CustomEvent(nameof(RewardedAdsShow), new Dictionary<string, object> { ["type"] = type });
        VarnDebug.Log(nameof(RewardedAdsShow));
    }

    /// <summary>
    /// Runs after AdManager has passed its cool-down, level and readiness checks and called the
    /// network, so refused attempts are not counted.
    /// </summary>
    public static void InterstitialAdsShow()
    {
        PublisherAnalytics.Event(nameof(InterstitialAdsShow), GameManager.CurrentLevel);
        EngineAnalytics.AdStart(rewarded: false);
        EngineAnalytics.CustomEvent(nameof(InterstitialAdsShow));
        VarnDebug.Log(nameof(InterstitialAdsShow));
    }

    public static void UnlockItem(Item item)
    {
        // The item's type goes into the event name and its id travels separately as "index", which
        // groups unlocks by type.
        string name = nameof(UnlockItem) + ":" + item.type;
        PublisherAnalytics.Event(name, GameManager.CurrentLevel, new Dictionary<string, int> { ["index"] = item.id });
        EngineAnalytics.CustomEvent(name, new Dictionary<string, object> { ["index"] = item.id });
        VarnDebug.Log(nameof(UnlockItem));
    }

    public static void AllItemsUnlocked(ItemType itemType)
    {
        string name = nameof(AllItemsUnlocked) + ":" + itemType;
        PublisherAnalytics.Event(name, GameManager.CurrentLevel);
        EngineAnalytics.CustomEvent(name);
        VarnDebug.Log(nameof(AllItemsUnlocked));
    }

    public static void OpenStore()
    {
        PublisherAnalytics.Event(nameof(OpenStore), GameManager.CurrentLevel);
        EngineAnalytics.CustomEvent(nameof(OpenStore));
        VarnDebug.Log(nameof(OpenStore));
    }

    public static void OpenStoreCategory(int index)
    {
        // The index is joined without a colon, unlike the other names: 2 gives
        // "OpenStoreCategory2". The invariant culture keeps the name the same under every device
        // language.
        string name = nameof(OpenStoreCategory) + index.ToString(System.Globalization.CultureInfo.InvariantCulture);
        PublisherAnalytics.Event(name, GameManager.CurrentLevel);
        EngineAnalytics.CustomEvent(name);
        VarnDebug.Log(name);
    }
}
