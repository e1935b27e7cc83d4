namespace BallArc.Engine;

/// <summary>
/// An interface event that carries a value (a slider's value, a scroll view's position), with bound
/// and run-time listeners as <see cref="InterfaceEvent"/> describes.
/// </summary>
public sealed class InterfaceEvent<T> : ICloneRemapped
{
    private readonly List<Action<T>> _bound = new();
    private readonly List<Action<T>> _runtime = new();
    private Action<T>[]? _snapshot;

    public int listenerCount => _runtime.Count;

    public int persistentListenerCount => _bound.Count;

    public void AddListener(Action<T> listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        _runtime.Add(listener);
        _snapshot = null;
    }

    public void RemoveListener(Action<T> listener)
    {
        if (_runtime.RemoveAll(l => l == listener) > 0) _snapshot = null;
    }

    /// <summary>Removes the run-time listeners; bound listeners stay.</summary>
    public void RemoveAllListeners()
    {
        _runtime.Clear();
        _snapshot = null;
    }

    /// <summary>Binds a method of a behaviour that takes the event's value.</summary>
    public void AddPersistentListener(Action<T> method)
    {
        ArgumentNullException.ThrowIfNull(method);
        _bound.Add(method);
        _snapshot = null;
    }

    public void RemoveAllPersistentListeners()
    {
        _bound.Clear();
        _snapshot = null;
    }

    /// <summary>Calls the listeners registered at this moment with <paramref name="value"/>.</summary>
    public void Invoke(T value)
    {
        var calls = _snapshot ??= [.. _bound, .. _runtime];
        foreach (var call in calls)
        {
            try { call(value); }
            catch (Exception e) { EngineLog.Exception(e, "interface event listener"); }
        }
    }

    object ICloneRemapped.CloneRemapped(CloneMap map)
    {
        var copy = new InterfaceEvent<T>();
        foreach (var b in _bound) copy.AddPersistentListener((Action<T>)ListenerRemap.Retarget(b, map));
        return copy;
    }
}
