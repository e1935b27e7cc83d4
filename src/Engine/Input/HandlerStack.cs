namespace BallArc.Engine;

/// <summary>
/// Handlers of one user action, newest on top: the newest handler that answers true takes the
/// action. A handler may push or remove handlers while it runs; one that throws is logged and
/// counts as not having taken it.
/// </summary>
public sealed class HandlerStack(string action)
{
    private readonly List<Func<bool>> _handlers = new();

    public int Count => _handlers.Count;

    /// <summary>Adds a handler on top of the stack; it returns true when it took the action.</summary>
    public void Push(Func<bool> handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        _handlers.Add(handler);
    }

    /// <summary>Removes the newest registration of <paramref name="handler"/>; false when it was not registered.</summary>
    public bool Remove(Func<bool> handler)
    {
        int i = _handlers.LastIndexOf(handler);
        if (i < 0) return false;
        _handlers.RemoveAt(i);
        return true;
    }

    /// <summary>Offers the action to the handlers, newest first, until one takes it; true when one did.</summary>
    public bool Offer()
    {
        if (_handlers.Count == 0) return false;
        var snapshot = _handlers.ToArray();
        for (int i = snapshot.Length - 1; i >= 0; i--)
        {
            try
            {
                if (snapshot[i]()) return true;
            }
            catch (Exception e)
            {
                EngineLog.Exception(e, action);
            }
        }
        return false;
    }
}
