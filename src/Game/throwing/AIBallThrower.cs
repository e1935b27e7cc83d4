using System.Numerics;
using BallArc.Engine;
using Varn;

namespace BallArc.Game;

/// <summary>
/// The opponent's hand in a race: it aims by itself at a random point near a random gate, thinks
/// for a random time and throws. It draws no line and keeps its own look. A level without a gate
/// gives it nothing to aim at, and the hand then idles until it is started again.
/// </summary>
public sealed class AIBallThrower : BallThrowerComponent
{
    /// <summary>The thinking time between aiming and throwing is drawn uniformly from [x, y] seconds.</summary>
    public Vector2 randomTime = new(1f, 2f);

    /// <summary>Radius of the random scatter around the chosen gate.</summary>
    public float randomTargetScale = 1f;

    protected override void OnEnable()
    {
        _createdBall = DatabaseManager.Existing?.ballTemplateCreatedAI;
        base.OnEnable();
    }

    protected override void Start() => animWaitTime = 0.3f;

    protected override void InputFunc()
    {
        switch (currentState)
        {
            case ThrowerState.Idle:
                AnimationChangeState(ThrowerState.Aiming);
                currentState = ThrowerState.Aiming;
                _shotStart = true;
                _shotTimer = 0;
                break;
            case ThrowerState.Aiming:
                _canShot = false;
                CreateBezier();
                if (_bezierPath is null)
                {
                    // Nothing to aim at: stay idle, without input, until the next start.
                    AnimationChangeState(ThrowerState.Idle);
                    currentState = ThrowerState.Idle;
                    _shotStart = false;
                    return;
                }
                CallLater(SharedRandom.Range(randomTime.X, randomTime.Y), _readyToThrow ??= ReadyToThrow);
                break;
            case ThrowerState.Throw:
                break;
        }
    }

    private Action? _readyToThrow;
    private readonly List<OperatorComponent> _gates = new();

    private void ReadyToThrow()
    {
        _shotTimer = 1;
        _canShot = true;
        currentState = ThrowerState.Throw;
    }

    /// <summary>A curve from the hand to the target through a random point near a random gate; none without a gate.</summary>
    public override void CreateBezier()
    {
        var gates = FindObjectsOfType(_gates);
        if (gates.Count == 0)
        {
            _bezierPath = null;
            return;
        }
        var gate = gates.RandomElement();
        var via = gate.transform.position + SharedRandom.insideUnitSphere * randomTargetScale;
        var p0 = transform.position;
        var p1 = targetPoint;
        _bezierPath = new BezierPath(p0, ControlPointThrough(p0, p1, via), p1, drawAmount);
    }

    /// <summary>
    /// The control point of the quadratic curve from <paramref name="p0"/> to <paramref name="p1"/>
    /// that passes through <paramref name="via"/>, at the parameter d1 / (d1 + d2) where d1 and d2
    /// are its distances to the two ends. A point on an end (or both ends on it) gives the straight line.
    /// </summary>
    public static Vector3 ControlPointThrough(Vector3 p0, Vector3 p1, Vector3 via)
    {
        float d1 = Vector3.Distance(via, p0);
        float d2 = Vector3.Distance(via, p1);
        float sum = d1 + d2;
        float t = sum > 0 ? d2 / sum : 0.5f;
        float denominator = 2f * t * (1f - t);
        if (denominator < 1e-6f) return (p0 + p1) / 2f;
        return (via - p0 * (t * t) - p1 * ((1 - t) * (1 - t))) / denominator;
    }

    public override void ChangeHand(Item handItem) { }

    public override void ResetDrawingPoints() { }

    public override void PlayBallSpinAnim() => animator?.sceneObject.SetActive(false);

    public override void PlayHandShowAnim() => animator?.sceneObject.SetActive(false);

    public override void PlayNormalAnim() => animator?.sceneObject.SetActive(true);
}
