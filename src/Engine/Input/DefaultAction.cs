namespace BallArc.Engine;

/// <summary>
/// A screen's default action (Space or Enter on the keyboard, the gamepad's south button): a
/// screen whose main button is not where a tap in the middle of the screen lands pushes a handler
/// while it is shown, and the newest handler that answers true takes the key instead of the tap.
/// </summary>
public static class DefaultAction
{
    [ThreadStatic] private static List<Func<bool>>? _handlers;

    static DefaultAction() => RunStatics.Register(() => _handlers = new());

    private static List<Func<bool>> Handlers => _handlers ??= new();

    public static int Count => Handlers.Count;

    /// <summary>Adds a handler on top; it returns true when it took the action.</summary>
    public static void Push(Func<bool> handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        Handlers.Remove(handler);
        Handlers.Add(handler);
    }

    public static bool Remove(Func<bool> handler) => Handlers.Remove(handler);

    /// <summary>Offers the action to the handlers, newest first; a handler that throws is logged and passes it on. True when one took it.</summary>
    public static bool Take()
    {
        var handlers = Handlers;
        if (handlers.Count == 0) return false;
        var snapshot = handlers.ToArray();
        for (int i = snapshot.Length - 1; i >= 0; i--)
        {
            try
            {
                if (snapshot[i]()) return true;
            }
            catch (Exception e)
            {
                EngineLog.Exception(e, "default action");
            }
        }
        return false;
    }
}
