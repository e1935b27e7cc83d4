namespace BallArc.Engine;

/// <summary>
/// A value changing over time: a duration after an optional delay, an easing curve, loops, an id and
/// a target to find it by, and callbacks. Tweens are made by <see cref="Tweener"/> and the shortcut
/// extensions, advanced by the run's <see cref="TweenRunner"/>, and configured through
/// <see cref="TweenOptions"/>. A tween takes its start value when it first runs (after its delay), not
/// when it is made. A killed tween stays dead: its handle can be kept and killed again safely.
/// </summary>
public abstract class Tween
{
    internal float duration;
    internal float delay;
    internal int loops = 1;
    internal LoopType loopType;
    internal Ease ease = Ease.OutQuad;
    internal Func<float, float>? customEase;
    internal AnimationCurve? curveEase;
    internal object? id;
    internal object? target;
    internal EngineObject? targetObject;
    internal bool unscaled;
    internal bool autoKill = true;
    internal Action? onStart, onUpdate, onStepComplete, onComplete, onKill;

    internal TweenSequence? parent;
    /// <summary>Set by <see cref="TweenOptions.Recycled{T}"/>: nobody keeps the handle, so the object may be reused once it dies.</summary>
    internal bool recyclable;
    internal bool alive = true;
    internal bool playing = true;
    private bool _started;
    private bool _complete;
    private bool _rewindPending;
    private float _position;
    private int _completedLoops;
    private int _rebasedLoops;

    private protected Tween(float duration) => this.duration = CheckedDuration(duration);

    private static float CheckedDuration(float duration)
    {
        if (!(duration >= 0) || float.IsInfinity(duration))
            throw new ArgumentOutOfRangeException(nameof(duration), duration, "A tween's duration must be a finite number of seconds, 0 or more.");
        return duration;
    }

    /// <summary>Makes a dead tween object as new, with <paramref name="newDuration"/>, for its reuse.</summary>
    private protected void ResetAsNew(float newDuration)
    {
        duration = CheckedDuration(newDuration);
        delay = 0;
        loops = 1;
        loopType = default;
        ease = Ease.OutQuad;
        customEase = null;
        curveEase = null;
        id = null;
        target = null;
        targetObject = null;
        unscaled = false;
        autoKill = true;
        onStart = onUpdate = onStepComplete = onComplete = onKill = null;
        parent = null;
        recyclable = false;
        alive = true;
        playing = true;
        _started = false;
        _complete = false;
        _rewindPending = false;
        _position = 0;
        _completedLoops = 0;
        _rebasedLoops = 0;
    }

    /// <summary>Lets go of what a dead tween refers to while it waits to be reused.</summary>
    private protected void Release()
    {
        id = null;
        target = null;
        targetObject = null;
        customEase = null;
        curveEase = null;
        onStart = onUpdate = onStepComplete = onComplete = onKill = null;
    }

    /// <summary>Seconds of one pass, without the delay.</summary>
    public float Duration => duration;

    public float Delay => delay;

    /// <summary>Number of passes; -1 loops forever.</summary>
    public int Loops => loops;

    public object? Id => id;

    public object? Target => target;

    /// <summary>False once killed (or completed and let go).</summary>
    public bool IsActive => alive;

    /// <summary>Alive, not paused and not yet complete.</summary>
    public bool IsPlaying => alive && playing && !_complete;

    public bool IsComplete => _complete;

    /// <summary>True once the delay has passed and the start value was taken.</summary>
    public bool HasStarted => _started;

    /// <summary>Passes finished so far.</summary>
    public int CompletedLoops => _completedLoops + _rebasedLoops;

    /// <summary>Seconds played, delay included.</summary>
    public float Elapsed => _position + _rebasedLoops * duration;

    /// <summary>Delay plus every pass; infinity when looping forever.</summary>
    public float TotalDuration => loops < 0 ? float.PositiveInfinity : delay + duration * loops;

    /// <summary>Stops the tween where it stands, or first jumps it to its end when <paramref name="complete"/> is true.</summary>
    public void Kill(bool complete = false)
    {
        if (!alive) return;
        if (complete)
        {
            Complete();
            if (!alive) return;
        }
        alive = false;
        Invoke(onKill);
    }

    /// <summary>Jumps to the end value, running the completion callback; an auto-killed tween then dies.</summary>
    public void Complete()
    {
        if (!alive || _complete) return;
        if (loops >= 0)
        {
            GotoPosition(float.MaxValue);
            return;
        }
        // Looping forever has no last pass: end where a forward pass ends.
        if (!EnsureStarted()) return;
        Render(loopType == LoopType.Yoyo && (_completedLoops & 1) == 1 ? 0 : duration);
        Finish();
    }

    public void Pause() => playing = false;

    public void Resume() => playing = true;

    /// <summary>Goes back to the start (delay included) and plays again, even after completing.</summary>
    public void Restart()
    {
        if (!alive) return;
        if (_started) Rewind();
        _rewindPending = false;
        _position = 0;
        _completedLoops = 0;
        _rebasedLoops = 0;
        _complete = false;
        playing = true;
    }

    /// <summary>Moves the tween forward by <paramref name="seconds"/>, as the runner does each frame.</summary>
    internal void Advance(float seconds)
    {
        float next = _position + seconds;
        if (!_started && next < delay)
        {
            _position = next;
            return;
        }
        GotoPosition(next);
        // Endless loops keep their clock small so that float precision holds over a long run; an
        // even number of passes is taken off so that a yoyo keeps its direction.
        if (loops < 0 && _completedLoops >= 2 && duration > 0)
        {
            int k = _completedLoops & ~1;
            _position -= k * duration;
            _completedLoops -= k;
            _rebasedLoops += k;
        }
    }

    /// <summary>Sets the play head to <paramref name="position"/> seconds (delay included) and renders it.</summary>
    internal void GotoPosition(float position)
    {
        if (!alive) return;
        if (position < 0) position = 0;
        if (!_started && position >= delay && !EnsureStarted()) return;
        float total = TotalDuration;
        if (position > total) position = total;
        if (_started && position == _position && (_complete || position < total)) return;
        _position = position;
        if (position < delay)
        {
            // Only a sequence playing backwards brings a started tween back into its delay.
            if (_started)
            {
                _completedLoops = 0;
                _rewindPending = false;
                _complete = false;
                Render(0);
            }
            return;
        }
        if (!EnsureStarted()) return;

        float run = position - delay;
        if (duration <= 0)
        {
            _completedLoops = loops < 0 ? 1 : loops;
            Render(loopType == LoopType.Yoyo && (_completedLoops & 1) == 0 ? 0 : duration);
            Invoke(onUpdate);
            if (!alive) return;
            Invoke(onStepComplete);
            if (!alive) return;
            Finish();
            return;
        }

        bool finished = loops >= 0 && position >= total;
        int loop;
        float local;
        if (finished)
        {
            loop = loops - 1;
            local = duration;
        }
        else
        {
            loop = (int)(run / duration);
            local = run - loop * duration;
            if (local < 0) local = 0;
        }

        if (_complete && !finished) _complete = false;
        if (loop > _completedLoops)
        {
            while (_completedLoops < loop)
            {
                RenderPass(_completedLoops, duration);
                _completedLoops++;
                Invoke(onStepComplete);
                if (!alive || _position != position) return;
                // Landing exactly on the end of a pass shows that end; the next pass rewinds when it begins to move.
                if (loopType == LoopType.Restart)
                {
                    if (_completedLoops == loop && local == 0) _rewindPending = true;
                    else Rewind();
                }
            }
            if (local == 0)
            {
                Invoke(onUpdate);
                return;
            }
        }
        else if (loop < _completedLoops)
        {
            _completedLoops = loop;
            _rewindPending = false;
        }
        if (_rewindPending)
        {
            _rewindPending = false;
            Rewind();
        }

        RenderPass(loop, local);
        Invoke(onUpdate);
        if (!alive || !finished) return;
        _completedLoops = loops;
        Invoke(onStepComplete);
        if (!alive || _position != position) return;
        Finish();
    }

    /// <summary>True when the tween's target object was destroyed, so the tween must die silently.</summary>
    internal virtual bool IsTargetGone() => targetObject is not null && targetObject.IsDestroyed;

    /// <summary>Kills without callbacks: the target is gone, so nothing may touch it any more.</summary>
    internal void KillSilently() => alive = false;

    /// <summary>The eased fraction of progress <paramref name="t"/> under this tween's easing.</summary>
    internal float EaseValue(float t)
    {
        if (customEase is not null) return customEase(t);
        if (curveEase is not null) return curveEase.Evaluate(t);
        return Easing.Evaluate(ease, t);
    }

    /// <summary>Takes the start values; called once, when the delay has passed.</summary>
    private protected virtual void OnStartup() { }

    /// <summary>Shows the state at <paramref name="localTime"/> seconds into a forward pass.</summary>
    private protected virtual void Render(float localTime)
    {
        float t = duration > 0 ? localTime / duration : 1f;
        Evaluate(EaseValue(t));
    }

    /// <summary>Shows the state at eased fraction <paramref name="easedT"/> (0 = start value, 1 = end value).</summary>
    private protected virtual void Evaluate(float easedT) { }

    /// <summary>Returns to the start value, as at the beginning of a pass.</summary>
    private protected virtual void Rewind() => Render(0);

    internal void Invoke(Action? callback)
    {
        if (callback is null) return;
        try { callback(); }
        catch (Exception e) { EngineLog.Exception(e, this); }
    }

    private void RenderPass(int loop, float local) =>
        Render(loopType == LoopType.Yoyo && (loop & 1) == 1 ? duration - local : local);

    private bool EnsureStarted()
    {
        if (_started) return true;
        _started = true;
        try { OnStartup(); }
        catch (Exception e)
        {
            // A getter that throws leaves no start value to tween from.
            EngineLog.Exception(e, this);
            alive = false;
            return false;
        }
        Invoke(onStart);
        return alive;
    }

    private void Finish()
    {
        _complete = true;
        Invoke(onComplete);
        // The completion callback may restart the tween, which keeps it alive.
        if (_complete && alive && autoKill && parent is null)
        {
            alive = false;
            Invoke(onKill);
        }
    }
}
