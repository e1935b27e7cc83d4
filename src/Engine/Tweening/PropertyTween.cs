namespace BallArc.Engine;

/// <summary>
/// A tween of one value of type <typeparamref name="T"/> read through a getter and written through a
/// setter. The start value is read when the tween first runs, unless <see cref="From"/> fixed it.
/// </summary>
public abstract class PropertyTween<T> : Tween
{
    private readonly Func<T>? _getter;
    private readonly Action<T> _setter;
    private T _start = default!;
    private T _end;
    private bool _hasFrom;

    private protected PropertyTween(Func<T>? getter, Action<T> setter, T end, float duration) : base(duration)
    {
        _getter = getter;
        _setter = setter ?? throw new ArgumentNullException(nameof(setter));
        _end = end;
    }

    public T StartValue => _start;

    public T EndValue => _end;

    /// <summary>Starts from <paramref name="start"/> instead of the value the getter gives at the start.</summary>
    public PropertyTween<T> From(T start)
    {
        _start = start;
        _hasFrom = true;
        return this;
    }

    /// <summary>Sets a new end value; a running tween heads there from its start value.</summary>
    public PropertyTween<T> ChangeEndValue(T end)
    {
        _end = end;
        return this;
    }

    private protected override void OnStartup()
    {
        if (!_hasFrom) _start = _getter is null ? default! : _getter();
    }

    private protected override void Evaluate(float easedT) => _setter(Interpolate(_start, _end, easedT));

    /// <summary>The value at fraction <paramref name="t"/> from <paramref name="a"/> to <paramref name="b"/>; t may leave [0, 1] (overshooting curves).</summary>
    private protected abstract T Interpolate(T a, T b, float t);
}
