namespace Varn;

/// <summary>A game event without arguments; see <see cref="ListenerList{TDelegate}"/> for how it is raised.</summary>
public sealed class GameEvent(string name) : ListenerList<Action>(name)
{
    /// <summary>Calls every listener subscribed now, in order, each on its own.</summary>
    public void Raise()
    {
        var items = BeginRaise(out int count);
        try
        {
            for (int i = 0; i < count; i++)
            {
                if (items[i] is not { } listener) continue;
                try { listener(); }
                catch (Exception e) { Report(listener, e); }
            }
        }
        finally { EndRaise(items); }
    }
}
