/*
 * Builds the screens without booting the whole game and points the tutorial spotlight at two
 * in-game buttons. The constructor finds the tutorial and the buttons and counts advertisement
 * requests and level failures, which show whether a button really did its work. Taps go through
 * the input, so the dark frame can stop them, while onClick.Invoke reaches a button directly.
 */
using BallArc.Engine;

namespace BallArc.Game.Tests.UI;

/// <summary>The tutorial spotlight on the built screens, pointed at the in-game buff offer and give-up button.</summary>
public sealed class TutorialTests : IDisposable
{
    private readonly HeadlessHost _host = new(new WorldOptions { Seed = 1 });
    private readonly Tutorial _tutorial;
    private readonly Button _offer;
    private readonly Button _giveUp;
    private readonly List<RewardImpressionType> _adRequests = new();
    private int _fails;

    public TutorialTests()
    {
        // The screens are installed on their own here, so the advertisement manager the buff offer
        // relies on is made first.
        Installed.Made<AdManager>();
        new InstallerSet(new UiInstaller()).InstallScreens();
        _host.RunFrame();
        GameManager.CurrentLevel = 1;
        GameManager.OnLevelLoad();
        AdManager.ShowRewardedEvent += _adRequests.Add;
        GameManager.LevelFailEvent += () => _fails++;
        _tutorial = EngineObject.FindObjectOfType<Tutorial>()!;
        var screen = UIIngameMenuManager.Instance!;
        _offer = screen.multiplierBuff!.GetComponent<Button>()!;
        _giveUp = screen.parent!.transform.Find("Level Buttons/Give Up")!.GetComponent<Button>()!;
        _host.RunFrame();
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Press and release each get a frame of their own, so the tap is seen as two separate steps.
    /// </summary>
    private void Tap(Button control)
    {
        _host.Input.Press(((RectTransform)control.transform).GetScreenRect().center);
        _host.RunFrame();
        _host.Input.Release();
        _host.RunFrame();
    }

    [Fact]
    public void The_spotlight_closes_in_on_its_button_and_lets_only_that_button_be_pressed()
    {
        int done = 0;
        _tutorial.ActiveTutorialButton(_offer, () => done++);
        Assert.Equal(Tutorial.StartScale, _tutorial.mask!.transform.localScale.X);
        // The small margin carries the animation past its end, so the scale can be compared with
        // exactly 1.
        _host.RunSeconds(Tutorial.CloseInSeconds + 0.05f);
        Assert.Equal(1f, _tutorial.mask.transform.localScale.X);
        Assert.True(_tutorial.handle!.activeSelf);
        Assert.Equal(_offer.transform.position, _tutorial.handle.transform.position);

        Tap(_giveUp); // under the dark frame
        Assert.Equal(0, _fails);
        Assert.Equal(0, done);

        Tap(_offer); // through the hole
        Assert.Equal([RewardImpressionType.rw_buff_multiplier_ad_impression], _adRequests);
        Assert.Equal(1, done);
        Assert.False(_tutorial.tutorialPanel!.activeSelf);
    }

    [Fact]
    public void Pointed_at_a_second_button_the_first_keeps_its_own_listeners_and_each_completion_runs_once()
    {
        int first = 0, second = 0, own = 0;
        _offer.onClick.AddListener(() => own++); // a listener the button was given at run time
        _tutorial.ActiveTutorialButton(_offer, () => first++);
        _tutorial.ActiveTutorialButton(_giveUp, () => second++);
        _host.RunSeconds(0.3f);
        Tap(_giveUp); // the spotlight's press does what the button does
        // One failure and one second completion: the button did its own work, and the replaced
        // tutorial step did not complete.
        Assert.Equal((1, 0, 1), (_fails, first, second));

        // The first button still has its own listener, and neither completion runs again.
        _offer.onClick.Invoke();
        // The give-up button still loses the level, bringing failures to 2, but its tutorial
        // completion stays at 1.
        _giveUp.onClick.Invoke();
        Assert.Single(_adRequests);
        Assert.Equal(1, own);
        Assert.Equal((2, 0, 1), (_fails, first, second));
    }

    [Fact]
    public void Pressing_the_real_button_directly_also_ends_the_tutorial()
    {
        int done = 0;
        _tutorial.ActiveTutorialButton(_offer, () => done++);
        // Skips the input and the mask, so the tutorial must be listening to the button itself.
        _offer.onClick.Invoke();
        Assert.Equal(1, done);
        Assert.False(_tutorial.tutorialPanel!.activeSelf);
    }
}
