using BallArc.Engine;

namespace BallArc.Platform;

/// <summary>
/// The "back" action (Escape on the desktop): screens push a handler while they can go back, and
/// the newest handler that answers true takes the action. When none takes it, the host quits.
/// </summary>
public static class BackNavigation
{
    [ThreadStatic] private static HandlerStack? _handlers;

    static BackNavigation() => RunStatics.Register(() => _handlers = new("back navigation"));

    private static HandlerStack Handlers => _handlers ??= new("back navigation");

    /// <summary>The number of handlers registered.</summary>
    public static int Count => Handlers.Count;

    /// <summary>Adds a handler on top of the stack; it returns true when it handled the back action.</summary>
    public static void Push(Func<bool> handler) => Handlers.Push(handler);

    /// <summary>Removes the newest registration of <paramref name="handler"/>; false when it was not registered.</summary>
    public static bool Remove(Func<bool> handler) => Handlers.Remove(handler);

    /// <summary>
    /// Offers the back action to the handlers, newest first, until one takes it. A handler that
    /// throws is logged and counts as not having taken it. True when a handler took it.
    /// </summary>
    public static bool GoBack() => Handlers.Offer();
}
