using System.Collections;

namespace BallArc.Engine;

/// <summary>
/// The handle of a running routine: a C# iterator resumed by the frame loop on its host behaviour.
/// It yields null (next frame), <see cref="WaitForSeconds"/>, <see cref="WaitForSecondsRealtime"/>,
/// <see cref="WaitForEndOfFrame"/>, <see cref="WaitUntil"/>, <see cref="WaitWhile"/>, another
/// iterator (run inline) or another routine (wait for its end).
/// </summary>
public sealed class Routine
{
    internal Behaviour host;
    internal IEnumerator? top;
    internal List<IEnumerator>? outer;
    internal RoutineWait wait;
    internal double resumeAt;
    internal int sinceFrame;
    internal Func<bool>? condition;
    internal bool conditionTarget;
    internal Routine? awaited;
    internal bool finished;

    // A delayed call has no iterator: it waits its seconds once, then calls one of these. Its
    // routine object is reused once it has ended, so its handle is a DelayedCall that knows the
    // generation it was made in.
    internal Action? call;
    internal Action<int>? callWithInt;
    internal Action<object?>? callWithObject;
    internal int intState;
    internal object? objectState;
    internal float delaySeconds;
    internal int generation;
    internal bool pooled;

    internal Routine(Behaviour host, IEnumerator? body)
    {
        this.host = host;
        top = body;
    }

    /// <summary>The behaviour that hosts the routine.</summary>
    public Behaviour Host => host;

    /// <summary>True until the routine ends, is stopped or its host goes away.</summary>
    public bool IsRunning => !finished;

    /// <summary>Ends the routine at its current wait.</summary>
    public void Stop()
    {
        if (finished) return;
        finished = true;
        host.routines?.Remove(this);
    }
}
