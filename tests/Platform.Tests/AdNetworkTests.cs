/*
 * Checks how AdNetwork starts, ends and reports advertisements, with and without a presenter on
 * screen. Without one, AutomaticOutcome supplies the rewarded result and an interstitial closes by
 * itself, both at the end of a frame, so those tests run a frame before looking at results. With
 * RecordingPresenter nothing ends until the test calls a stored answer, which lets it send late or
 * repeated ones. The Network helper fetches the current network and collects its rewarded results
 * in a list.
 */
using BallArc.Engine;

namespace BallArc.Platform.Tests;

public sealed class AdNetworkTests : IDisposable
{
    /// <summary>
    /// Not readonly, because the test of the ads argument replaces it with a host built from other
    /// arguments.
    /// </summary>
    private HeadlessHost _host = new(new WorldOptions { Seed = 1 });

    public void Dispose() => _host.Dispose();

    /// <summary>Keeps every answer it was handed, so a test can answer late, twice, or for an old advertisement.</summary>
    private sealed class RecordingPresenter : IAdPresenter
    {
        /// <summary>
        /// Answers are kept in the order shown, so index 0 belongs to the first advertisement that
        /// reached the presenter and index 1 to the second.
        /// </summary>
        public readonly List<Action<AdNetworkResult>> rewarded = new();
        public readonly List<Action> interstitials = new();
        public int banners;
        public void ShowRewarded(Action<AdNetworkResult> done) => rewarded.Add(done);
        public void ShowInterstitial(Action closed) => interstitials.Add(closed);
        public void ShowBanner() => banners++;
    }

    /// <summary>
    /// Call it once the host in use exists, since it takes AdNetwork.Current at that moment. The
    /// returned list keeps filling as results arrive.
    /// </summary>
    private static (AdNetwork Network, List<AdNetworkResult> Results) Network()
    {
        var network = AdNetwork.Current;
        var results = new List<AdNetworkResult>();
        network.SetRewardedResultCallback(results.Add);
        return (network, results);
    }

    [Theory]
    [InlineData(null, true)]
    [InlineData("available", true)]
    [InlineData("none", false)]
    [InlineData("NONE", false)]
    public void The_ads_argument_decides_whether_anything_can_show(string? ads, bool available)
    {
        // The default host is disposed before another is built; Dispose later takes care of the
        // replacement.
        _host.Dispose();
        var args = new Dictionary<string, string>();
        // A null case leaves the key out altogether, which must count as available. Only "none"
        // switches advertisements off, in either letter case.
        if (ads is not null) args["ads"] = ads;
        _host = new HeadlessHost(new WorldOptions { Seed = 1, Arguments = args });
        var (network, results) = Network();
        network.AutomaticOutcome = AdNetworkResult.Finished;

        Assert.Equal(available, network.Available);
        Assert.Equal(available, network.IsRewardedVideoAvailable());
        Assert.Equal(available, network.IsInterstitialReady());
        // Called even when nothing is available: the call must then be ignored, leaving the shown
        // count at 0 and no result.
        network.ShowRewardedVideo();
        network.LoadBanner();
        _host.RunFrame();
        Assert.Equal(available ? 1 : 0, network.RewardedShown);
        Assert.Equal(available ? new[] { AdNetworkResult.Finished } : [], results);
        Assert.Equal(available, network.BannerLoaded);
    }

    [Theory]
    [InlineData(AdNetworkResult.Finished)]
    [InlineData(AdNetworkResult.Skipped)]
    [InlineData(AdNetworkResult.Failed)]
    public void A_presenters_answer_ends_its_own_advertisement_once(AdNetworkResult answer)
    {
        var (network, results) = Network();
        var presenter = new RecordingPresenter();
        network.Presenter = presenter;

        network.ShowRewardedVideo();
        Assert.True(network.RewardedShowing);
        // One advertisement on screen makes both kinds unavailable.
        Assert.False(network.IsRewardedVideoAvailable() || network.IsInterstitialReady());
        network.ShowRewardedVideo(); // ignored while one is on screen
        _host.RunFrames(2);
        // With a presenter set, frames alone produce no result; only its answer does.
        Assert.Empty(results);
        var first = Assert.Single(presenter.rewarded);
        first(answer);
        // A second answer for the same advertisement is dropped, so the list still holds just the
        // first.
        first(AdNetworkResult.Finished);
        Assert.Equal(new[] { answer }, results);
        Assert.False(network.RewardedShowing);

        // A late answer of the first advertisement does not end the second one.
        network.ShowRewardedVideo();
        first(AdNetworkResult.Finished);
        Assert.True(network.RewardedShowing);
        presenter.rewarded[1](AdNetworkResult.Skipped);
        Assert.Equal(new[] { answer, AdNetworkResult.Skipped }, results);
        // Three calls were made in all, but the one during the first video did not count.
        Assert.Equal(2, network.RewardedShown);
    }

    [Fact]
    public void An_interstitial_holds_back_rewarded_videos_until_the_player_closes_it()
    {
        var (network, _) = Network();
        var presenter = new RecordingPresenter();
        network.Presenter = presenter;
        network.ShowInterstitial();
        _host.RunFrames(2);
        Assert.True(network.InterstitialShowing);
        Assert.False(network.IsRewardedVideoAvailable());

        presenter.interstitials[0]();
        Assert.True(network.IsRewardedVideoAvailable());
        network.ShowInterstitial();
        presenter.interstitials[0](); // a late close of the first one
        Assert.True(network.InterstitialShowing);
        // The late close affected neither the count nor the second interstitial, which is still
        // open.
        Assert.Equal(2, network.InterstitialsShown);

        // Without a presenter an interstitial closes by itself at the end of the frame.
        presenter.interstitials[1]();
        network.Presenter = null;
        network.ShowInterstitial();
        Assert.True(network.InterstitialShowing);
        _host.RunFrame();
        Assert.False(network.InterstitialShowing);
    }

    [Fact]
    public void Initialisation_and_the_banner_are_reported_once_each_at_the_end_of_a_frame()
    {
        var network = AdNetwork.Current;
        var presenter = new RecordingPresenter();
        network.Presenter = presenter;
        var events = new List<string>();
        network.SdkInitialized += unit => events.Add("sdk " + unit);
        network.BannerLoadedEvent += (unit, height) => events.Add($"banner {unit} {height}");

        network.Initialize(["rewarded-unit"], ["banner-unit"], ["interstitial-unit"], AdNetworkLogLevel.None);
        // The repeated call in the same frame must not produce a second event.
        network.Initialize(["rewarded-unit"], ["banner-unit"], ["interstitial-unit"], AdNetworkLogLevel.None);
        // Events are not raised inside the call but wait for the end of the frame, so listeners
        // may still be added after it.
        Assert.Empty(events);
        _host.RunFrame();
        network.LoadBanner();
        network.LoadBanner();
        // The banner is missing here because no frame has ended since LoadBanner.
        Assert.Equal(new[] { "sdk rewarded-unit" }, events);
        _host.RunFrames(2);
        Assert.Equal(new[] { "sdk rewarded-unit", "banner banner-unit 150" }, events);
        Assert.Equal(1, presenter.banners);
    }

    [Fact]
    public void A_failing_listener_is_logged_and_does_not_stop_the_other_deliveries()
    {
        // The error is declared before it can happen, and the log is cleared so that the later
        // search can match only an entry made by this test.
        _host.ExpectError("listener failed");
        EngineLog.Clear();
        var (network, results) = Network();
        network.SdkInitialized += _ => throw new InvalidOperationException("listener failed");
        network.AutomaticOutcome = AdNetworkResult.Finished;
        // Initialising comes before the video, so the throwing delivery and the rewarded result
        // fall due in the same frame, and the result has to arrive regardless.
        network.Initialize(["r"], ["b"], ["i"], AdNetworkLogLevel.None);
        network.ShowRewardedVideo();
        _host.RunFrame();
        Assert.True(EngineLog.Contains("listener failed", LogLevel.Error));
        Assert.Equal(new[] { AdNetworkResult.Finished }, results);
    }
}
