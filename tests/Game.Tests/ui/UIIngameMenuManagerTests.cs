/*
 * Exercises the in-game menu in a headless world that each test builds for itself through Load.
 * Load creates the host, the remote switches, the managers, the menu and its widgets, then raises
 * the level load, so a test starts from the state a loaded level leaves behind. Offers reads which
 * buff buttons are active, and Click presses a button through the pointer input. Load has to come
 * first in a test, because the fields are null until it runs and Dispose needs the host. It also
 * makes rewarded videos finish by themselves, so a test that wants another outcome sets it after
 * Load.
 */
using System.Numerics;
using BallArc.Engine;
using BallArc.Platform;

namespace BallArc.Game.Tests.UI;

public sealed class UIIngameMenuManagerTests : IDisposable
{
    private HeadlessHost _host = null!;
    private UIIngameMenuManager _menu = null!;
    private Button _scale = null!;
    private Button _multiplier = null!;
    /// <summary>
    /// Filled by AdManager.ShowRewardedEvent, so it counts requests for an advertisement, including
    /// one for which nothing could be shown.
    /// </summary>
    private readonly List<RewardImpressionType> _requests = new();

    public void Dispose() => _host.Dispose();

    /// <summary>A run with the remote switches given, the in-game screen with its widgets, and level <paramref name="level"/> loaded.</summary>
    private void Load(int level, string scaleBuff = "1", string multiplierBuff = "1", GameMode mode = GameMode.Normal)
    {
        // The switches travel as start arguments under "remote." keys, so they have to be known
        // when the host is built; "1" turns an offer on and "0" turns it off.
        _host = new HeadlessHost(new WorldOptions
        {
            Seed = 1,
            Arguments = new Dictionary<string, string> { ["remote.scale_buff"] = scaleBuff, ["remote.multiplier_ball_buff"] = multiplierBuff },
        });
        new SceneObject("Remote").AddComponent<RemoteManager>();
        Installed.Made<AdManager>();
        Installed.Made<BuffManager>();
        var canvas = UIFactory.CreateCanvas("In-game Screen");
        _menu = new SceneObject("In-game Menu").AddComponent<UIIngameMenuManager>();
        _menu.parent = canvas.sceneObject;
        // The click handlers pass 0 for the scale buff and 1 for the multiplier buff, and read
        // _menu only when clicked.
        _scale = UIFactory.CreateButton(canvas.transform, "Scale Buff", "Bigger", new Vector2(-300, -700), new Vector2(300, 150), Color.white, () => _menu.BuffRewardedButton(0));
        _multiplier = UIFactory.CreateButton(canvas.transform, "Multiplier Buff", "x5", new Vector2(300, -700), new Vector2(300, 150), Color.white, () => _menu.BuffRewardedButton(1));
        _menu.scaleBuff = _scale.sceneObject;
        _menu.multiplierBuff = _multiplier.sceneObject;
        _menu.gameTimer = UIFactory.CreateRect(canvas.transform, "Clock").sceneObject.AddComponent<GameTimer>();
        _menu.winnerSliderController = UIFactory.CreateRect(canvas.transform, "Race Slider").sceneObject.AddComponent<WinnerSliderController>();
        _menu.ballCountDisplayScript = UIFactory.CreateRect(canvas.transform, "Ball Counter").sceneObject.AddComponent<BallCountDisplayScript>();
        _menu.levelButtons = UIFactory.CreateRect(canvas.transform, "Level Buttons").sceneObject;
        AdNetwork.Current.AutomaticOutcome = AdNetworkResult.Finished;
        AdManager.ShowRewardedEvent += _requests.Add;
        _host.RunFrame();

        // Level and mode are assigned before OnLevelLoad is raised, because the offers and the
        // choice of widgets are settled during that call from these two values.
        GameManager.CurrentLevel = level;
        GameManager.currentMode = mode;
        GameManager.OnLevelLoad();
    }

    /// <summary>
    /// Uses activeSelf, each button's own flag, so a hidden parent screen would not change the
    /// answer.
    /// </summary>
    private (bool Scale, bool Multiplier) Offers() => (_scale.sceneObject.activeSelf, _multiplier.sceneObject.activeSelf);

    private void Click(Button button)
    {
        _host.Input.Press(((RectTransform)button.transform).GetScreenRect().center);
        _host.Input.Release();
        _host.RunFrame();
    }

    /// <summary>
    /// With both switches on, an odd level such as 3 offers the multiplier and an even one such as
    /// 4 the scale buff. With one switch on, that offer appears whatever the parity, and with both
    /// off neither does.
    /// </summary>
    [Theory]
    [InlineData("1", "1", 3, false, true)]
    [InlineData("1", "1", 4, true, false)]
    [InlineData("1", "0", 3, true, false)]
    [InlineData("1", "0", 4, true, false)]
    [InlineData("0", "1", 4, false, true)]
    [InlineData("0", "0", 3, false, false)]
    public void The_buff_offers_follow_the_remote_switches_and_with_both_on_the_level_parity(
        string scaleBuff, string multiplierBuff, int level, bool scale, bool multiplier)
    {
        Load(level, scaleBuff, multiplierBuff);
        Assert.Equal((scale, multiplier), Offers());
    }

    [Theory]
    [InlineData(3, RewardImpressionType.rw_buff_multiplier_ad_impression, true, false)]
    [InlineData(4, RewardImpressionType.rw_buff_scale_ad_impression, false, true)]
    public void A_watched_buff_advertisement_grants_its_buff_and_leaves_the_offers_hidden(
        int level, RewardImpressionType placement, bool multipleShot, bool scale)
    {
        Load(level);
        // The basket exists before the buff is granted, so its size can show whether the grant
        // reached it.
        var basket = new SceneObject("Basket").AddComponent<BasketComponent>();
        // Picks the button on offer by the same parity rule: 3 % 2 is 1, so level 3 clicks the
        // multiplier, while level 4 clicks the scale button.
        Click(level % 2 != 0 ? _multiplier : _scale);
        Assert.Equal(new[] { placement }, _requests);
        // The request is already recorded after the click; the grant gets two more frames to
        // arrive.
        _host.RunFrames(2);
        Assert.Equal(multipleShot, BuffManager.CanUseMultipleBuff);
        Assert.Equal(scale, BuffManager.CanScaleBasketAndOperator);
        // The scale buff enlarges the basket to 1.3; the multiplier buff must leave it at 1. Four
        // decimals absorb float rounding.
        Assert.Equal(scale ? 1.3f : 1f, basket.transform.localScale.X, 4);
        Assert.Equal((false, false), Offers());
    }

    [Theory]
    [InlineData(3)]
    [InlineData(4)]
    public void A_skipped_buff_advertisement_grants_nothing_and_brings_back_the_same_offer(int level)
    {
        Load(level);
        var offered = Offers();
        // Has to follow Load, which sets the outcome to Finished.
        AdNetwork.Current.AutomaticOutcome = AdNetworkResult.Skipped;
        Click(level % 2 != 0 ? _multiplier : _scale);
        Assert.False(AdNetwork.Current.RewardedShowing);
        Assert.Equal(offered, Offers());
        Assert.False(BuffManager.CanUseMultipleBuff || BuffManager.CanScaleBasketAndOperator);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void Without_an_advertisement_the_offers_stay_and_nothing_is_granted(int buff)
    {
        Load(4, "1", "0");
        AdNetwork.Current.Available = false;
        // Calls the handler directly, so buff 1 is covered too although its button is hidden here:
        // level 4 with switches "1" and "0" offers only the scale buff.
        _menu.BuffRewardedButton(buff);
        _host.RunFrames(3);
        Assert.Equal((true, false), Offers());
        Assert.False(BuffManager.CanUseMultipleBuff || BuffManager.CanScaleBasketAndOperator);
        // The request is still announced once, even though the network had nothing to show.
        Assert.Single(_requests);
    }

    [Theory]
    [InlineData(GameMode.Race, true, true, false)]
    [InlineData(GameMode.Normal, false, false, true)]
    public void The_screen_shows_the_clock_and_slider_in_a_race_and_the_ball_counter_in_a_normal_level(
        GameMode mode, bool clock, bool slider, bool counter)
    {
        Load(3, mode: mode);
        Assert.True(_menu.parent!.activeSelf);
        Assert.Equal(clock, _menu.gameTimer!.sceneObject.activeSelf);
        Assert.Equal(slider, _menu.winnerSliderController!.sceneObject.activeSelf);
        Assert.Equal(counter, _menu.ballCountDisplayScript!.sceneObject.activeSelf);
    }

    [Fact]
    public void The_screen_hides_on_success_failure_and_store_and_shows_again_on_load_and_store_close()
    {
        Load(3);
        var parent = _menu.parent!;
        // Each hiding step is followed by a showing one, so each expected value is a change from
        // the one before. No frame runs in between, so the screen has to react within the call
        // itself.
        var steps = new (Action Raise, bool Shown)[]
        {
            (GameManager.OnLevelSuccess, false), (GameManager.OnLevelLoad, true),
            (GameManager.OnLevelFail, false), (GameManager.OnLevelLoad, true),
            (() => Installed.Made<UIStoreMenuManager>().TurnOn(), false), (() => Installed.Made<UIStoreMenuManager>().TurnOff(), true),
        };
        foreach (var (raise, shown) in steps)
        {
            raise();
            Assert.Equal(shown, parent.activeSelf);
        }
    }

    [Fact]
    public void The_give_up_and_skip_buttons_wait_for_the_level_to_start_and_stay_through_a_second_chance()
    {
        Load(1);
        Assert.False(_menu.levelButtons!.activeSelf);
        GameManager.OnLevelStart();
        Assert.True(_menu.levelButtons.activeSelf);
        // Hiding and showing the screen mid-level must keep the buttons; the level load further
        // down is what takes them away again.
        _menu.TurnOff();
        _menu.TurnOn();
        Assert.True(_menu.levelButtons.activeSelf);
        GameManager.OnLevelLoad();
        Assert.False(_menu.levelButtons.activeSelf);
    }
}
