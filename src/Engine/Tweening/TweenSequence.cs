namespace BallArc.Engine;

/// <summary>
/// Tweens and callbacks laid out on one timeline and played as one tween. <see cref="Append"/> puts a
/// tween after everything so far, <see cref="Join"/> starts it with the last appended or inserted one,
/// <see cref="Insert"/> at a given time; intervals add waiting time; callbacks run when the play head
/// passes their time. The sequence's own delay, loops, easing (linear by default) and callbacks apply
/// to the whole timeline. Children are taken over from the runner: drive them through the sequence.
/// </summary>
public sealed class TweenSequence : Tween
{
    private readonly List<Entry> _entries = new();
    private float _lastStart;
    private float _intervalEnd;
    private float _head = -1;

    internal TweenSequence() : base(0)
    {
        ease = Ease.Linear;
    }

    /// <summary>Number of tweens and callbacks on the timeline.</summary>
    public int Count => _entries.Count;

    /// <summary>Places <paramref name="tween"/> at the end of the timeline.</summary>
    public TweenSequence Append(Tween tween) => Place(duration, tween);

    /// <summary>Places <paramref name="tween"/> at the start time of the last appended or inserted tween.</summary>
    public TweenSequence Join(Tween tween) => Place(_lastStart, tween);

    /// <summary>Places <paramref name="tween"/> at <paramref name="time"/> seconds into the timeline.</summary>
    public TweenSequence Insert(float time, Tween tween)
    {
        CheckTime(time);
        return Place(time, tween);
    }

    /// <summary>Adds <paramref name="seconds"/> of waiting at the end of the timeline.</summary>
    public TweenSequence AppendInterval(float seconds)
    {
        CheckOpen();
        CheckTime(seconds);
        _lastStart = duration;
        duration += seconds;
        _intervalEnd = duration;
        return this;
    }

    /// <summary>Runs <paramref name="callback"/> when the play head reaches the current end of the timeline.</summary>
    public TweenSequence AppendCallback(Action callback) => InsertCallback(duration, callback);

    /// <summary>Runs <paramref name="callback"/> when the play head passes <paramref name="time"/>.</summary>
    public TweenSequence InsertCallback(float time, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        CheckOpen();
        CheckTime(time);
        AddSorted(new Entry(time, null, callback));
        if (time > duration) duration = time;
        return this;
    }

    private TweenSequence Place(float time, Tween tween)
    {
        ArgumentNullException.ThrowIfNull(tween);
        CheckOpen();
        if (ReferenceEquals(tween, this)) throw new InvalidOperationException("A sequence cannot hold itself.");
        if (!tween.alive) throw new InvalidOperationException("A killed tween cannot join a sequence.");
        if (tween.parent is not null) throw new InvalidOperationException("The tween already belongs to a sequence.");
        if (tween.HasStarted || tween.Elapsed > 0) throw new InvalidOperationException("A tween that has started running cannot join a sequence.");
        if (tween.loops < 0) throw new InvalidOperationException("A tween that loops forever cannot join a sequence; loop the sequence instead.");
        tween.parent = this;
        AddSorted(new Entry(time, tween, null));
        _lastStart = time;
        float end = time + tween.TotalDuration;
        if (end > duration) duration = end;
        return this;
    }

    private void AddSorted(Entry e)
    {
        int i = _entries.Count;
        while (i > 0 && _entries[i - 1].time > e.time) i--;
        _entries.Insert(i, e);
    }

    private void CheckOpen()
    {
        if (HasStarted || Elapsed > 0) throw new InvalidOperationException("A sequence cannot change once it has started running.");
    }

    private static void CheckTime(float time)
    {
        if (!(time >= 0) || float.IsInfinity(time))
            throw new ArgumentOutOfRangeException(nameof(time), time, "A time on a sequence must be a finite number of seconds, 0 or more.");
    }

    /// <summary>Settles the length from the children as they are when the sequence starts, in case their delays or loops changed after placing.</summary>
    private protected override void OnStartup()
    {
        float end = _intervalEnd;
        foreach (var e in _entries)
            end = MathF.Max(end, e.tween is { } t ? e.time + t.TotalDuration : e.time);
        duration = end;
    }

    internal override bool IsTargetGone()
    {
        if (base.IsTargetGone()) return true;
        var entries = _entries;
        for (int i = 0; i < entries.Count; i++)
        {
            var t = entries[i].tween;
            if (t is not null && t.alive && t.IsTargetGone()) return true;
        }
        return false;
    }

    private protected override void Render(float localTime)
    {
        float to = ease == Ease.Linear && customEase is null && curveEase is null
            ? localTime
            : duration > 0 ? duration * EaseValue(localTime / duration) : localTime;
        Sweep(to);
    }

    private protected override void Rewind()
    {
        Sweep(0);
        // Callbacks at time 0 run again on the next pass.
        _head = -1;
    }

    /// <summary>
    /// Moves the play head to <paramref name="to"/>. Forwards, entries run in time order: each tween
    /// reached is moved to its own time (so it takes its start value only once the ones before it
    /// have ended), and callbacks passed run. Backwards, started tweens rewind in reverse order, so
    /// the earliest tween's start value wins where several drive one value.
    /// </summary>
    private void Sweep(float to)
    {
        float from = _head;
        _head = to;
        var entries = _entries;
        if (to >= from)
        {
            for (int i = 0; i < entries.Count; i++)
            {
                var e = entries[i];
                if (e.time > to) break;
                if (e.tween is { } t)
                {
                    if (t.alive) t.GotoPosition(to - e.time);
                }
                else if (e.time > from)
                {
                    Invoke(e.callback);
                }
                if (!alive || _head != to) return;
            }
        }
        else
        {
            for (int i = entries.Count - 1; i >= 0; i--)
            {
                var t = entries[i].tween;
                if (t is null || !t.alive || !t.HasStarted) continue;
                t.GotoPosition(MathF.Max(0, to - entries[i].time));
                if (!alive) return;
            }
        }
    }

    private readonly record struct Entry(float time, Tween? tween, Action? callback);
}
