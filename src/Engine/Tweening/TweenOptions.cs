namespace BallArc.Engine;

/// <summary>Settings and callbacks of a tween, chained: <c>t.SetDelay(0.5f).SetEase(Ease.Linear).OnComplete(...)</c>.</summary>
public static class TweenOptions
{
    /// <summary>Waits <paramref name="seconds"/> before the tween starts (and takes its start value).</summary>
    public static T SetDelay<T>(this T tween, float seconds) where T : Tween
    {
        if (!(seconds >= 0) || float.IsInfinity(seconds))
            throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "A delay must be a finite number of seconds, 0 or more.");
        tween.delay = seconds;
        return tween;
    }

    public static T SetEase<T>(this T tween, Ease ease) where T : Tween
    {
        tween.ease = ease;
        tween.customEase = null;
        tween.curveEase = null;
        return tween;
    }

    /// <summary>Eases with a function of progress in [0, 1] (0 = start value, 1 = end value).</summary>
    public static T SetEase<T>(this T tween, Func<float, float> ease) where T : Tween
    {
        tween.customEase = ease ?? throw new ArgumentNullException(nameof(ease));
        tween.curveEase = null;
        return tween;
    }

    /// <summary>Eases with a curve read over time 0 to 1.</summary>
    public static T SetEase<T>(this T tween, AnimationCurve curve) where T : Tween
    {
        tween.curveEase = curve ?? throw new ArgumentNullException(nameof(curve));
        tween.customEase = null;
        return tween;
    }

    /// <summary>Plays <paramref name="count"/> passes (-1 or any negative: forever; 0 counts as 1).</summary>
    public static T SetLoops<T>(this T tween, int count, LoopType type = LoopType.Restart) where T : Tween
    {
        if (tween.parent is not null && count < 0)
            throw new InvalidOperationException("A tween inside a sequence cannot loop forever; loop the sequence instead.");
        tween.loops = count < 0 ? -1 : Math.Max(1, count);
        tween.loopType = type;
        return tween;
    }

    public static T SetId<T>(this T tween, object? id) where T : Tween
    {
        tween.id = id;
        return tween;
    }

    /// <summary>Names the object the tween works on; destroying a scene object or component target kills the tween.</summary>
    public static T SetTarget<T>(this T tween, object? target) where T : Tween
    {
        tween.target = target;
        tween.targetObject = target as EngineObject;
        return tween;
    }

    /// <summary>With <paramref name="unscaled"/> true the tween runs on real time, ignoring the time scale.</summary>
    public static T SetUpdate<T>(this T tween, bool unscaled) where T : Tween
    {
        tween.unscaled = unscaled;
        return tween;
    }

    /// <summary>With false the tween stays alive at its end after completing, so that it can be restarted.</summary>
    /// <summary>
    /// Promises that nobody keeps this tween's handle past the statement that made it: once it dies,
    /// the run reuses the object for the next shake or punch, so starting them allocates nothing.
    /// Other kinds of tween are unaffected.
    /// </summary>
    public static T Recycled<T>(this T tween) where T : Tween
    {
        tween.recyclable = true;
        return tween;
    }

    public static T SetAutoKill<T>(this T tween, bool autoKill) where T : Tween
    {
        tween.autoKill = autoKill;
        return tween;
    }

    /// <summary>Runs when the delay has passed and the start value was taken. Replaces any earlier one.</summary>
    public static T OnStart<T>(this T tween, Action? callback) where T : Tween
    {
        tween.onStart = callback;
        return tween;
    }

    /// <summary>Runs after every step that changed the value. Replaces any earlier one.</summary>
    public static T OnUpdate<T>(this T tween, Action? callback) where T : Tween
    {
        tween.onUpdate = callback;
        return tween;
    }

    /// <summary>Runs at the end of every pass. Replaces any earlier one.</summary>
    public static T OnStepComplete<T>(this T tween, Action? callback) where T : Tween
    {
        tween.onStepComplete = callback;
        return tween;
    }

    /// <summary>Runs when the last pass ends (or on <see cref="Tween.Complete"/>). Replaces any earlier one; null removes it.</summary>
    public static T OnComplete<T>(this T tween, Action? callback) where T : Tween
    {
        tween.onComplete = callback;
        return tween;
    }

    /// <summary>Runs when the tween dies (killed, or completed and let go); not when its target is destroyed.</summary>
    public static T OnKill<T>(this T tween, Action? callback) where T : Tween
    {
        tween.onKill = callback;
        return tween;
    }

    /// <summary>Pauses at once; the tween keeps its place until resumed.</summary>
    public static T Paused<T>(this T tween) where T : Tween
    {
        tween.playing = false;
        return tween;
    }
}
