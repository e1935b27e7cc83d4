using System.Globalization;
using System.Numerics;
using BallArc.Engine;
using BallArc.Platform;
using Varn;

namespace BallArc.Game;

/// <summary>
/// One store cell: its item's picture, whether it is locked, owned or in use, its price or its
/// advertisements watched, and the unlock and choose actions. It keeps no state of its own beyond
/// what <see cref="SetItem"/> reads from the saved record.
/// </summary>
public sealed class UIItem : VarnBehaviour
{
    public int id;
    public ItemType itemType;

    /// <summary>The item's unlock type, or WithMoney for an item already offered as a level reward.</summary>
    public UnlockType unlockType;

    public ItemState itemState;
    public SceneObject? lockedImage;
    public SceneObject? unlockButton;
    public SceneObject? unlockWithGem;
    public ITextLabel? unlockGemCount;
    public SceneObject? unlockWithAds;
    public ITextLabel? unlockAdCount;
    public SceneObject? unlockIndicatorImage;
    public SceneObject? unlockedImage;
    public Button? choseButton;
    public SceneObject? chosenImage;
    public SceneObject? itemImage;

    /// <summary>Shown while a skin still to be won by playing levels is locked.</summary>
    public SceneObject? levelHint;

    /// <summary>The catalogue item of this cell.</summary>
    public Item? item;

    private int _unlockCost;

    /// <summary>The money price in force.</summary>
    public int UnlockCost => _unlockCost;

    /// <summary>Copies the item's settings and shows its price or advertisement badge.</summary>
    public void Initialize()
    {
        if (item is null) return;
        itemType = item.type;
        unlockType = item.unlockType;
        id = item.id;
        if (itemImage?.GetComponent<Image>() is { } image) image.sprite = item.sprite;
        _unlockCost = item.unlockGemCost;
        if (DataManager.ItemAlreadyOffered(itemType, id))
        {
            // A skin declined as a level reward is sold for its price on the track.
            unlockType = UnlockType.WithMoney;
            _unlockCost = RewardManager.Existing?.GetItemPrice(item) ?? RewardManager.OffTrackPrice;
        }
        bool money = unlockType == UnlockType.WithMoney, ads = unlockType == UnlockType.WithAd;
        unlockWithGem?.SetActive(money);
        if (unlockGemCount is not null) unlockGemCount.text = _unlockCost.ToString(CultureInfo.InvariantCulture);
        unlockWithAds?.SetActive(ads);
        if (unlockAdCount is not null) unlockAdCount.text = "0/" + item.unlockAdCount.ToString(CultureInfo.InvariantCulture);
        unlockButton?.SetActive(money || ads);
    }

    /// <summary>Refreshes the cell from the saved record.</summary>
    public void SetItem()
    {
        Initialize();
        if (item is null) return;
        var data = SavedData(itemType);
        itemState = data.unlockedIDs.Contains(id) ? ItemState.Unlocked : ItemState.Locked;
        if (unlockAdCount is not null)
            unlockAdCount.text = data.GetAdWatchCount(id).ToString(CultureInfo.InvariantCulture) + "/" + item.unlockAdCount.ToString(CultureInfo.InvariantCulture);
        if (DataManager.GetSelectedItemIndex(itemType) == id) itemState = ItemState.Chosen;
        lockedImage?.SetActive(itemState == ItemState.Locked);
        unlockIndicatorImage?.SetActive(false);
        unlockedImage?.SetActive(itemState == ItemState.Unlocked);
        if (choseButton is not null) choseButton.interactable = itemState == ItemState.Unlocked;
        chosenImage?.SetActive(itemState == ItemState.Chosen);
        // A skin still to be won by playing keeps its picture hidden.
        bool levelLocked = itemState == ItemState.Locked && unlockType == UnlockType.WithLevel;
        itemImage?.SetActive(!levelLocked);
        levelHint?.SetActive(levelLocked);
        if (itemState != ItemState.Locked && itemImage is not null) itemImage.transform.localPosition = Vector3.Zero;
    }

    /// <summary>The choose button: saves the item as chosen, puts it on and refreshes the store.</summary>
    public void ChooseItem()
    {
        if (item is null) return;
        DataManager.SetSelectedItemIndex(item);
        SkinManager.ChooseItem(item);
        UIStoreMenuManager.Existing?.SetStoreMenus();
    }

    /// <summary>
    /// The unlock button: an advertisement item asks for an advertisement; a money item opens the
    /// purchase confirmation when the money covers the price and shakes the cell otherwise.
    /// </summary>
    public void UnlockItem()
    {
        if (item is null || IsUnlocked()) return;
        switch (unlockType)
        {
            case UnlockType.WithAd:
                WatchAd();
                break;
            case UnlockType.WithMoney:
                if (Money() >= _unlockCost) UIStoreMenuManager.Existing?.UnlockItemPopUp(item, _unlockCost);
                else RefusePurchase();
                break;
            case UnlockType.WithLevel:
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(unlockType), unlockType, null);
        }
    }

    /// <summary>Asks for a rewarded advertisement; while it shows, the unlock button waits for its answer.</summary>
    public void WatchAd()
    {
        var placement = itemType switch
        {
            ItemType.Hand => RewardImpressionType.rw_watch_ad_for_hand_ad_impression,
            ItemType.Ball => RewardImpressionType.rw_watch_ad_for_ball_ad_impression,
            _ => RewardImpressionType.rw_multipled_claim_ad_impression,
        };
        if (AdManager.ShowRewarded(WatchAdSuccess, WatchAdSkipped, placement)) SetUnlockButtonUsable(false);
    }

    /// <summary>
    /// One advertisement watched: counts it, and the one that completes the count unlocks the item
    /// as a purchase does (the unlock event, the all-unlocked report) and puts it on. An answer
    /// that comes after the item was unlocked some other way counts nothing.
    /// </summary>
    public void WatchAdSuccess()
    {
        SetUnlockButtonUsable(true);
        if (item is null) return;
        if (!IsUnlocked())
        {
            DataManager.WatchAd(itemType, id, item.unlockAdCount);
            if (IsUnlocked())
            {
                UIStoreMenuManager.Existing?.UnlockItem(item);
                ChooseItem();
            }
        }
        SetItem();
    }

    public void WatchAdSkipped() => SetUnlockButtonUsable(true);

    private void RefusePurchase()
    {
        var rect = transform;
        rect.KillTweens(complete: true);
        rect.TweenPunchRotation(new Vector3(0, 0, 10), 0.2f, 20, 0.5f);
        VibrationManager.Haptic(HapticPattern.MediumImpact, 0f);
    }

    private void SetUnlockButtonUsable(bool usable)
    {
        if (unlockButton?.GetComponent<Button>() is { } button) button.interactable = usable;
    }

    private bool IsUnlocked() => item is not null && SavedData(item.type).unlockedIDs.Contains(item.id);

    private static ItemData SavedData(ItemType type)
    {
        if (DataManager.GameData is null) DataManager.Load();
        return type == ItemType.Hand ? DataManager.GameData!.handData : DataManager.GameData!.ballData;
    }

    private static int Money()
    {
        if (DataManager.GameData is null) DataManager.Load();
        return DataManager.GameData!.money;
    }
}
