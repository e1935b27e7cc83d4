namespace BallArc.Engine;

/// <summary>
/// The run's tween system: holds every top-level tween and advances them after the routines of each
/// frame, by the scaled frame time or, for tweens that ask, the unscaled one. Tweens made while it
/// runs (in callbacks) first move in the next frame. A tween whose target was destroyed dies
/// silently. Advancing allocates nothing.
/// </summary>
public sealed class TweenRunner : IRunSystem
{
    private readonly List<Tween> _active = new(256);
    private readonly List<Tween> _pending = new(64);
    private bool _running;

    // Dead shakes and punches their makers let go of (Recycled), waiting to be made again.
    internal readonly Stack<ShakeTween> freeShakes = new();
    internal readonly Stack<PunchTween> freePunches = new();

    public FrameStage Stage => FrameStage.AfterRoutines;

    /// <summary>
    /// How far shakes and punches move what they move: 1 as made, 0 keeps everything still (the
    /// player's reduced-motion option). Read as they play, so a change acts at once.
    /// </summary>
    public float shakeAmount = 1f;

    /// <summary>Number of live top-level tweens (sequences count once).</summary>
    public int ActiveCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < _active.Count; i++) if (IsLive(_active[i])) n++;
            for (int i = 0; i < _pending.Count; i++) if (IsLive(_pending[i])) n++;
            return n;
        }
    }

    public void Run(FrameStage stage)
    {
        float scaled = Time.deltaTime;
        float unscaled = Time.unscaledDeltaTime;
        Advance(scaled, unscaled);
    }

    /// <summary>Advances every playing tween by one frame of the given times.</summary>
    public void Advance(float scaledDelta, float unscaledDelta)
    {
        _running = true;
        try
        {
            var list = _active;
            for (int i = 0; i < list.Count; i++)
            {
                var t = list[i];
                if (!t.alive || t.parent is not null) continue;
                if (t.IsTargetGone())
                {
                    t.KillSilently();
                    continue;
                }
                if (!t.playing || t.IsComplete) continue;
                try { t.Advance(t.unscaled ? unscaledDelta : scaledDelta); }
                catch (Exception e)
                {
                    EngineLog.Exception(e, t);
                    t.KillSilently();
                }
            }
        }
        finally
        {
            _running = false;
            Compact();
        }
    }

    internal void Add(Tween tween)
    {
        (_running ? _pending : _active).Add(tween);
    }

    /// <summary>Kills the top-level tweens with this id; returns how many.</summary>
    public int KillById(object id, bool complete = false) => Apply(id, byTarget: false, Op.Kill, complete);

    /// <summary>Kills the top-level tweens with this target; returns how many.</summary>
    public int KillByTarget(object target, bool complete = false) => Apply(target, byTarget: true, Op.Kill, complete);

    public int CompleteById(object id) => Apply(id, byTarget: false, Op.Complete, false);

    public int CompleteByTarget(object target) => Apply(target, byTarget: true, Op.Complete, false);

    public int PauseById(object id) => Apply(id, byTarget: false, Op.Pause, false);

    public int PauseByTarget(object target) => Apply(target, byTarget: true, Op.Pause, false);

    public int ResumeById(object id) => Apply(id, byTarget: false, Op.Resume, false);

    public int ResumeByTarget(object target) => Apply(target, byTarget: true, Op.Resume, false);

    /// <summary>Kills every tween of the run.</summary>
    public int KillAll(bool complete = false) => Apply(null, byTarget: false, Op.Kill, complete, all: true);

    /// <summary>True when a live, unfinished top-level tween has this id.</summary>
    public bool IsTweeningId(object id) => Any(id, byTarget: false);

    /// <summary>True when a live, unfinished top-level tween has this target.</summary>
    public bool IsTweeningTarget(object target) => Any(target, byTarget: true);

    private enum Op { Kill, Complete, Pause, Resume }

    private bool Any(object key, bool byTarget)
    {
        ArgumentNullException.ThrowIfNull(key);
        return AnyIn(_active, key, byTarget) || AnyIn(_pending, key, byTarget);
    }

    private static bool AnyIn(List<Tween> list, object key, bool byTarget)
    {
        for (int i = 0; i < list.Count; i++)
        {
            var t = list[i];
            if (IsLive(t) && !t.IsComplete && Matches(t, key, byTarget)) return true;
        }
        return false;
    }

    private int Apply(object? key, bool byTarget, Op op, bool complete, bool all = false)
    {
        if (!all) ArgumentNullException.ThrowIfNull(key);
        int count = 0;
        // Snapshot the counts: tweens made by callbacks during this call are not touched by it.
        int activeCount = _active.Count, pendingCount = _pending.Count;
        for (int pass = 0; pass < 2; pass++)
        {
            var list = pass == 0 ? _active : _pending;
            int n = pass == 0 ? activeCount : pendingCount;
            for (int i = 0; i < n && i < list.Count; i++)
            {
                var t = list[i];
                if (!IsLive(t) || (!all && !Matches(t, key!, byTarget))) continue;
                count++;
                switch (op)
                {
                    case Op.Kill: t.Kill(complete); break;
                    case Op.Complete: t.Complete(); break;
                    case Op.Pause: t.Pause(); break;
                    default: t.Resume(); break;
                }
            }
        }
        return count;
    }

    private static bool IsLive(Tween t) => t.alive && t.parent is null;

    private static bool Matches(Tween t, object key, bool byTarget) =>
        byTarget ? ReferenceEquals(t.target, key) : t.id is not null && (ReferenceEquals(t.id, key) || t.id.Equals(key));

    private void Compact()
    {
        var list = _active;
        int w = 0;
        for (int r = 0; r < list.Count; r++)
        {
            var t = list[r];
            if (!IsLive(t))
            {
                Recycle(t);
                continue;
            }
            if (w != r) list[w] = t;
            w++;
        }
        if (w < list.Count) list.RemoveRange(w, list.Count - w);
        if (_pending.Count > 0)
        {
            for (int i = 0; i < _pending.Count; i++)
            {
                if (IsLive(_pending[i])) list.Add(_pending[i]);
                else Recycle(_pending[i]);
            }
            _pending.Clear();
        }
    }

    /// <summary>A dead top-level shake or punch whose maker kept no handle goes back to be made again.</summary>
    private void Recycle(Tween t)
    {
        if (!t.recyclable || t.alive || t.parent is not null) return;
        t.recyclable = false;
        switch (t)
        {
            case ShakeTween shake: shake.Recycle(this); break;
            case PunchTween punch: punch.Recycle(this); break;
        }
    }
}
