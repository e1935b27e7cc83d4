using System.Collections;

namespace BallArc.Engine;

/// <summary>Runs the routines of a run: the first step at start, later steps when their waits are over.</summary>
internal sealed class RoutineScheduler
{
    private Routine?[] _items = new Routine?[64];
    private int _count;
    private readonly Stack<Routine> _freeCalls = new();
    private readonly TimeState _time;

    public RoutineScheduler(TimeState time) => _time = time;

    public int ActiveCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < _count; i++) if (_items[i] is { finished: false }) n++;
            return n;
        }
    }

    public Routine Start(Behaviour host, IEnumerator body)
    {
        ArgumentNullException.ThrowIfNull(body);
        var r = new Routine(host, body);
        if (!CanHost(host))
        {
            r.finished = true;
            return r;
        }
        Schedule(r);
        return r;
    }

    /// <summary>
    /// Calls one of <paramref name="call"/>, <paramref name="callWithInt"/> or
    /// <paramref name="callWithObject"/> (with its state) after <paramref name="seconds"/> of game
    /// time, at the place in the frame and in the order a routine started now would run it. The
    /// routine object comes from a pool of ended calls, so a warm run starts calls without allocating.
    /// </summary>
    public DelayedCall Delay(Behaviour host, float seconds, Action? call, Action<int>? callWithInt, int intState, Action<object?>? callWithObject, object? objectState)
    {
        if (!CanHost(host)) return default;
        if (!_freeCalls.TryPop(out var r)) r = new Routine(host, null) { pooled = true };
        r.host = host;
        r.call = call;
        r.callWithInt = callWithInt;
        r.intState = intState;
        r.callWithObject = callWithObject;
        r.objectState = objectState;
        r.delaySeconds = seconds;
        r.finished = false;
        r.wait = RoutineWait.NextFrame;
        Schedule(r);
        return new DelayedCall(r, r.generation);
    }

    private static bool CanHost(Behaviour host)
    {
        if (!host.IsDestroyed && host.sceneObject.activeInHierarchy && !host.sceneObject.IsTemplate) return true;
        EngineLog.Error($"A routine could not start because {host} is not active.");
        return false;
    }

    private void Schedule(Routine r)
    {
        (r.host.routines ??= new List<Routine>(2)).Add(r);
        if (_count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        _items[_count++] = r;
        Step(r);
    }

    public static void StopAll(Behaviour b)
    {
        var list = b.routines;
        if (list is null || list.Count == 0) return;
        // Marks the routines directly, because Stop would remove them from the list being walked.
        for (int i = list.Count - 1; i >= 0; i--) list[i].finished = true;
        list.Clear();
    }

    /// <summary>Resumes every routine whose wait is over; routines started during the pass wait for the next one.</summary>
    public void Resume(bool endOfFrame)
    {
        int n = _count;
        for (int i = 0; i < n; i++)
        {
            var r = _items[i];
            if (r is null || r.finished) continue;
            if (IsReady(r, endOfFrame)) Step(r);
        }
    }

    private bool IsReady(Routine r, bool endOfFrame)
    {
        switch (r.wait)
        {
            case RoutineWait.EndOfFrame: return endOfFrame;
            // The frame check keeps a routine that yielded during this frame, before the pass,
            // from resuming in the same frame.
            case RoutineWait.NextFrame: return !endOfFrame && _time.frameCount > r.sinceFrame;
            // A wait of 0.5 s set at time 2.0 gives resumeAt 2.5, so it resumes in the first later
            // frame whose time is at least 2.5. A wait of 0 still lasts until the next frame.
            case RoutineWait.ScaledSeconds: return !endOfFrame && _time.frameCount > r.sinceFrame && _time.time >= r.resumeAt;
            case RoutineWait.RealSeconds: return !endOfFrame && _time.frameCount > r.sinceFrame && _time.unscaledTime >= r.resumeAt;
            // Without a frame check, a routine can resume in the same pass in which the awaited
            // one ends, provided it is stored after it; if stored before it, it waits for the next
            // pass.
            case RoutineWait.OtherRoutine: return !endOfFrame && (r.awaited is null || r.awaited.finished);
            case RoutineWait.Condition:
                if (endOfFrame || _time.frameCount <= r.sinceFrame) return false;
                try { return r.condition!() == r.conditionTarget; }
                catch (Exception e)
                {
                    EngineLog.Exception(e, r.host);
                    r.Stop();
                    return false;
                }
            default: return false;
        }
    }

    /// <summary>A delayed call's first step waits its seconds, its second makes the call and ends it.</summary>
    private void StepCall(Routine r)
    {
        if (r.wait == RoutineWait.NextFrame)
        {
            r.sinceFrame = _time.frameCount;
            r.wait = RoutineWait.ScaledSeconds;
            r.resumeAt = _time.time + r.delaySeconds;
            return;
        }
        try
        {
            if (r.call is not null) r.call();
            else if (r.callWithInt is not null) r.callWithInt(r.intState);
            else r.callWithObject?.Invoke(r.objectState);
        }
        catch (Exception e) { EngineLog.Exception(e, r.host); }
        r.Stop();
    }

    /// <summary>Runs a routine up to its next wait; an exception ends this routine only.</summary>
    private void Step(Routine r)
    {
        if (r.top is null)
        {
            StepCall(r);
            return;
        }
        while (true)
        {
            bool moved;
            try { moved = r.top.MoveNext(); }
            catch (Exception e)
            {
                EngineLog.Exception(e, r.host);
                r.Stop();
                return;
            }
            if (r.finished) return;
            if (!moved)
            {
                if (r.outer is { Count: > 0 } outer)
                {
                    r.top = outer[^1];
                    outer.RemoveAt(outer.Count - 1);
                    continue;
                }
                r.Stop();
                return;
            }
            var y = r.top.Current;
            if (y is IEnumerator nested)
            {
                (r.outer ??= new List<IEnumerator>(2)).Add(r.top);
                r.top = nested;
                continue;
            }
            SetWait(r, y);
            return;
        }
    }

    private void SetWait(Routine r, object? y)
    {
        r.sinceFrame = _time.frameCount;
        // Drops what the previous wait held, so an old delegate or routine isn't kept alive by
        // this one.
        r.condition = null;
        r.awaited = null;
        switch (y)
        {
            case WaitForSeconds s:
                r.wait = RoutineWait.ScaledSeconds;
                r.resumeAt = _time.time + s.seconds;
                break;
            case WaitForSecondsRealtime s:
                r.wait = RoutineWait.RealSeconds;
                r.resumeAt = _time.unscaledTime + s.seconds;
                break;
            case WaitForEndOfFrame:
                r.wait = RoutineWait.EndOfFrame;
                break;
            case WaitUntil u:
                r.wait = RoutineWait.Condition;
                r.condition = u.condition;
                r.conditionTarget = true;
                break;
            case WaitWhile w:
                r.wait = RoutineWait.Condition;
                r.condition = w.condition;
                r.conditionTarget = false;
                break;
            case Routine other:
                r.wait = RoutineWait.OtherRoutine;
                r.awaited = other;
                break;
            // Null lands here, as does any value of a type not handled above; both wait one frame.
            default:
                r.wait = RoutineWait.NextFrame;
                break;
        }
    }

    /// <summary>An ended delayed call lets go of what it held and waits in the pool; its old handles stop matching it.</summary>
    private void Recycle(Routine r)
    {
        r.generation++;
        r.call = null;
        r.callWithInt = null;
        r.callWithObject = null;
        r.objectState = null;
        _freeCalls.Push(r);
    }

    /// <summary>
    /// Moves every waiting routine's wait back by <paramref name="frames"/> frames,
    /// <paramref name="seconds"/> of game time and <paramref name="realSeconds"/> of real time, as
    /// the clocks are moved back, so each still waits as long as it had left.
    /// </summary>
    public void ShiftWaits(int frames, double seconds, double realSeconds)
    {
        for (int i = 0; i < _count; i++)
        {
            var r = _items[i];
            if (r is null || r.finished) continue;
            r.sinceFrame -= frames;
            if (r.wait == RoutineWait.ScaledSeconds) r.resumeAt -= seconds;
            else if (r.wait == RoutineWait.RealSeconds) r.resumeAt -= realSeconds;
        }
    }

    /// <summary>Drops finished routines, keeping order.</summary>
    public void Compact()
    {
        int w = 0;
        for (int i = 0; i < _count; i++)
        {
            var r = _items[i];
            if (r is null) continue;
            if (r.finished)
            {
                if (r.pooled) Recycle(r);
                continue;
            }
            _items[w++] = r;
        }
        if (w != _count) Array.Clear(_items, w, _count - w);
        _count = w;
    }
}
