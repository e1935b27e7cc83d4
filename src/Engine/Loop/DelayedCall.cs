namespace BallArc.Engine;

/// <summary>
/// The handle of a call a behaviour asked for some seconds later (<see cref="Behaviour.CallLater(float, Action)"/>).
/// The call's routine object is reused once the call has been made or stopped, so the handle
/// remembers which use it belongs to: stopping it after that does nothing.
/// </summary>
public readonly struct DelayedCall
{
    private readonly Routine? _routine;
    private readonly int _generation;

    internal DelayedCall(Routine routine, int generation)
    {
        _routine = routine;
        _generation = generation;
    }

    /// <summary>True until the call is made, stopped or its host goes away.</summary>
    public bool IsPending => _routine is { finished: false } r && r.generation == _generation;

    /// <summary>Cancels the call if it has not been made yet.</summary>
    public void Stop()
    {
        if (IsPending) _routine!.Stop();
    }
}
