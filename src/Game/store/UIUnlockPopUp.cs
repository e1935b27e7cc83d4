using System.Globalization;
using BallArc.Engine;

namespace BallArc.Game;

/// <summary>The purchase confirmation: the item's picture, its price, and a buy and a cancel button.</summary>
public sealed class UIUnlockPopUp : Behaviour
{
    public Image? itemImage;
    public ITextLabel? costText;
    private Action? _purchaseAction;
    private Action? _cancelAction;

    /// <summary>Shows the picture and the price and keeps the two answers.</summary>
    public void Set(Sprite? itemSprite, int itemCost, Action purchase, Action cancel)
    {
        if (itemImage is not null) itemImage.sprite = itemSprite;
        if (costText is not null) costText.text = itemCost.ToString(CultureInfo.InvariantCulture);
        _purchaseAction = purchase;
        _cancelAction = cancel;
    }

    public void PurchaseButton() => _purchaseAction?.Invoke();

    public void CancelButton() => _cancelAction?.Invoke();
}
