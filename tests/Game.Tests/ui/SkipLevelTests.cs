using BallArc.Engine;
using BallArc.Platform;
using Varn;

namespace BallArc.Game.Tests.UI;

/// <summary>The in-game skip on the game as assembled: it costs a rewarded advertisement and pays only the ordinary reward.</summary>
public sealed class SkipLevelTests : IDisposable
{
    private readonly HeadlessHost _host = new(new WorldOptions { Seed = 3 });
    private readonly List<RewardImpressionType> _requests = new();
    private int _wins;

    /// <summary>Answers nothing by itself: the test ends each advertisement through the network.</summary>
    private sealed class HeldAds : IAdPresenter
    {
        public void ShowRewarded(Action<AdNetworkResult> done) { }

        public void ShowInterstitial(Action closed) => closed();

        public void ShowBanner() { }
    }

    public SkipLevelTests()
    {
        _host.Boot(GameScenes.Register, GameScenes.StartupIndex);
        _host.RunFrames(3);
        AdNetwork.Current.Presenter = new HeldAds();
        AdManager.ShowRewardedEvent += _requests.Add;
        GameManager.LevelSuccessEvent += () => _wins++;
        UIMainMenuManager.Instance!.TapToPlay();
        _host.RunFrame();
    }

    public void Dispose() => _host.Dispose();

    [Fact]
    public void The_skip_wins_only_once_its_advertisement_is_watched_and_pays_the_ordinary_reward()
    {
        var skip = UIIngameMenuManager.Instance!;
        skip.SuccessButton();
        _host.RunFrames(2);
        Assert.Equal([RewardImpressionType.rw_skip_level_ad_impression], _requests);
        Assert.Equal(0, _wins);

        // Skipped: nothing won, and the pill asks again.
        AdNetwork.Current.CompleteRewarded(AdNetworkResult.Skipped);
        _host.RunFrames(2);
        Assert.Equal(0, _wins);
        skip.SuccessButton();
        skip.SuccessButton(); // a second tap while the advertisement shows asks for nothing more
        _host.RunFrames(2);
        Assert.Equal(2, _requests.Count);

        int money = DataManager.GameData!.money;
        AdNetwork.Current.CompleteRewarded(AdNetworkResult.Finished);
        _host.RunFrames(2);
        Assert.Equal(1, _wins);
        var success = UISuccessMenuManager.Instance!;
        Assert.True(success.IsShown);
        Assert.True(success.IsPaid);
        Assert.False(success.rewardButton!.sceneObject.activeSelf);
        Assert.True(_host.RunUntil(() => DataManager.GameData!.money == money + success.MoneyAmount, 600),
            $"paid {DataManager.GameData!.money - money}, the ordinary reward is {success.MoneyAmount}");
    }
}
