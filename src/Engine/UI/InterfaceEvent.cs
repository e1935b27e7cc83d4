namespace BallArc.Engine;

/// <summary>
/// An event of an interface control (a button's click) with two kinds of listeners. Bound
/// listeners (<see cref="AddPersistentListener(Action)"/>) belong to the layout: they are copied
/// when the control is cloned, retargeted to the clone's own behaviours when they point into the
/// cloned tree, and survive <see cref="RemoveAllListeners"/>. Run-time listeners
/// (<see cref="AddListener"/>) belong to the object they were added on. Bound listeners run first,
/// then run-time ones, each in the order added; a listener that throws is logged and the others still run.
/// </summary>
public sealed class InterfaceEvent : ICloneRemapped
{
    private readonly List<Delegate> _bound = new();
    private readonly List<Action> _boundCalls = new();
    private readonly List<object?> _boundArgs = new();
    private readonly List<Action> _runtime = new();
    private Action[]? _snapshot;

    /// <summary>The number of run-time listeners.</summary>
    public int listenerCount => _runtime.Count;

    /// <summary>The number of bound listeners.</summary>
    public int persistentListenerCount => _bound.Count;

    public void AddListener(Action listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        _runtime.Add(listener);
        _snapshot = null;
    }

    /// <summary>Removes every run-time registration of <paramref name="listener"/>.</summary>
    public void RemoveListener(Action listener)
    {
        if (_runtime.RemoveAll(l => l == listener) > 0) _snapshot = null;
    }

    /// <summary>Removes the run-time listeners; bound listeners stay.</summary>
    public void RemoveAllListeners()
    {
        _runtime.Clear();
        _snapshot = null;
    }

    /// <summary>Binds a method of a behaviour (a method group such as <c>menu.ContinueButton</c>).</summary>
    public void AddPersistentListener(Action method)
    {
        ArgumentNullException.ThrowIfNull(method);
        AddBound(method, null, method);
    }

    /// <summary>Binds a method of a behaviour with a fixed argument (such as <c>menu.BuffRewardedButton</c> with 1).</summary>
    public void AddPersistentListener<TArg>(Action<TArg> method, TArg argument)
    {
        ArgumentNullException.ThrowIfNull(method);
        AddBound(method, argument, () => method(argument));
    }

    /// <summary>Removes every bound listener.</summary>
    public void RemoveAllPersistentListeners()
    {
        _bound.Clear();
        _boundCalls.Clear();
        _boundArgs.Clear();
        _snapshot = null;
    }

    private void AddBound(Delegate method, object? arg, Action call)
    {
        _bound.Add(method);
        _boundArgs.Add(arg);
        _boundCalls.Add(call);
        _snapshot = null;
    }

    /// <summary>Calls the listeners registered at this moment.</summary>
    public void Invoke()
    {
        var calls = _snapshot ??= [.. _boundCalls, .. _runtime];
        foreach (var call in calls)
        {
            try { call(); }
            catch (Exception e) { EngineLog.Exception(e, "interface event listener"); }
        }
    }

    object ICloneRemapped.CloneRemapped(CloneMap map)
    {
        var copy = new InterfaceEvent();
        for (int i = 0; i < _bound.Count; i++)
        {
            var method = ListenerRemap.Retarget(_bound[i], map);
            if (method is Action a) copy.AddBound(a, null, a);
            else copy.AddBound(method, _boundArgs[i], ListenerRemap.BindArgument(method, _boundArgs[i]));
        }
        return copy;
    }
}
