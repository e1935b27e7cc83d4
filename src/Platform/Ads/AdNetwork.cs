using BallArc.Engine;

namespace BallArc.Platform;

/// <summary>
/// The simulated advertising network of a run. It keeps the operations, events and outcomes of a
/// real advertising package: initialise, interstitials, rewarded videos with a result callback and
/// a banner. Events and results are delivered on the main thread at the end of a frame. Whether
/// advertisements are available and how a rewarded one ends can be set by the command line
/// ("ads" = "available" or "none") and by tests.
/// </summary>
public sealed class AdNetwork : IRunSystem
{
    private readonly DeliveryQueue _deliveries = new();
    private Action<AdNetworkResult>? _rewardedCallback;
    private bool _initialised;
    // Numbers of the latest showings: an answer meant for an earlier advertisement (a presenter
    // answering twice, or late) must not end the one now on screen.
    private int _rewardedShow, _interstitialShow;

    /// <summary>The network of the current run.</summary>
    public static AdNetwork Current => World.Current.GetSystem<AdNetwork>();

    public AdNetwork()
    {
        var args = World.Current.Options.Arguments;
        if (args.TryGetValue("ads", out var ads))
            Available = !string.Equals(ads, "none", StringComparison.OrdinalIgnoreCase);
    }

    public FrameStage Stage => FrameStage.EndOfFrame;

    /// <summary>Whether interstitials and rewarded videos are ready to show.</summary>
    public bool Available { get; set; } = true;

    /// <summary>
    /// When set, rewarded advertisements end by themselves with this outcome at the end of the frame
    /// (tests, automatic play); when null they wait for the player through the presenter.
    /// </summary>
    public AdNetworkResult? AutomaticOutcome { get; set; }

    /// <summary>Shows the advertisements to the player; without one they end at once as if watched.</summary>
    public IAdPresenter? Presenter { get; set; }

    public AdNetworkLogLevel LogLevel { get; private set; }

    /// <summary>True while a rewarded advertisement waits for its outcome.</summary>
    public bool RewardedShowing { get; private set; }

    /// <summary>True while an interstitial is on screen.</summary>
    public bool InterstitialShowing { get; private set; }

    public int InterstitialsShown { get; private set; }

    public int RewardedShown { get; private set; }

    public bool BannerLoaded { get; private set; }

    /// <summary>Raised once after initialisation, with an ad unit identifier.</summary>
    public event Action<string>? SdkInitialized;

    /// <summary>Raised when the banner has loaded, with its ad unit identifier and height in pixels.</summary>
    public event Action<string, float>? BannerLoadedEvent;

    private IReadOnlyList<string> _bannerUnits = [];

    public void Initialize(IReadOnlyList<string> rewardedUnits, IReadOnlyList<string> bannerUnits, IReadOnlyList<string> interstitialUnits, AdNetworkLogLevel logLevel)
    {
        _bannerUnits = bannerUnits;
        LogLevel = logLevel;
        if (_initialised) return;
        _initialised = true;
        var unit = rewardedUnits.Count > 0 ? rewardedUnits[0] : "";
        Log($"initialised with {rewardedUnits.Count + bannerUnits.Count + interstitialUnits.Count} ad units");
        _deliveries.Enqueue(() => SdkInitialized?.Invoke(unit));
    }

    public void SetRewardedResultCallback(Action<AdNetworkResult> callback) => _rewardedCallback = callback;

    public bool IsInterstitialReady() => Available && !InterstitialShowing && !RewardedShowing;

    public void ShowInterstitial()
    {
        if (!IsInterstitialReady()) return;
        InterstitialShowing = true;
        InterstitialsShown++;
        int show = ++_interstitialShow;
        Log("interstitial shown");
        void Close()
        {
            if (show == _interstitialShow) CloseInterstitial();
        }
        if (Presenter is null || AutomaticOutcome is not null) _deliveries.Enqueue(Close);
        else Presenter.ShowInterstitial(Close);
    }

    public void CloseInterstitial() => InterstitialShowing = false;

    public bool IsRewardedVideoAvailable() => Available && !RewardedShowing && !InterstitialShowing;

    public void ShowRewardedVideo()
    {
        if (!IsRewardedVideoAvailable()) return;
        RewardedShowing = true;
        RewardedShown++;
        int show = ++_rewardedShow;
        Log("rewarded video shown");
        void Complete(AdNetworkResult result)
        {
            if (show == _rewardedShow) CompleteRewarded(result);
        }
        if (AutomaticOutcome is { } outcome) _deliveries.Enqueue(() => Complete(outcome));
        else if (Presenter is null) _deliveries.Enqueue(() => Complete(AdNetworkResult.Finished));
        else Presenter.ShowRewarded(Complete);
    }

    /// <summary>Ends the rewarded advertisement on screen with an outcome (the panel's buttons and tests call it).</summary>
    public void CompleteRewarded(AdNetworkResult result)
    {
        if (!RewardedShowing) return;
        RewardedShowing = false;
        Log($"rewarded video ended: {result}");
        _rewardedCallback?.Invoke(result);
    }

    public void LoadBanner()
    {
        if (BannerLoaded || !Available) return;
        BannerLoaded = true;
        var unit = _bannerUnits.Count > 0 ? _bannerUnits[0] : "";
        Presenter?.ShowBanner();
        _deliveries.Enqueue(() => BannerLoadedEvent?.Invoke(unit, 150f));
    }

    public void Run(FrameStage stage) => _deliveries.RunQueued(this);

    private void Log(string text)
    {
        if (LogLevel != AdNetworkLogLevel.None) EngineLog.Info("Ads: " + text);
    }
}
