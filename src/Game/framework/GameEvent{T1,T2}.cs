namespace Varn;

/// <summary>A game event with two arguments; see <see cref="ListenerList{TDelegate}"/> for how it is raised.</summary>
public sealed class GameEvent<T1, T2>(string name) : ListenerList<Action<T1, T2>>(name)
{
    /// <summary>Calls every listener subscribed now with the arguments, in order, each on its own.</summary>
    public void Raise(T1 arg1, T2 arg2)
    {
        var items = BeginRaise(out int count);
        try
        {
            for (int i = 0; i < count; i++)
            {
                if (items[i] is not { } listener) continue;
                try { listener(arg1, arg2); }
                catch (Exception e) { Report(listener, e); }
            }
        }
        finally { EndRaise(items); }
    }
}
