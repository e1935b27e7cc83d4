using Varn;

namespace BallArc.Game;

/// <summary>One page of a store tier: the cells below it, in hierarchy order.</summary>
public sealed class UIItemPage : VarnBehaviour
{
    public List<UIItem> uiItems = new();

    /// <summary>The type of the page's first cell.</summary>
    public ItemType itemType;

    /// <summary>Collects and initialises the cells below the page, inactive ones included.</summary>
    public void Initialize()
    {
        uiItems.Clear();
        uiItems.AddRange(GetComponentsInChildren<UIItem>(true));
        foreach (var cell in uiItems) cell.Initialize();
        if (uiItems.Count > 0) itemType = uiItems[0].itemType;
    }
}
