using BallArc.Engine;
using BallArc.Platform;
using Varn;

namespace BallArc.Game;

/// <summary>
/// The screen shown when a level is lost. In a normal level it first offers a second chance: a
/// countdown runs down while the player may watch a rewarded advertisement to go on with the same
/// level and a fresh stock; the give-up button shows after a short delay. The countdown's end or
/// giving up leads to the game-over part, whose try-again button loads the same level again. A
/// race has no second chance and opens on the game-over part.
/// </summary>
public sealed class UIFailureMenuManager : Singleton<UIFailureMenuManager>, IUIManager
{
    /// <summary>The id of the countdown tween, by which it is paused, resumed and killed.</summary>
    public const string FillTweenId = "FillTween";

    static UIFailureMenuManager() => RunStatics.Register(() => SecondChanceListeners.Clear());

    /// <summary>A second chance has been granted: play resumes without a new level start.</summary>
    public static event Action? SecondChanceEvent
    {
        add => SecondChanceListeners.Add(value);
        remove => SecondChanceListeners.Remove(value);
    }

    [ThreadStatic] private static GameEvent? _secondChanceListeners;


    internal static GameEvent SecondChanceListeners => _secondChanceListeners ??= new(nameof(SecondChanceEvent));

    /// <summary>Raises <see cref="SecondChanceEvent"/>.</summary>
    public static void OnSecondChance() => SecondChanceListeners.Raise();

    /// <summary>Root of the screen.</summary>
    public SceneObject? parent;

    /// <summary>The second-chance part: countdown, second-chance button, give-up button.</summary>
    public SceneObject? secondChanceParent;

    /// <summary>The game-over part: the try-again button.</summary>
    public SceneObject? gameOverParent;

    /// <summary>The countdown, drawn by its fill amount (1 full, 0 empty).</summary>
    public Image? secondChanceTimeImage;

    public SceneObject? giveUpButton;

    /// <summary>The lines on both cards that say what the level lacked.</summary>
    public ITextLabel? secondChanceShortfall;
    public ITextLabel? gameOverShortfall;

    /// <summary>The second-chance part's title: why the level was lost.</summary>
    public ITextLabel? secondChanceTitle;

    public const string OutOfBallsTitle = "Out of balls!";

    /// <summary>The title when the level was lost with balls still in hand (the player gave up).</summary>
    public const string GaveUpTitle = "Level failed";

    /// <summary>A second-chance advertisement is under way; its answer is taken only while this is set.</summary>
    private bool _isPressed;

    private Action? _giveUp;
    private Func<bool>? _back;

    /// <summary>True while the screen is shown.</summary>
    public bool IsShown => parent is { activeSelf: true };

    /// <summary>True while the second chance is on offer.</summary>
    public bool OffersSecondChance => IsShown && secondChanceParent is { activeSelf: true };

    /// <summary>True while only try-again is left.</summary>
    public bool IsGameOver => IsShown && gameOverParent is { activeSelf: true };

    protected override void Awake()
    {
        ListenWhileEnabled(GameManager.LevelFailListeners, TurnOn);
        ListenWhileEnabled(GameManager.LevelLoadListeners, TurnOff);
        ListenWhileEnabled(GameManager.LevelEndListeners, TurnOff);
    }

    protected override void OnEnable()
    {
        // Going back (Escape) gives up the offer, and on the game-over part tries again.
        BackNavigation.Push(_back ??= Back);
        // Space or Enter presses the main button: the second chance while it is offered, else try again.
        DefaultAction.Push(_confirm ??= Confirm);
    }

    protected override void OnDisable()
    {
        if (_back is not null) BackNavigation.Remove(_back);
        if (_confirm is not null) DefaultAction.Remove(_confirm);
    }

    private Func<bool>? _confirm;

    private bool Confirm()
    {
        if (OffersSecondChance && !_isPressed) SecondChanceButton();
        else if (IsGameOver) TryAgainButton();
        else return false;
        return true;
    }

    private bool Back()
    {
        if (OffersSecondChance && !_isPressed) GiveUp();
        else if (IsGameOver) TryAgainButton();
        else return false;
        return true;
    }

    /// <summary>Opens the screen: the second-chance offer with its countdown, or in a race the game-over part at once.</summary>
    public void TurnOn()
    {
        parent?.SetActive(true);
        gameOverParent?.SetActive(false);
        string shortfall = LevelShortfall.Describe();
        if (secondChanceShortfall is not null) secondChanceShortfall.text = shortfall;
        if (gameOverShortfall is not null) gameOverShortfall.text = shortfall;
        if (GameManager.currentMode == GameMode.Normal)
        {
            StartFillTween();
            if (secondChanceTitle is not null)
                secondChanceTitle.text = FindObjectOfType<PlayerBallThrower>() is { ballCount: > 0 } ? GaveUpTitle : OutOfBallsTitle;
            secondChanceParent?.SetActive(true);
            if (giveUpButton is not null)
            {
                giveUpButton.SetActive(false);
                giveUpButton.SetActive(true, RemoteManager.SkipRewardedButtonTime);
            }
            _isPressed = false;
            // The tween reads its start value on its first step, a frame later, so it runs from full.
            if (secondChanceTimeImage is not null) secondChanceTimeImage.fillAmount = 1f;
        }
        else
        {
            GiveUp();
        }
    }

    public void TurnOff()
    {
        parent?.SetActive(false);
        Tweener.KillById(FillTweenId);
        // An advertisement answer arriving after the screen closed changes nothing.
        _isPressed = false;
    }

    /// <summary>Runs the countdown down from the image's fill amount to empty; at its end the player has given up.</summary>
    public void StartFillTween()
    {
        if (secondChanceTimeImage is null) return;
        Tweener.KillById(FillTweenId);
        secondChanceTimeImage.TweenFillAmount(0f, RemoteManager.SecondChanceTime)
            .SetEase(Ease.Linear)
            .SetId(FillTweenId)
            .OnComplete(_giveUp ??= GiveUp);
    }

    /// <summary>Nothing in the game calls it; the same as <see cref="StartFillTween"/>.</summary>
    public void SecondChanceTimer() => StartFillTween();

    /// <summary>Ends the offer: the countdown stops and only try-again is left.</summary>
    public void GiveUp()
    {
        Tweener.KillById(FillTweenId);
        // An advertisement still under way can no longer grant the second chance.
        _isPressed = false;
        secondChanceParent?.SetActive(false);
        gameOverParent?.SetActive(true);
    }

    /// <summary>Asks for the rewarded advertisement; while it shows, the countdown waits.</summary>
    public void SecondChanceButton()
    {
        if (_isPressed || !OffersSecondChance) return;
        if (!AdManager.ShowRewarded(SecondChanceSuccess, SecondChanceSkip, RewardImpressionType.rw_second_chance_ad_impression)) return;
        Tweener.PauseById(FillTweenId);
        _isPressed = true;
    }

    /// <summary>The advertisement was watched: the in-game screen returns, the hands refill and the baskets reopen.</summary>
    public void SecondChanceSuccess()
    {
        if (!_isPressed) return;
        _isPressed = false;
        var throwers = FindObjectsOfType<BallThrowerComponent>();
        UIIngameMenuManager.Existing?.TurnOn();
        foreach (var thrower in throwers) thrower.RestartThrower();
        TurnOff();
        OnSecondChance();
    }

    /// <summary>The advertisement was skipped: the countdown goes on from where it waited.</summary>
    public void SecondChanceSkip()
    {
        if (!_isPressed) return;
        _isPressed = false;
        Tweener.ResumeById(FillTweenId);
    }

    /// <summary>Ends the level; the level number is unchanged, so the same level loads again.</summary>
    public void TryAgainButton() => GameManager.OnLevelEnd();
}
