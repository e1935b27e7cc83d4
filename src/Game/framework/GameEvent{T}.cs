namespace Varn;

/// <summary>A game event with one argument; see <see cref="ListenerList{TDelegate}"/> for how it is raised.</summary>
public sealed class GameEvent<T>(string name) : ListenerList<Action<T>>(name)
{
    /// <summary>Calls every listener subscribed now with <paramref name="arg"/>, in order, each on its own.</summary>
    public void Raise(T arg)
    {
        var items = BeginRaise(out int count);
        try
        {
            for (int i = 0; i < count; i++)
            {
                if (items[i] is not { } listener) continue;
                try { listener(arg); }
                catch (Exception e) { Report(listener, e); }
            }
        }
        finally { EndRaise(items); }
    }
}
