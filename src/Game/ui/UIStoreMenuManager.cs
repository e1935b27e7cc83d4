using BallArc.Engine;
using Varn;

namespace BallArc.Game;

/// <summary>
/// The store screen. So far only the open and close events it raises, to which the hands listen;
/// the screen's layout, items and camera moves come with the store itself.
/// </summary>
public sealed class UIStoreMenuManager : Singleton<UIStoreMenuManager>, IUIManager
{
    static UIStoreMenuManager() => RunStatics.Register(() =>
    {
        StoreOpenEvent = null;
        BallStoreOpenEvent = null;
        HandStoreOpenEvent = null;
        StoreCloseEvent = null;
    });

    /// <summary>The store opens.</summary>
    public static event Action? StoreOpenEvent;

    /// <summary>The store opens, or the balls category is chosen by its button.</summary>
    public static event Action? BallStoreOpenEvent;

    /// <summary>The hands category is chosen by its button.</summary>
    public static event Action? HandStoreOpenEvent;

    /// <summary>The store closes.</summary>
    public static event Action? StoreCloseEvent;

    /// <summary>Opens the store, always on the balls category.</summary>
    public void TurnOn()
    {
        StoreOpenEvent?.Invoke();
        BallStoreOpenEvent?.Invoke();
    }

    /// <summary>Closes the store.</summary>
    public void TurnOff() => StoreCloseEvent?.Invoke();

    /// <summary>A category button: 0 the hands, 1 the balls; another index raises nothing.</summary>
    public void ChooseStoreCategoryButton(int index)
    {
        if (index == 1) BallStoreOpenEvent?.Invoke();
        else if (index == 0) HandStoreOpenEvent?.Invoke();
    }
}
