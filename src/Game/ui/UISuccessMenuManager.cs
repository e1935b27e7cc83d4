using System.Collections;
using System.Globalization;
using System.Numerics;
using BallArc.Engine;
using BallArc.Platform;
using Varn;

namespace BallArc.Game;

/// <summary>
/// The screen of a won level. It pays the level's money, the ordinary amount (continue button,
/// shown after a short wait) or the amount under the swinging needle for a rewarded advertisement
/// (claim button); climbs the leaderboard by the ordinary or the multiplied climb; and fills the
/// picture of the reward track's next item. When the climb reaches that item the screen turns into
/// a reward panel that offers it for an advertisement or lets the player lose it. A level is paid
/// once, whatever the order of presses and advertisement answers, and always ends in level-end.
/// </summary>
public sealed class UISuccessMenuManager : Singleton<UISuccessMenuManager>, IUIManager
{
    public SceneObject? parent;
    public LeaderBoardController? leaderBoardController;
    public RewardArrowMovement? rewardArrowMovement;
    public UIParticleSystem? uiParticleSystem;
    public TextLabel? normalMoneyText;
    public TextLabel? normalRankText;
    public TextLabel? rewardedMoneyText;
    public TextLabel? rewardedRankText;
    private bool _isPressed;
    public Button? rewardButton;
    public Button? continueButton;
    public RectTransform? specialObjectBoard;
    public Image? rewardedBackgroundImage;
    public Image? rewardedFillImage;
    public SceneObject? speacialBoardBackground;
#pragma warning disable IDE1006 // the board's parts keep their given names
    public RectTransform? specialObjBoard_glare;
    public SceneObject? speacilObjBoard_rewardedVideoButton;
    public SceneObject? speacilObjBoard_loseButton;
#pragma warning restore IDE1006
    public TextLabel? unlockText;
    public TextLabel? percentText;
    private int _moneyAmount = 100;
    public Button? freeButton;
    public List<SceneObject> closeList = new();
    [NotAuthored] public Item? rewardedItem;
    [NotAuthored] public bool rewardEarned;
    [NotAuthored] public int startRank;
    [NotAuthored] public int nextRewardRank;

    /// <summary>The money label of this screen, which the coins fly to; refreshed with the main screen's.</summary>
    public UMoneyText? moneyLabel;

    /// <summary>Draws the picture of a track item for the board; without it the item's own icon shows.</summary>
    public Func<Item, Sprite?>? ItemPicture { get; set; }

    private bool _paid;
    private bool _ended;
    private Routine? _continueReveal;
    private int _shownMoney = int.MinValue, _shownRank = int.MinValue;
    private Action? _coinArrived, _coinsDone;
    private Func<bool>? _back;

    /// <summary>The ordinary money reward of this level.</summary>
    public int MoneyAmount => _moneyAmount;

    /// <summary>True once this level's money (ordinary or multiplied) has been granted.</summary>
    public bool IsPaid => _paid;

    public bool IsShown => parent is { activeSelf: true };

    protected override void Awake()
    {
        ListenWhileEnabled(GameManager.LevelSuccessListeners, TurnOn);
        ListenWhileEnabled(GameManager.LevelLoadListeners, TurnOff);
        ListenWhileEnabled(GameManager.LevelEndListeners, TurnOff);
        if (leaderBoardController is not null) ListenWhileEnabled(leaderBoardController.LeaderboardMovedListeners, LeaderboardMoveComplete);
        _coinArrived = CoinArrived;
        _coinsDone = CoinsDone;
    }

    protected override void OnEnable() => BackNavigation.Push(_back ??= GoBack);

    protected override void OnDisable()
    {
        if (_back is not null) BackNavigation.Remove(_back);
    }

    /// <summary>
    /// Going back while the screen is up: declines the reward panel's item once its refusal shows,
    /// or takes the ordinary reward once the continue button shows; otherwise it waits.
    /// </summary>
    private bool GoBack()
    {
        if (!IsShown) return false;
        if (speacialBoardBackground is { activeSelf: true })
        {
            if (speacilObjBoard_loseButton is { activeInHierarchy: true } lose && lose.transform.localScale.X > 0.5f) LoseItButton();
        }
        else if (continueButton is { interactable: true } button && button.sceneObject.activeInHierarchy) ContinueButton();
        return true;
    }

    /// <summary>Opens the screen for the level just won (inside level-success, before the level number rises).</summary>
    public void TurnOn()
    {
        parent?.SetActive(true);
        // The board goes back to its closed state first: a reward panel of the last win hid the
        // leaderboard, which works out this win's climb only when it is shown again.
        ResetBoard();
        _paid = false;
        _ended = false;
        if (continueButton is not null)
        {
            continueButton.sceneObject.SetActive(false);
            StopRoutine(_continueReveal);
            _continueReveal = StartRoutine(VarnDelay.Wait(RemoteManager.SkipRewardedButtonTime, RevealContinueButton));
        }
        _isPressed = false;
        _moneyAmount = MoneyFor(Record.playerRank, SharedRandom.Range(0, 50));
        SetButtonsInteractable(true);
        SetText(normalMoneyText, _moneyAmount);
        SetText(normalRankText, leaderBoardController?.GetRankUPAmount() ?? 0);
        rewardEarned = false;
        RewardedObjectSetStart();
        WriteRewardedTexts();
    }

    public void TurnOff() => parent?.SetActive(false);

    /// <summary>⌈r − 815 + 1951 ÷ ((rank ÷ 356232)^0.2 + 1)⌉: about 245 to 294 for a new game, 996 to 1045 near the top.</summary>
    public static int MoneyFor(int rank, int r) =>
        (int)MathF.Ceiling(r - 815 + 1951f / (MathF.Pow(rank / 356232f, 0.2f) + 1f));

    protected override void Update()
    {
        if (IsShown) WriteRewardedTexts();
    }

    /// <summary>The item board shows the next track item and the progress towards it.</summary>
    public void RewardedObjectSetStart()
    {
        startRank = Record.playerRank;
        var rewards = RewardManager.Instance;
        if (rewards is null || rewards.rankRewards.Count == 0) return;
        int a = rewards.GetNextRewardRank(startRank);
        int p = rewards.GetPercentageToNextReward(startRank);
        rewardedItem = rewards.GetReward(startRank);
        nextRewardRank = a;
        var sprite = ItemPicture?.Invoke(rewardedItem) ?? rewardedItem.sprite;
        if (rewardedBackgroundImage is not null) rewardedBackgroundImage.sprite = sprite;
        if (rewardedFillImage is not null)
        {
            rewardedFillImage.sprite = sprite;
            rewardedFillImage.fillAmount = p / 100f;
        }
        if (percentText is not null) percentText.text = Percent(p);
        if (unlockText is not null) unlockText.text = "UNLOCKS AT\n#" + a.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The claim button: the multiplied reward for a rewarded advertisement.</summary>
    public void RewardedButton()
    {
        if (_isPressed || _paid) return;
        if (!AdManager.ShowRewarded(RewardedSuccess, RewardedSkip, RewardImpressionType.rw_multipled_claim_ad_impression)) return;
        _isPressed = true;
        rewardArrowMovement?.Stop();
        SetButtonsInteractable(false);
    }

    /// <summary>The claim advertisement was watched: the multiplied climb and money.</summary>
    public void RewardedSuccess()
    {
        if (_paid) return;
        _paid = true;
        float m = rewardArrowMovement?.CalculateRewardedRankAmount() ?? 1;
        leaderBoardController?.RewardedRankUp(m);
        continueButton?.sceneObject.SetActive(false);
        if (rewardButton is not null) rewardButton.interactable = false;
        RewardedObjectUpdate((int)(m * OrdinaryClimb));
        int multiplier = (int)(rewardArrowMovement?.CalculateRewardedMoneyAmount() ?? 1);
        Pay(_moneyAmount * multiplier, rewardedMoneyText);
    }

    /// <summary>The claim advertisement was skipped: the needle swings again and both buttons work.</summary>
    public void RewardedSkip()
    {
        if (_paid) return;
        _isPressed = false;
        rewardArrowMovement?.StartMove();
        SetButtonsInteractable(true);
    }

    /// <summary>The continue button: the ordinary climb and money.</summary>
    public void ContinueButton()
    {
        if (_paid || _isPressed) return;
        _paid = true;
        if (rewardButton is not null)
        {
            rewardButton.sceneObject.SetActive(false);
            rewardButton.interactable = false;
        }
        leaderBoardController?.NormalRankUp();
        RewardedObjectUpdate(OrdinaryClimb);
        continueButton?.sceneObject.SetActive(false);
        Pay(_moneyAmount, normalMoneyText);
    }

    /// <summary>
    /// Fills the item's picture towards the progress after a climb of <paramref name="rankUpAmount"/>
    /// places. Whether the item is reached is measured at the leaderboard's real new rank, the rank
    /// the board shows and saves, and decided now, so the panel and the level's end never wait on
    /// the order in which the fill and the leaderboard's move finish.
    /// </summary>
    public void RewardedObjectUpdate(int rankUpAmount)
    {
        var rewards = RewardManager.Instance;
        int newRank = leaderBoardController?.playerNewIndex ?? startRank - rankUpAmount;
        int a = rewards?.GetPercentageToNextReward(startRank) ?? 0;
        int b = rewards?.GetPercentageToNextReward(newRank) ?? 0;
        bool reached = rewardedItem is not null && newRank <= nextRewardRank;
        if (reached) b = 100;
        rewardEarned = reached && !DataManager.ItemAlreadyOffered(rewardedItem!.type, rewardedItem.id);
        int c = Math.Clamp(b, 0, 100);
        float time = Math.Clamp(Math.Abs(rankUpAmount) / 5, 1, 2) + 0.5f;
        StartRoutine(UpdatePercentTextRoutine(a, c, time));
        if (rewardedFillImage is null)
        {
            if (rewardEarned) ShowRewardedPanel();
            return;
        }
        rewardedFillImage.TweenFillAmount(c / 100f, time).SetEase(Ease.Linear).OnComplete(() =>
        {
            if (rewardEarned) ShowRewardedPanel();
        });
    }

    /// <summary>Counts the progress text from <paramref name="start"/> to <paramref name="end"/> one step at a time over <paramref name="time"/>.</summary>
    public IEnumerator UpdatePercentTextRoutine(int start, int end, float time)
    {
        if (end < start) yield break;
        if (end == start)
        {
            if (percentText is not null) percentText.text = Percent(start);
            yield break;
        }
        var pause = new WaitForSeconds(time / (end - start));
        for (int i = start; i <= end; i++)
        {
            if (percentText is not null) percentText.text = Percent(i);
            yield return pause;
        }
    }

    /// <summary>The item is reached: it is recorded as offered and the board grows into the reward panel.</summary>
    public void ShowRewardedPanel()
    {
        if (rewardedItem is not null) DataManager.AddOfferedItem(rewardedItem.type, rewardedItem.id);
        if (specialObjectBoard is not null)
        {
            specialObjectBoard.TweenAnchorPos(Vector2.Zero, 1f);
            specialObjectBoard.TweenSize(new Vector2(700, 1000), 1f);
        }
        var pictureSize = new Vector2(PanelPictureSize);
        foreach (var image in new[] { rewardedFillImage, rewardedBackgroundImage })
        {
            if (image is null) continue;
            image.rectTransform.TweenSize(pictureSize, 1f);
            image.rectTransform.TweenAnchorPos(new Vector2(0, 30), 1f);
        }
        if (specialObjBoard_glare is not null)
        {
            specialObjBoard_glare.TweenSize(specialObjBoard_glare.sizeDelta * 1.5f, 1f);
            specialObjBoard_glare.TweenAnchorPos(new Vector2(0, 30), 1f);
        }
        if (speacilObjBoard_loseButton is not null)
        {
            speacilObjBoard_loseButton.SetActive(true);
            speacilObjBoard_loseButton.transform.TweenScale(1f, 1f).SetEase(Ease.OutBounce).SetDelay(RemoteManager.SkipRewardedButtonTime);
        }
        speacilObjBoard_rewardedVideoButton?.transform.TweenScale(1f, 1f).SetEase(Ease.OutBounce);
        if (unlockText is not null)
        {
            unlockText.rectTransform.TweenAnchorPos(new Vector2(0, 400), 1f);
            unlockText.TweenFontSize(70, 1f);
            unlockText.text = "UNLOCKED!";
        }
        percentText?.sceneObject.SetActive(false);
        speacialBoardBackground?.SetActive(true);
        continueButton?.sceneObject.SetActive(false);
        foreach (var o in closeList) o.SetActive(false);
    }

    /// <summary>The reward panel's offer: the item for a rewarded advertisement.</summary>
    public void FreeButton()
    {
        if (_ended || rewardedItem is null) return;
        var placement = rewardedItem.type == ItemType.Ball
            ? RewardImpressionType.rw_watch_ad_for_ball_ad_impression
            : RewardImpressionType.rw_watch_ad_for_hand_ad_impression;
        if (!AdManager.ShowRewarded(FreeSuccess, FreeSkip, placement)) return;
        speacilObjBoard_loseButton?.SetActive(false);
        if (freeButton is not null) freeButton.interactable = false;
    }

    /// <summary>The item's advertisement was watched: the item is chosen, unlocked and put on; the level ends half a second later.</summary>
    public void FreeSuccess()
    {
        if (_ended || rewardedItem is null) return;
        DataManager.SetSelectedItemIndex(rewardedItem);
        DataManager.UnlockItem(rewardedItem);
        SkinManager.ChooseItem(rewardedItem);
        EndLevelAfter(0.5f);
    }

    public void FreeSkip()
    {
        if (_ended) return;
        speacilObjBoard_loseButton?.SetActive(true);
        if (freeButton is not null) freeButton.interactable = true;
    }

    /// <summary>The reward panel's refusal: the level ends at once; the item stays offered and locked.</summary>
    public void LoseItButton() => EndLevelAfter(0);

    /// <summary>The leaderboard's row has arrived: the level ends 0.86 s later unless the reward panel ends it.</summary>
    public void LeaderboardMoveComplete()
    {
        if (rewardEarned) return;
        EndLevelAfter(0.86f);
    }

    /// <summary>
    /// The item's picture on the reward panel: inside the panel's 700 units of width with a margin,
    /// clear of the title above it and of the offer's button below it.
    /// </summary>
    public const float PanelPictureSize = 500;

    private int OrdinaryClimb => leaderBoardController?.GetRankUPAmount() ?? 0;

    /// <summary>Flies <paramref name="count"/> coins to the money label, paying one unit per arrival and saving at the end.</summary>
    private void Pay(int count, TextLabel? from)
    {
        if (count <= 0) return;
        if (uiParticleSystem is null)
        {
            DataManager.EarnMoney(count, true);
            CoinsDone();
            return;
        }
        uiParticleSystem.CreateParticle(count, from?.sceneObject, uiParticleSystem.targetObject, _coinsDone, _coinArrived);
    }

    private void CoinArrived()
    {
        UIMainMenuManager.Existing?.UpdateMoneyText();
        moneyLabel?.UpdateText();
        DataManager.EarnMoney(1, false);
    }

    private void CoinsDone()
    {
        UIMainMenuManager.Existing?.UpdateMoneyText();
        moneyLabel?.UpdateText();
        DataManager.Save();
    }

    /// <summary>Level-end, once per showing, <paramref name="delay"/> seconds from now.</summary>
    private void EndLevelAfter(float delay)
    {
        if (_ended) return;
        _ended = true;
        if (delay <= 0) GameManager.OnLevelEnd();
        else StartRoutine(VarnDelay.Wait(delay, GameManager.OnLevelEnd));
    }

    /// <summary>The continue button comes back after the wait, unless the level has been paid meanwhile.</summary>
    private void RevealContinueButton()
    {
        _continueReveal = null;
        if (_paid || !IsShown) return;
        continueButton?.sceneObject.SetActive(true);
    }

    private void ResetBoard()
    {
        Place(rewardedFillImage?.rectTransform, Vector2.Zero, new Vector2(350, 350));
        Place(rewardedBackgroundImage?.rectTransform, Vector2.Zero, new Vector2(350, 350));
        Place(specialObjectBoard, new Vector2(-200, 415), new Vector2(383, 551));
        Place(specialObjBoard_glare, Vector2.Zero, new Vector2(358, 350));
        if (speacilObjBoard_loseButton is not null) speacilObjBoard_loseButton.transform.localScale = Vector3.Zero;
        if (speacilObjBoard_rewardedVideoButton is not null) speacilObjBoard_rewardedVideoButton.transform.localScale = Vector3.Zero;
        if (freeButton is not null) freeButton.interactable = true;
        percentText?.sceneObject.SetActive(true);
        rewardButton?.sceneObject.SetActive(true);
        speacialBoardBackground?.SetActive(false);
        if (unlockText is not null)
        {
            unlockText.rectTransform.KillTweens();
            unlockText.fontSize = 36;
            unlockText.rectTransform.anchoredPosition = new Vector2(0, 216);
        }
        foreach (var o in closeList) o.SetActive(true);
    }

    private static void Place(RectTransform? rect, Vector2 position, Vector2 size)
    {
        if (rect is null) return;
        rect.KillTweens();
        rect.anchoredPosition = position;
        rect.sizeDelta = size;
    }

    private void SetButtonsInteractable(bool interactable)
    {
        if (rewardButton is not null) rewardButton.interactable = interactable;
        if (continueButton is not null) continueButton.interactable = interactable;
    }

    /// <summary>The multiplied money and climb under the needle, rewritten only when they change.</summary>
    private void WriteRewardedTexts()
    {
        if (rewardArrowMovement is null) return;
        int money = _moneyAmount * (int)rewardArrowMovement.CalculateRewardedMoneyAmount();
        int rank = (int)(rewardArrowMovement.CalculateRewardedRankAmount() * OrdinaryClimb);
        if (money != _shownMoney) SetText(rewardedMoneyText, _shownMoney = money);
        if (rank != _shownRank) SetText(rewardedRankText, _shownRank = rank);
    }

    private static void SetText(TextLabel? label, int value)
    {
        if (label is not null) label.text = value.ToString(CultureInfo.InvariantCulture);
    }

    private static string Percent(int p) => p.ToString(CultureInfo.InvariantCulture) + "%";

    private static Data Record
    {
        get
        {
            if (DataManager.GameData is null) DataManager.Load();
            return DataManager.GameData!;
        }
    }
}
