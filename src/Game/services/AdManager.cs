using BallArc.Engine;
using BallArc.Platform;
using Varn;

namespace BallArc.Game;

/// <summary>
/// The one way the game shows advertisements: interstitials at level ends behind a cool-down and a
/// first level, rewarded advertisements whose outcome goes back to the screen that asked, and the
/// banner. It lives for the whole run.
/// </summary>
public sealed class AdManager : Singleton<AdManager>
{
    private readonly IReadOnlyList<string> _bannerAdUnits = ["5f0c2e71a9b84d36b1e07c4d92a8f613"];
    private readonly IReadOnlyList<string> _interstitialAdUnits = ["a3d94b20c6e14f7a8b52d10e7f3c9a46"];
    private readonly IReadOnlyList<string> _rewardedVideoAdUnits = ["c81e5a4f07d2493bb6a0e9f4d2c17b58"];
    private readonly IReadOnlyList<string> _rewardedRichMediaAdUnits = ["e2b7f09c4a1d46e8935c0b6a7d4f1e29"];
    private Action? _watchedFunction;
    private Action? _skippedFunction;
    private int _rewardedTypeIndex;
    private float _interstitialCD;

    /// <summary>An interstitial was handed to the network for showing.</summary>
    public static event Action? ShowInterstitialEvent
    {
        add => ShowInterstitialListeners.Add(value);
        remove => ShowInterstitialListeners.Remove(value);
    }

    [ThreadStatic] private static GameEvent? _showInterstitialListeners;


    internal static GameEvent ShowInterstitialListeners => _showInterstitialListeners ??= new(nameof(ShowInterstitialEvent));

    /// <summary>Every rewarded request, shown or not, with its placement.</summary>
    public static event Action<RewardImpressionType>? ShowRewardedEvent
    {
        add => ShowRewardedListeners.Add(value);
        remove => ShowRewardedListeners.Remove(value);
    }

    [ThreadStatic] private static GameEvent<RewardImpressionType>? _showRewardedListeners;


    internal static GameEvent<RewardImpressionType> ShowRewardedListeners => _showRewardedListeners ??= new(nameof(ShowRewardedEvent));

    /// <summary>The network reported how a rewarded advertisement ended.</summary>
    public static event Action<RewardImpressionType, RewardedAdResult>? RewardedFinishedEvent
    {
        add => RewardedFinishedListeners.Add(value);
        remove => RewardedFinishedListeners.Remove(value);
    }

    [ThreadStatic] private static GameEvent<RewardImpressionType, RewardedAdResult>? _rewardedFinishedListeners;


    internal static GameEvent<RewardImpressionType, RewardedAdResult> RewardedFinishedListeners => _rewardedFinishedListeners ??= new(nameof(RewardedFinishedEvent));

    static AdManager() => RunStatics.Register(() =>
    {
        ShowInterstitialListeners.Clear();
        ShowRewardedListeners.Clear();
        RewardedFinishedListeners.Clear();
    });

    /// <summary>Seconds left before another interstitial may show (it keeps falling below zero).</summary>
    public float InterstitialCooldown => _interstitialCD;

    /// <summary>The rich-media units are held but not given to the network.</summary>
    internal IReadOnlyList<string> RewardedRichMediaAdUnits => _rewardedRichMediaAdUnits;

    private static AdNetwork Network => AdNetwork.Current;

    protected override void Awake()
    {
        DontDestroyOnLoad(sceneObject);
        var network = Network;
        network.Initialize(_rewardedVideoAdUnits, _bannerAdUnits, _interstitialAdUnits, AdNetworkLogLevel.None);
        network.SetRewardedResultCallback(r => RewardedAdResultCallback((RewardedAdResult)(int)r));
        network.SdkInitialized += ShowBanner;
        network.BannerLoadedEvent += OnLoadBanner;
        GameManager.LevelEndEvent += ShowInterstitial;
    }

    protected override void Update() => _interstitialCD -= Time.deltaTime;

    /// <summary>Shows an interstitial when the cool-down has run out, the level is past the first one and one is ready.</summary>
    public void ShowInterstitial()
    {
        if (_interstitialCD > 0) return;
        if (GameManager.CurrentLevel <= RemoteManager.FirstInterstitialLevel) return;
        var network = Network;
        if (!network.IsInterstitialReady()) return;
        network.ShowInterstitial();
        _interstitialCD = RemoteManager.InterstitialTime;
        ShowInterstitialListeners.Raise();
    }

    /// <summary>
    /// Asks for a rewarded advertisement. True: it is showing and exactly one of the callbacks runs
    /// later. False: none was available and neither runs.
    /// </summary>
    public static bool ShowRewarded(Action? watchedFunction, Action? skippedFunction, RewardImpressionType rewardImpressionType)
    {
        var manager = Existing;
        if (manager is null) return false;
        return manager.Request(watchedFunction, skippedFunction, rewardImpressionType);
    }

    private bool Request(Action? watchedFunction, Action? skippedFunction, RewardImpressionType type)
    {
        _rewardedTypeIndex = (int)type;
        var network = Network;
        bool shown = false;
        if (network.IsRewardedVideoAvailable())
        {
            _watchedFunction = watchedFunction;
            _skippedFunction = skippedFunction;
            _interstitialCD = RemoteManager.InterstitialTime;
            network.ShowRewardedVideo();
            shown = true;
        }
        ShowRewardedListeners.Raise(type);
        return shown;
    }

    /// <summary>Asks the network to load the banner; the unit identifier is ignored.</summary>
    public void ShowBanner(string a) => Network.LoadBanner();

    /// <summary>The banner has loaded: show the backdrop behind it.</summary>
    public void OnLoadBanner(string adUnit, float height) => UIBannerManager.Existing?.ActivateBannerImages();

    /// <summary>A skipped advertisement runs the skipped callback; a finished or failed one grants the reward.</summary>
    public void RewardedAdResultCallback(RewardedAdResult result)
    {
        if (result == RewardedAdResult.Skipped) _skippedFunction?.Invoke();
        else _watchedFunction?.Invoke();
        RewardedFinishedListeners.Raise((RewardImpressionType)_rewardedTypeIndex, result);
    }
}
