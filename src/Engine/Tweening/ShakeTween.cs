using System.Numerics;

namespace BallArc.Engine;

/// <summary>
/// Shakes a transform's local position, rotation (degrees) or scale around its start value: it runs
/// straight through a chain of random offsets, <c>vibrato</c> of them per second, each pointing
/// roughly away from the one before (turned by up to <c>randomness</c> degrees), scaled per axis by
/// <c>strength</c> and, with fade-out, shrinking towards the end. It ends at the start value.
/// </summary>
internal sealed class ShakeTween : Tween
{
    private Transform _transform;
    private TransformChannel _channel;
    private Vector3 _strength;
    private float _randomness;
    private bool _fadeOut;
    private Vector3[] _points;
    private Vector3 _startVector;
    private Quaternion _startRotation;

    public ShakeTween(Transform transform, TransformChannel channel, float duration, Vector3 strength, int vibrato, float randomness, bool fadeOut)
        : base(duration)
    {
        _transform = transform;
        _points = [];
        Set(transform, channel, duration, strength, vibrato, randomness, fadeOut);
    }

    /// <summary>A shake made new: a recycled one from the run's runner when it has one, else a new object.</summary>
    internal static ShakeTween Make(Transform transform, TransformChannel channel, float duration, Vector3 strength, int vibrato, float randomness, bool fadeOut)
    {
        if (!Tweener.Runner.freeShakes.TryPop(out var shake)) return new ShakeTween(transform, channel, duration, strength, vibrato, randomness, fadeOut);
        shake.ResetAsNew(duration);
        shake.Set(transform, channel, duration, strength, vibrato, randomness, fadeOut);
        return shake;
    }

    private void Set(Transform transform, TransformChannel channel, float duration, Vector3 strength, int vibrato, float randomness, bool fadeOut)
    {
        _transform = transform;
        _channel = channel;
        _strength = strength;
        _randomness = Math.Clamp(randomness, 0f, 180f);
        _fadeOut = fadeOut;
        int segments = Math.Max(2, (int)MathF.Round(MathF.Max(1, vibrato) * duration));
        if (_points.Length != segments + 1) _points = new Vector3[segments + 1];
        ease = Ease.Linear;
    }

    /// <summary>Keeps the dead shake for the next one, holding on to nothing of the scene.</summary>
    internal void Recycle(TweenRunner runner)
    {
        Release();
        _transform = null!;
        runner.freeShakes.Push(this);
    }

    private protected override void OnStartup()
    {
        switch (_channel)
        {
            case TransformChannel.Position: _startVector = _transform.localPosition; break;
            case TransformChannel.Rotation: _startRotation = _transform.localRotation; break;
            default: _startVector = _transform.localScale; break;
        }
        BuildPoints();
    }

    private void BuildPoints()
    {
        int n = _points.Length - 1;
        var mask = new Vector3(_strength.X != 0 ? 1 : 0, _strength.Y != 0 ? 1 : 0, _strength.Z != 0 ? 1 : 0);
        Vector3 dir = Masked(SharedRandom.onUnitSphere, mask, Vector3.Normalize(mask == Vector3.Zero ? Vector3.UnitX : mask));
        _points[0] = Vector3.Zero;
        for (int i = 1; i < n; i++)
        {
            float amplitude = _fadeOut ? 1f - (float)(i - 1) / n : 1f;
            _points[i] = dir * _strength * amplitude;
            dir = Masked(Turn(-dir), mask, -dir);
        }
        _points[n] = Vector3.Zero;
    }

    /// <summary>Turns <paramref name="d"/> by a random angle up to the randomness about a random axis across it.</summary>
    private Vector3 Turn(Vector3 d)
    {
        if (_randomness <= 0) return d;
        var across = Vector3.Cross(d, SharedRandom.onUnitSphere);
        if (across.LengthSquared() < 1e-6f) return d;
        float angle = SharedRandom.Range(-_randomness, _randomness) * MathF.PI / 180f;
        return Vector3.Transform(d, Quaternion.CreateFromAxisAngle(Vector3.Normalize(across), angle));
    }

    /// <summary>Keeps only the axes that shake and makes the direction unit length again.</summary>
    private static Vector3 Masked(Vector3 d, Vector3 mask, Vector3 fallback)
    {
        var m = d * mask;
        float len = m.Length();
        return len < 1e-4f ? fallback : m / len;
    }

    private protected override void Evaluate(float easedT)
    {
        Vector3 offset;
        if (easedT <= 0 || easedT >= 1) offset = Vector3.Zero;
        else
        {
            float p = easedT * (_points.Length - 1);
            int i = (int)p;
            offset = Vector3.Lerp(_points[i], _points[i + 1], p - i) * Tweener.Runner.shakeAmount;
        }
        switch (_channel)
        {
            case TransformChannel.Position: _transform.localPosition = _startVector + offset; break;
            case TransformChannel.Rotation:
                _transform.localRotation = offset == Vector3.Zero ? _startRotation : _startRotation * EulerAngles.ToQuaternion(offset);
                break;
            default: _transform.localScale = _startVector + offset; break;
        }
    }
}
