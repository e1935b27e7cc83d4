using System.Numerics;
using BallArc.Engine;
using Varn;

namespace BallArc.Game;

/// <summary>
/// The opponent's hand in a race. Each time it is ready it reads the race: it picks the basket
/// worth a throw most (<see cref="RaceTarget"/>: the one it can take soonest, the player's, or its
/// own while the player is taking it), throws through a gate that adds or multiplies balls on the
/// way when there is one within reach, and misses where it meant to land as a hand does. It thinks
/// for a random time and throws. Every draw comes from the shared generator, which the level and
/// the number of each release seed, so a race played with the same throws plays out the same. It
/// draws no line and keeps its own look. A level without a basket gives it nothing to aim at, and
/// the hand then idles until it is started again.
/// </summary>
public sealed class AIBallThrower : BallThrowerComponent
{
    /// <summary>The thinking time between aiming and throwing is drawn uniformly from [x, y] seconds.</summary>
    public Vector2 randomTime = new(1f, 2f);

    /// <summary>Spread (one standard deviation, in units) of where a throw lands and where it meets a gate around what the hand meant.</summary>
    public float randomTargetScale = 1f;

    /// <summary>Where in the cup, from the basket's middle, a throw is meant to end.</summary>
    public static readonly Vector3 CupAim = new(0f, 0.3f, 1.1f);

    /// <summary>How far sideways from its straight line a hand's arc can bend to pass through a gate.</summary>
    public const float GateReach = 4f;

    /// <summary>How far above or below the height its arc has there a gate can stand for the hand to throw through it.</summary>
    public const float GateRise = 1.6f;

    /// <summary>The share of throws that go straight at the basket although a gate is within reach.</summary>
    public const float StraightShare = 0.2f;

    private const int MaxBaskets = 16;
    private readonly Owner[] _owners = new Owner[MaxBaskets];
    private readonly int[] _margins = new int[MaxBaskets];
    private readonly int[] _lastMargins = new int[MaxBaskets];
    private readonly int[] _gains = new int[MaxBaskets];
    private readonly float[] _distances = new float[MaxBaskets];
    private readonly Transform?[] _gateTowards = new Transform?[MaxBaskets];
    private readonly List<BasketComponent> _baskets = new();
    private int _looked;

    protected override void OnEnable()
    {
        _createdBall = DatabaseManager.Existing?.ballTemplateCreatedAI;
        _looked = 0;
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
    private readonly List<OperatorComponent> _operators = new();

    private void ReadyToThrow()
    {
        _shotTimer = 1;
        _canShot = true;
        currentState = ThrowerState.Throw;
    }

    /// <summary>The curve of the next throw, from the race as it stands; none without a basket.</summary>
    public override void CreateBezier()
    {
        var baskets = FindObjectsOfType(_baskets);
        int count = Math.Min(baskets.Count, MaxBaskets);
        if (count == 0)
        {
            _bezierPath = null;
            return;
        }
        var p0 = transform.position + ballSpawnPoint;
        for (int i = 0; i < count; i++)
        {
            var basket = baskets[i];
            _owners[i] = basket.basketOwnerState;
            _margins[i] = basket.currentScore;
            _gateTowards[i] = BestGateTowards(p0, basket.transform.position, centerHeight, out _gains[i]);
            _distances[i] = Vector3.Distance(p0, basket.transform.position);
        }
        var last = _looked == count ? _lastMargins.AsSpan(0, count) : Span<int>.Empty;
        int chosen = RaceTarget.Choose(_owners.AsSpan(0, count), _margins.AsSpan(0, count), last, _gains.AsSpan(0, count),
            _distances.AsSpan(0, count), SharedRandom.value, SharedRandom.value);
        Array.Copy(_margins, _lastMargins, count);
        _looked = count;
        if (chosen < 0)
        {
            _bezierPath = null;
            return;
        }
        var target = baskets[chosen];
        float scale = target.transform.lossyScale.X;
        var p1 = target.transform.position + CupAim * scale + Miss();
        var gate = _gateTowards[chosen];
        if (gate is not null && SharedRandom.value >= StraightShare)
        {
            var via = gate.position + Miss();
            _bezierPath = new BezierPath(p0, ControlPointThrough(p0, p1, via), p1, drawAmount);
            return;
        }
        var control = new Vector3((p0.X + p1.X) / 2, p1.Y + centerHeight, (p0.Z + p1.Z) / 2);
        _bezierPath = new BezierPath(p0, control, p1, drawAmount);
    }

    /// <summary>An aim error on the ground plane: a Gaussian of <see cref="randomTargetScale"/> on each axis.</summary>
    private Vector3 Miss() => new(Gaussian() * randomTargetScale, 0f, Gaussian() * randomTargetScale);

    /// <summary>A standard normal draw from the shared generator (Box–Muller).</summary>
    private static float Gaussian()
    {
        float u = 1f - SharedRandom.value * 0.999999f, v = SharedRandom.value;
        return MathF.Sqrt(-2f * MathF.Log(u)) * MathF.Cos(2f * MathF.PI * v);
    }

    /// <summary>
    /// The gate that gives the most balls (an adding gate or a multiplying one above 1) between
    /// <paramref name="from"/> and <paramref name="basket"/>, within <see cref="GateReach"/> of the
    /// straight line between them and within <see cref="GateRise"/> of the height of the hand's usual
    /// arc there (<paramref name="height"/> raises its control point); null when none is. <paramref name="gain"/> is what one ball becomes.
    /// </summary>
    private Transform? BestGateTowards(Vector3 from, Vector3 basket, float height, out int gain)
    {
        gain = 1;
        Transform? best = null;
        foreach (var gate in FindObjectsOfType(_operators))
        {
            int g = gate switch
            {
                DuplicatorComponent d => d.duplicationAmount,
                AdditionComponent a => 1 + a.additionAmount,
                _ => 0,
            };
            if (g <= gain) continue;
            var at = gate.transform.position;
            if (at.Z <= from.Z + 1f || at.Z >= basket.Z - 2f) continue;
            float along = (at.Z - from.Z) / (basket.Z - from.Z);
            if (MathF.Abs(at.X - (from.X + (basket.X - from.X) * along)) > GateReach) continue;
            // The hand's arcs keep their usual height: a gate well above or below it is out of reach.
            float usual = (1 - along) * (1 - along) * from.Y + 2 * along * (1 - along) * (basket.Y + CupAim.Y + height) + along * along * (basket.Y + CupAim.Y);
            if (MathF.Abs(at.Y - usual) > GateRise) continue;
            gain = g;
            best = gate.transform;
        }
        return best;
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
