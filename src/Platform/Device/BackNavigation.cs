using BallArc.Engine;

namespace BallArc.Platform;

/// <summary>
/// The "back" action (Escape on the desktop): screens push a handler while they can go back, and
/// the newest handler that answers true takes the action. When none takes it, the host quits.
/// </summary>
public static class BackNavigation
{
    [ThreadStatic] private static List<Func<bool>>? _handlers;

    static BackNavigation() => RunStatics.Register(() => _handlers = new());

    private static List<Func<bool>> Handlers => _handlers ??= new();

    /// <summary>The number of handlers registered.</summary>
    public static int Count => Handlers.Count;

    /// <summary>Adds a handler on top of the stack; it returns true when it handled the back action.</summary>
    public static void Push(Func<bool> handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        Handlers.Add(handler);
    }

    /// <summary>Removes the newest registration of <paramref name="handler"/>; false when it was not registered.</summary>
    public static bool Remove(Func<bool> handler)
    {
        int i = Handlers.LastIndexOf(handler);
        if (i < 0) return false;
        Handlers.RemoveAt(i);
        return true;
    }

    /// <summary>
    /// Offers the back action to the handlers, newest first, until one takes it. A handler that
    /// throws is logged and counts as not having taken it. True when a handler took it.
    /// </summary>
    public static bool GoBack()
    {
        // A handler may push or remove handlers while it runs, so walk a copy.
        var snapshot = Handlers.ToArray();
        for (int i = snapshot.Length - 1; i >= 0; i--)
        {
            try
            {
                if (snapshot[i]()) return true;
            }
            catch (Exception e)
            {
                EngineLog.Exception(e, "back navigation");
            }
        }
        return false;
    }
}
