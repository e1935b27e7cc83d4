using System.Numerics;

namespace BallArc.Engine;

/// <summary>
/// Kicks a transform's local position, rotation (degrees) or scale by <c>punch</c> and lets it swing
/// back: <c>vibrato</c> swings in all, the amplitude falling to nothing by the end, each swing to the
/// far side scaled by <c>elasticity</c> (0 = never passes the start, 1 = as far as the punch side).
/// It ends exactly at the value it started from.
/// </summary>
internal sealed class PunchTween : Tween
{
    private Transform _transform;
    private TransformChannel _channel;
    private Vector3 _punch;
    private float _swings;
    private float _elasticity;
    private Vector3 _startVector;
    private Quaternion _startRotation;

    public PunchTween(Transform transform, TransformChannel channel, Vector3 punch, float duration, int vibrato, float elasticity)
        : base(duration)
    {
        _transform = transform;
        Set(transform, channel, punch, vibrato, elasticity);
    }

    /// <summary>A punch made new: a recycled one from the run's runner when it has one, else a new object.</summary>
    internal static PunchTween Make(Transform transform, TransformChannel channel, Vector3 punch, float duration, int vibrato, float elasticity)
    {
        if (!Tweener.Runner.freePunches.TryPop(out var punchTween)) return new PunchTween(transform, channel, punch, duration, vibrato, elasticity);
        punchTween.ResetAsNew(duration);
        punchTween.Set(transform, channel, punch, vibrato, elasticity);
        return punchTween;
    }

    private void Set(Transform transform, TransformChannel channel, Vector3 punch, int vibrato, float elasticity)
    {
        _transform = transform;
        _channel = channel;
        _punch = punch;
        _swings = MathF.Max(1, vibrato);
        _elasticity = Mathf.Clamp01(elasticity);
        ease = Ease.Linear;
    }

    /// <summary>Keeps the dead punch for the next one, holding on to nothing of the scene.</summary>
    internal void Recycle(TweenRunner runner)
    {
        Release();
        _transform = null!;
        runner.freePunches.Push(this);
    }

    /// <summary>The punch's share at progress t: 0 at both ends, swinging in between.</summary>
    internal float Shape(float t)
    {
        if (t <= 0 || t >= 1) return 0;
        float wave = MathF.Sin(MathF.PI * _swings * t);
        if (wave < 0) wave *= _elasticity;
        return (1 - t) * wave;
    }

    private protected override void OnStartup()
    {
        switch (_channel)
        {
            case TransformChannel.Position: _startVector = _transform.localPosition; break;
            case TransformChannel.Rotation: _startRotation = _transform.localRotation; break;
            default: _startVector = _transform.localScale; break;
        }
    }

    private protected override void Evaluate(float easedT)
    {
        float s = Shape(easedT) * Tweener.Runner.shakeAmount;
        switch (_channel)
        {
            case TransformChannel.Position: _transform.localPosition = _startVector + _punch * s; break;
            case TransformChannel.Rotation:
                _transform.localRotation = s == 0 ? _startRotation : _startRotation * EulerAngles.ToQuaternion(_punch * s);
                break;
            default: _transform.localScale = _startVector + _punch * s; break;
        }
    }
}
