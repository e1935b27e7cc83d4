using System.Collections;
using BallArc.Engine;
using BallArc.Platform;
using Varn;

namespace BallArc.Game;

/// <summary>
/// The store screen: two categories (0 hands, 1 balls) of tiers, pages and item cells. The player
/// chooses an owned skin, buys one with money after a confirmation that previews it on the hand,
/// unlocks one with advertisements, and earns free money for an advertisement. While it is open
/// the camera looks at the hand and a backdrop stands behind it.
/// </summary>
public sealed class UIStoreMenuManager : Singleton<UIStoreMenuManager>, IUIManager
{
    static UIStoreMenuManager() => RunStatics.Register(() =>
    {
        StoreOpenListeners.Clear();
        BallStoreOpenListeners.Clear();
        HandStoreOpenListeners.Clear();
        StoreCloseListeners.Clear();
    });

    /// <summary>The store opens.</summary>
    public static event Action? StoreOpenEvent
    {
        add => StoreOpenListeners.Add(value);
        remove => StoreOpenListeners.Remove(value);
    }

    [ThreadStatic] private static GameEvent? _storeOpenListeners;


    internal static GameEvent StoreOpenListeners => _storeOpenListeners ??= new(nameof(StoreOpenEvent));

    /// <summary>The store opens, or the balls category is chosen by its button.</summary>
    public static event Action? BallStoreOpenEvent
    {
        add => BallStoreOpenListeners.Add(value);
        remove => BallStoreOpenListeners.Remove(value);
    }

    [ThreadStatic] private static GameEvent? _ballStoreOpenListeners;


    internal static GameEvent BallStoreOpenListeners => _ballStoreOpenListeners ??= new(nameof(BallStoreOpenEvent));

    /// <summary>The hands category is chosen by its button.</summary>
    public static event Action? HandStoreOpenEvent
    {
        add => HandStoreOpenListeners.Add(value);
        remove => HandStoreOpenListeners.Remove(value);
    }

    [ThreadStatic] private static GameEvent? _handStoreOpenListeners;


    internal static GameEvent HandStoreOpenListeners => _handStoreOpenListeners ??= new(nameof(HandStoreOpenEvent));

    /// <summary>The store closes.</summary>
    public static event Action? StoreCloseEvent
    {
        add => StoreCloseListeners.Add(value);
        remove => StoreCloseListeners.Remove(value);
    }

    [ThreadStatic] private static GameEvent? _storeCloseListeners;


    internal static GameEvent StoreCloseListeners => _storeCloseListeners ??= new(nameof(StoreCloseEvent));

    /// <summary>Seconds after a free-money reward until the store refreshes.</summary>
    public const float FreeMoneyRefreshDelay = 1.5f;

    /// <summary>Root of the store screen, shown and hidden as a whole.</summary>
    public SceneObject? storeMenuParent;

    public SceneObject? storeCloseButton;
    public Button? closeButton;

    /// <summary>The categories, position 0 hands, 1 balls; filled at creation.</summary>
    public List<UIItemCategory> categories = new();

    public List<UIItemPage> itemPages = new();
    public List<UIItem> uiItems = new();
    public List<Button> categoryButtons = new();

    /// <summary>One per category button: shown while its category is the one open.</summary>
    public List<SceneObject> categorySelectedMarks = new();

    public UIUnlockPopUp? unlockPopUp;

    /// <summary>A price per tier for unlocking a random item.</summary>
    public List<int> unlockRandomPrices = new() { 1000, 2000 };

    /// <summary>Money paid by the free-money advertisement.</summary>
    public int freeMoneyAmount = 250;

    /// <summary>The page now shown; kept current by the tiers.</summary>
    public UIItemPage? activeItemPage;

    /// <summary>The coins of the free-money reward, flying from the shown tier's free-money button to the money.</summary>
    public UIParticleSystem? moneyParticleSystem;

    /// <summary>The store's own money label.</summary>
    public UMoneyText? moneyText;

    /// <summary>A backdrop shown behind the 3D hand while the store is open.</summary>
    public SceneObject? backgroundQuad;

    private Item? _item;
    private int _unlockCost;
    private Func<bool>? _back;
    private Action? _coinArrived, _coinsDone;

    /// <summary>The item awaiting purchase confirmation; null while no confirmation is open.</summary>
    public Item? PendingItem => _item;

    public bool IsOpen => storeMenuParent is not null && storeMenuParent.activeSelf;

    protected override void Awake()
    {
        categories.Clear();
        categories.AddRange(GetComponentsInChildren<UIItemCategory>(true));
        for (int i = 0; i < categories.Count; i++) categories[i].index = i;
        itemPages.Clear();
        itemPages.AddRange(GetComponentsInChildren<UIItemPage>(true));
        uiItems.Clear();
        uiItems.AddRange(GetComponentsInChildren<UIItem>(true));
        foreach (var page in itemPages) page.Initialize();
        ChooseStoreCategory(0, false);
        SetStoreMenus();
    }

    protected override void Start()
    {
        SetStoreMenus();
        ChooseStoreCategory(0, false);
    }

    protected override void Update()
    {
        // A key for testing the store: money to spend.
        if (Input.GetKeyDown(Key.G))
        {
            DataManager.EarnMoney(1000, true);
            SetStoreMenus();
            UpdateMoneyText();
        }
    }

    /// <summary>Opens the store, always on the balls category.</summary>
    public void TurnOn()
    {
        SetStoreMenus();
        storeMenuParent?.SetActive(true);
        StoreOpenListeners.Raise();
        EngineObject.FindObjectOfType<UIMainMenuManager>()?.TurnOff();
        AnalyticsManager.OpenStore();
        backgroundQuad?.SetActive(true);
        BallStoreOpenListeners.Raise();
        Camera()?.GoToStorePosition(1);
        ChooseStoreCategory(1, false);
        SetStoreMenus();
        UpdateMoneyText();
        if (_back is null)
        {
            _back = Back;
            BackNavigation.Push(_back);
        }
    }

    /// <summary>Closes the store. An open purchase confirmation is cancelled first, so the hand shows the chosen skins again.</summary>
    public void TurnOff()
    {
        if (_item is not null || (unlockPopUp is not null && unlockPopUp.sceneObject.activeSelf)) UnlockItemCancelled();
        storeMenuParent?.SetActive(false);
        StoreCloseListeners.Raise();
        Camera()?.GoBackShotPosition();
        EngineObject.FindObjectOfType<UIMainMenuManager>()?.TurnOn();
        backgroundQuad?.SetActive(false);
        if (_back is not null)
        {
            BackNavigation.Remove(_back);
            _back = null;
        }
    }

    public void CloseButton() => TurnOff();

    /// <summary>Refreshes every cell and every category's tiers from the saved record.</summary>
    public void SetStoreMenus()
    {
        foreach (var cell in uiItems) cell.SetItem();
        foreach (var category in categories) category.SetTiers();
    }

    /// <summary>Shows category <paramref name="index"/> and refreshes the store.</summary>
    public void ChooseStoreCategory(int index)
    {
        ChooseStoreCategory(index, false);
        SetStoreMenus();
    }

    /// <summary>Shows category <paramref name="index"/> alone.</summary>
    public void ChooseStoreCategory(int index, bool atStart)
    {
        for (int i = 0; i < categories.Count; i++) categories[i].sceneObject.SetActive(i == index);
        for (int i = 0; i < categorySelectedMarks.Count; i++) categorySelectedMarks[i].SetActive(i == index);
    }

    /// <summary>A category button: the camera's view of that category, the hand's pose, then the category.</summary>
    public void ChooseStoreCategoryButton(int index)
    {
        Camera()?.GoToStorePosition(index);
        if (index == 1) BallStoreOpenListeners.Raise();
        else if (index == 0) HandStoreOpenListeners.Raise();
        ChooseStoreCategory(index, false);
        SetStoreMenus();
        AnalyticsManager.OpenStoreCategory(index);
    }

    /// <summary>Puts <paramref name="item"/> on; with <paramref name="setData"/> also saves it as chosen.</summary>
    public void ChooseItem(Item item, bool setData)
    {
        if (setData) DataManager.SetSelectedItemIndex(item);
        SkinManager.ChooseItem(item);
        SetStoreMenus();
    }

    public void SetActiveItemPage(UIItemPage itemPage) => activeItemPage = itemPage;

    public int GetRandomItemCost(int itemTier) => unlockRandomPrices[itemTier];

    /// <summary>
    /// Unlocks <paramref name="item"/> in the saved record (which raises the unlock event) and
    /// reports when that leaves no item of its type locked. Purchases and advertisements both end here.
    /// </summary>
    public void UnlockItem(Item item)
    {
        DataManager.UnlockItem(item);
        if (DatabaseManager.Existing?.GetLockedItemCount(item.type) <= 0) AnalyticsManager.AllItemsUnlocked(item.type);
    }

    /// <summary>
    /// Opens the purchase confirmation and previews the item on the hand without saving it. An
    /// item already owned, or one the money does not cover, opens nothing.
    /// </summary>
    public void UnlockItemPopUp(Item item, int unlockCost)
    {
        if (IsUnlocked(item) || Money() < unlockCost) return;
        unlockPopUp?.sceneObject.SetActive(true);
        unlockPopUp?.Set(item.sprite, unlockCost, UnlockItemSuccess, UnlockItemCancelled);
        SkinManager.ChooseItem(item);
        SetStoreMenus();
        _item = item;
        _unlockCost = unlockCost;
    }

    /// <summary>
    /// The confirmation's buy button: pays, unlocks, chooses and puts on the item. It answers once
    /// per confirmation, and pays nothing for an item already owned or a price the money no
    /// longer covers (that ends like a cancel).
    /// </summary>
    public void UnlockItemSuccess()
    {
        var item = _item;
        if (item is null)
        {
            unlockPopUp?.sceneObject.SetActive(false);
            return;
        }
        if (IsUnlocked(item) || Money() < _unlockCost)
        {
            UnlockItemCancelled();
            return;
        }
        _item = null;
        unlockPopUp?.sceneObject.SetActive(false);
        DataManager.EarnMoney(-_unlockCost, true);
        UnlockItem(item);
        DataManager.SetSelectedItemIndex(item);
        SkinManager.ChooseItem(item);
        SetStoreMenus();
        UpdateMoneyText();
    }

    /// <summary>The confirmation's cancel button: hides it and puts the saved hand and ball back on, saving them again.</summary>
    public void UnlockItemCancelled()
    {
        _item = null;
        unlockPopUp?.sceneObject.SetActive(false);
        var db = DatabaseManager.Existing;
        if (db?.GetSelectedItem(ItemType.Ball) is { } ball) ChooseItem(ball, true);
        if (db?.GetSelectedItem(ItemType.Hand) is { } hand) ChooseItem(hand, true);
    }

    /// <summary>The free-money button: a rewarded advertisement; the button stays usable whatever its answer.</summary>
    public void FreeMoneyRewardedButton() => AdManager.ShowRewarded(FreeMoneySuccess, FreeMoneySkipped, RewardImpressionType.rw_free_gem_ad_impression);

    /// <summary>
    /// Pays <see cref="freeMoneyAmount"/> as a coin burst from the free-money button of the tier
    /// that shows <see cref="activeItemPage"/>: a unit as each coin lands, saved once after the last.
    /// </summary>
    public void FreeMoneySuccess()
    {
        StartRoutine(VarnDelay.Wait(FreeMoneyRefreshDelay, SetStoreMenus));
        if (moneyParticleSystem is null)
        {
            DataManager.EarnMoney(freeMoneyAmount, true);
            UpdateMoneyText();
            return;
        }
        moneyParticleSystem.CreateParticle(freeMoneyAmount, ActiveTier()?.freeMoneyButtonRectTransform?.sceneObject,
            moneyParticleSystem.targetObject, _coinsDone ??= CoinsDone, _coinArrived ??= CoinArrived);
    }

    public void FreeMoneySkipped() => SetStoreMenus();

    /// <summary>Asks the main screen's money label and the store's own to refresh.</summary>
    public void UpdateMoneyText()
    {
        EngineObject.FindObjectOfType<UIMainMenuManager>()?.UpdateMoneyText();
        moneyText?.UpdateText();
    }

    private void CoinArrived()
    {
        DataManager.EarnMoney(1, false);
        UpdateMoneyText();
    }

    private void CoinsDone()
    {
        DataManager.Save();
        UpdateMoneyText();
    }

    /// <summary>The tier whose pages hold the page now shown.</summary>
    private UIItemTier? ActiveTier()
    {
        foreach (var category in categories)
            foreach (var tier in category.tiers)
                if (activeItemPage is not null && tier.itemPages.Contains(activeItemPage)) return tier;
        return null;
    }

    // Back (Escape) closes an open confirmation first, then the store.
    private bool Back()
    {
        if (!IsOpen) return false;
        if (_item is not null) UnlockItemCancelled();
        else TurnOff();
        return true;
    }

    private static CameraShotFollowSystem? Camera() => EngineObject.FindObjectOfType<CameraShotFollowSystem>();

    private static bool IsUnlocked(Item item)
    {
        if (DataManager.GameData is null) DataManager.Load();
        var data = item.type == ItemType.Hand ? DataManager.GameData!.handData : DataManager.GameData!.ballData;
        return data.unlockedIDs.Contains(item.id);
    }

    private static int Money()
    {
        if (DataManager.GameData is null) DataManager.Load();
        return DataManager.GameData!.money;
    }
}
