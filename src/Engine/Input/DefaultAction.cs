namespace BallArc.Engine;

/// <summary>
/// A screen's default action (Space or Enter on the keyboard, the gamepad's south button): a
/// screen whose main button is not where a tap in the middle of the screen lands pushes a handler
/// while it is shown, and the newest handler that answers true takes the key instead of the tap.
/// </summary>
public static class DefaultAction
{
    [ThreadStatic] private static HandlerStack? _handlers;

    static DefaultAction() => RunStatics.Register(() => _handlers = new("default action"));

    private static HandlerStack Handlers => _handlers ??= new("default action");

    public static int Count => Handlers.Count;

    /// <summary>Adds a handler on top (once: a handler already there moves to the top).</summary>
    public static void Push(Func<bool> handler)
    {
        Handlers.Remove(handler);
        Handlers.Push(handler);
    }

    public static bool Remove(Func<bool> handler) => Handlers.Remove(handler);

    /// <summary>Offers the action to the handlers, newest first; true when one took it.</summary>
    public static bool Take() => Handlers.Offer();
}
