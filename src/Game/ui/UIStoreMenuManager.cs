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

    internal static readonly GameEvent StoreOpenListeners = new(nameof(StoreOpenEvent));

    /// <summary>The store opens, or the balls category is chosen by its button.</summary>
    public static event Action? BallStoreOpenEvent
    {
        add => BallStoreOpenListeners.Add(value);
        remove => BallStoreOpenListeners.Remove(value);
    }

    internal static readonly GameEvent BallStoreOpenListeners = new(nameof(BallStoreOpenEvent));

    /// <summary>The hands category is chosen by its button.</summary>
    public static event Action? HandStoreOpenEvent
    {
        add => HandStoreOpenListeners.Add(value);
        remove => HandStoreOpenListeners.Remove(value);
    }

    internal static readonly GameEvent HandStoreOpenListeners = new(nameof(HandStoreOpenEvent));

    /// <summary>The store closes.</summary>
    public static event Action? StoreCloseEvent
    {
        add => StoreCloseListeners.Add(value);
        remove => StoreCloseListeners.Remove(value);
    }

    internal static readonly GameEvent StoreCloseListeners = new(nameof(StoreCloseEvent));

    /// <summary>Opens the store, always on the balls category.</summary>
    public void TurnOn()
    {
        StoreOpenListeners.Raise();
        BallStoreOpenListeners.Raise();
    }

    /// <summary>Closes the store.</summary>
    public void TurnOff() => StoreCloseListeners.Raise();

    /// <summary>A category button: 0 the hands, 1 the balls; another index raises nothing.</summary>
    public void ChooseStoreCategoryButton(int index)
    {
        if (index == 1) BallStoreOpenListeners.Raise();
        else if (index == 0) HandStoreOpenListeners.Raise();
    }
}
