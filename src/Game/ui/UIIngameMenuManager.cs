using BallArc.Engine;
using Varn;

namespace BallArc.Game;

/// <summary>
/// The screen shown while a level is played: the ball counter in normal levels, the race clock and
/// slider in races, and the buff buttons that grant a shot buff for a rewarded advertisement.
/// </summary>
public sealed class UIIngameMenuManager : Singleton<UIIngameMenuManager>, IUIManager
{
    /// <summary>The buff whose rewarded advertisement was asked for.</summary>
    public enum Buff
    {
        ScaleBuff = 0,
        MultiplierBuff = 1,
    }

    public SceneObject? parent;
    public SceneObject? scaleBuff;
    public SceneObject? multiplierBuff;
    public GameTimer? gameTimer;
    public BallCountDisplayScript? ballCountDisplayScript;
    public WinnerSliderController? winnerSliderController;

    /// <summary>The level's number, shown in normal levels; a race shows its clock in its place.</summary>
    public SceneObject? levelLabel;

    /// <summary>The give-up and skip buttons: hidden while the level waits for its start, shown once it has started.</summary>
    public SceneObject? levelButtons;

    private Buff _buffType;

    protected override void Awake()
    {
        ListenWhileEnabled(GameManager.LevelLoadListeners, TurnOn);
        ListenWhileEnabled(GameManager.LevelLoadListeners, HideLevelButtons);
        ListenWhileEnabled(GameManager.LevelStartListeners, ShowLevelButtons);
        ListenWhileEnabled(GameManager.LevelSuccessListeners, TurnOff);
        ListenWhileEnabled(GameManager.LevelFailListeners, TurnOff);
        ListenWhileEnabled(UIStoreMenuManager.StoreOpenListeners, TurnOff);
        ListenWhileEnabled(UIStoreMenuManager.StoreCloseListeners, TurnOn);
    }

    /// <summary>Shows the screen with the buff offers and the widgets of the level's mode.</summary>
    public void TurnOn()
    {
        parent?.SetActive(true);
        SetBuffButton();
        if (GameManager.currentMode != GameMode.Normal)
        {
            gameTimer?.sceneObject.SetActive(true);
            winnerSliderController?.sceneObject.SetActive(true);
            ballCountDisplayScript?.sceneObject.SetActive(false);
            levelLabel?.SetActive(false);
        }
        else
        {
            winnerSliderController?.sceneObject.SetActive(false);
            ballCountDisplayScript?.sceneObject.SetActive(true);
            gameTimer?.sceneObject.SetActive(false);
            levelLabel?.SetActive(true);
        }
    }

    public void TurnOff() => parent?.SetActive(false);

    private void HideLevelButtons() => levelButtons?.SetActive(false);

    private void ShowLevelButtons() => levelButtons?.SetActive(true);

    /// <summary>Shows the buff offers the remote settings allow; with both allowed, one per level by its parity.</summary>
    public void SetBuffButton()
    {
        scaleBuff?.SetActive(false);
        multiplierBuff?.SetActive(false);
        bool scale = RemoteManager.ScaleBuff;
        bool multiplier = RemoteManager.MultiplierBallBuff;
        if (scale && multiplier)
        {
            if (GameManager.CurrentLevel % 2 != 0) multiplierBuff?.SetActive(true);
            else scaleBuff?.SetActive(true);
            return;
        }
        scaleBuff?.SetActive(scale);
        multiplierBuff?.SetActive(multiplier);
    }

    /// <summary>Asks for the rewarded advertisement of a buff (0 scale, 1 multiplier); the buttons hide while it shows.</summary>
    public void BuffRewardedButton(int buff)
    {
        _buffType = (Buff)buff;
        var placement = buff == (int)Buff.MultiplierBuff
            ? RewardImpressionType.rw_buff_multiplier_ad_impression
            : RewardImpressionType.rw_buff_scale_ad_impression;
        if (!AdManager.ShowRewarded(SuccessRewarded, SkipRewarded, placement)) return;
        scaleBuff?.SetActive(false);
        multiplierBuff?.SetActive(false);
    }

    /// <summary>The advertisement was watched: grant the buff; the buttons stay hidden.</summary>
    public void SuccessRewarded()
    {
        switch (_buffType)
        {
            case Buff.MultiplierBuff: BuffManager.ActivateMultipleBuff(); break;
            case Buff.ScaleBuff: BuffManager.ActivateBasketAndOperatorScaleBuff(); break;
        }
    }

    /// <summary>The advertisement was skipped: the offers come back.</summary>
    public void SkipRewarded() => SetBuffButton();

    /// <summary>
    /// The skip pill: a rewarded advertisement, and once it has been watched the level is won with
    /// the ordinary reward paid at once (the multiplied claim is not offered for a skipped level).
    /// </summary>
    public void SuccessButton()
    {
        if (_skipAsked || parent is not { activeSelf: true }) return;
        if (AdManager.ShowRewarded(_skipWatched ??= SkipWatched, _skipEnded ??= SkipEnded, RewardImpressionType.rw_skip_level_ad_impression))
            _skipAsked = true;
    }

    private bool _skipAsked;
    private Action? _skipWatched;
    private Action? _skipEnded;

    private void SkipEnded() => _skipAsked = false;

    private void SkipWatched()
    {
        bool asked = _skipAsked;
        _skipAsked = false;
        // A level decided while the advertisement played keeps that outcome.
        if (!asked || parent is not { activeSelf: true }) return;
        GameManager.OnLevelSuccess();
        UISuccessMenuManager.Instance?.ContinueButton();
    }

    public void FailureButton() => GameManager.OnLevelFail();

    public void CreateBallCounter(int ballCount) => ballCountDisplayScript?.CreateBallDisplay(ballCount);

    public void UpdateBallCount(int count) => ballCountDisplayScript?.SetBallCount(count);

    /// <summary>Recounts the race baskets' owners and moves the race slider.</summary>
    public void UpdateWinnerSlider()
    {
        int player = 0, enemy = 0;
        foreach (var basket in FindObjectsOfType<BasketComponent>())
        {
            switch (basket.basketOwnerState)
            {
                case Owner.Player: player++; break;
                case Owner.Enemy: enemy++; break;
                case Owner.None: break;
                default: throw new ArgumentOutOfRangeException(nameof(basket.basketOwnerState), basket.basketOwnerState, "Unknown owner.");
            }
        }
        winnerSliderController?.UpdateSlider(player, enemy);
    }
}
