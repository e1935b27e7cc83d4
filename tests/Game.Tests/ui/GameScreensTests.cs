/*
 * Builds the game's screens through UiInstaller and operates them with simulated touches, so a tap
 * has to reach the right control by its place on the screen. The order matters: handlers are
 * attached first, then the screens are installed and given a frame, and only then is the level
 * announced.
 */
using System.Numerics;
using BallArc.Engine;
using BallArc.Platform;

namespace BallArc.Game.Tests.UI;

public sealed class GameScreensTests : IDisposable
{
    private readonly HeadlessHost _host = new(new WorldOptions { Seed = 1 });

    public GameScreensTests() => Installed.Made<AdManager>();

    public void Dispose() => _host.Dispose();

    private void Tap(Transform control)
    {
        // Press and release fall in separate frames, so the input is seen both going down and
        // coming up.
        _host.Input.Press(((RectTransform)control).GetScreenRect().center);
        _host.RunFrame();
        _host.Input.Release();
        _host.RunFrame();
    }

    [Fact]
    public void On_the_built_screens_the_buff_offer_asks_for_its_advertisement_and_tap_to_play_starts_the_level()
    {
        AdNetwork.Current.AutomaticOutcome = AdNetworkResult.Skipped;
        var requests = new List<RewardImpressionType>();
        AdManager.ShowRewardedEvent += requests.Add;
        int starts = 0;
        GameManager.LevelStartEvent += () => starts++;
        new InstallerSet(new UiInstaller()).InstallScreens();
        _host.RunFrame();
        GameManager.CurrentLevel = 1;
        GameManager.OnLevelLoad();

        var offer = UIIngameMenuManager.Instance!.multiplierBuff!;
        Assert.True(offer.activeInHierarchy);
        Tap(offer.transform);
        Assert.Equal(new[] { RewardImpressionType.rw_buff_multiplier_ad_impression }, requests);
        // Tapping the offer must not fall through to the tap-to-play control and start the level.
        Assert.Equal(0, starts);
        Assert.True(offer.activeInHierarchy); // skipped: offered again

        var main = UIMainMenuManager.Instance!.parent!;
        Tap(main.transform.Find("Tap To Play")!);
        Assert.Equal(1, starts);
        Assert.False(main.activeSelf);
    }
}
