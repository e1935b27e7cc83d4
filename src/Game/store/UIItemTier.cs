using System.Globalization;
using System.Numerics;
using BallArc.Engine;
using Varn;

namespace BallArc.Game;

/// <summary>
/// A tab of a store category: its pages side by side in a scroll view, a dot per page showing
/// which one is in view, and the free-money button.
/// </summary>
public sealed class UIItemTier : VarnBehaviour
{
    /// <summary>The scroll content that holds the pages.</summary>
    public RectTransform? content;

    public List<UIItemPage> itemPages = new();
    public List<SceneObject> pageActiveDots = new();
    public Button? unlockRandomButton;
    public ITextLabel? unlockRandomCostText;

    /// <summary>The free-money button; the money burst of its reward starts there.</summary>
    public RectTransform? freeMoneyButtonRectTransform;

    public ITextLabel? freeMoneyText;

    private int _tierIndex;
    private UIItemPage? _activePage;

    public int TierIndex => _tierIndex;

    public UIItemPage? ActivePage => _activePage;

    protected override void Awake()
    {
        itemPages.Clear();
        itemPages.AddRange(GetComponentsInChildren<UIItemPage>(true));
        _activePage = itemPages.Count > 0 ? itemPages[0] : null;
    }

    /// <summary>Sets the tier's place; an active tier goes back to its first page. Writes the free-money amount.</summary>
    public void SetTier(int tierIndex, bool active)
    {
        _tierIndex = tierIndex;
        if (active)
        {
            if (content is not null) content.anchoredPosition = Vector2.Zero;
            SetActiveItemPage(0);
        }
        if (freeMoneyText is not null && UIStoreMenuManager.Existing is { } store)
            freeMoneyText.text = "+" + store.freeMoneyAmount.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Makes page <paramref name="pageIndex"/> the one shown (the store's active page too) and moves the dots; a page the tier lacks changes nothing.</summary>
    public void SetActiveItemPage(int pageIndex)
    {
        if (pageIndex < 0 || pageIndex >= itemPages.Count) return;
        _activePage = itemPages[pageIndex];
        UIStoreMenuManager.Existing?.SetActiveItemPage(_activePage);
        for (int i = 0; i < pageActiveDots.Count; i++) pageActiveDots[i].SetActive(i == pageIndex);
    }
}
