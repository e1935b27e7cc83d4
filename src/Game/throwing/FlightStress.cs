using System.Numerics;
using BallArc.Engine;
using Varn;

namespace BallArc.Game;

/// <summary>
/// Keeps <see cref="balls"/> balls in flight over the level, to measure a crowd in the air: it
/// starts the level, then the player's hand throws along 64 arcs of its own kind, spread sideways
/// and ending in the air above the baskets, each ball shifted off its arc as a gate's copies are.
/// Such a ball flies its whole curve untouched and goes back to its pool. The hand tops the crowd
/// up every frame, at most three times the crowd a second whatever the frame rate, each ball
/// starting a little way into its curve, so the crowd stays an even stream.
/// With <see cref="landing"/>, one arc in <see cref="LandingEvery"/> is aimed into a basket
/// instead, so its balls drop in through the mouth, touch the basket and are moved by physics from
/// there; each goes back to its pool as the basket's floor sends it, or <see cref="LandedSeconds"/>
/// after its first contact elsewhere. The
/// baskets then never fill, so the level goes on.
/// </summary>
public sealed class FlightStress : VarnBehaviour
{
    /// <summary>One arc in this many ends in a basket when <see cref="landing"/> is set.</summary>
    public const int LandingEvery = 8;

    /// <summary>Seconds a ball stays in play after its first contact before it goes back to its pool.</summary>
    public const float LandedSeconds = 1.5f;

    private const int Arcs = 64;
    private const int EndlessScore = 100_000;

    public int balls = 2000;

    /// <summary>Some arcs end in the baskets, so balls land with real contacts and are then put away.</summary>
    public bool landing;

    private readonly List<BallMovement> _flying = new();
    private readonly List<Landed> _landed = new();
    private readonly BezierPath?[] _arcs = new BezierPath?[Arcs];
    private readonly Random _random = new(7);
    private PlayerBallThrower? _hand;
    private bool _started;

    /// <summary>Balls on their curves now.</summary>
    public int Flying => _flying.Count;

    /// <summary>Balls off their curves and still in play now.</summary>
    public int LandedCount => _landed.Count;

    /// <summary>Balls thrown so far.</summary>
    public long Thrown { get; private set; }

    private readonly record struct Landed(BallComponent Ball, int Flight, float Until);

    protected override void Update()
    {
        if (DatabaseManager.Existing?.ballTemplateCreated is not { } template) return;
        if (_hand is null || _hand.IsDestroyed) _hand = FindObjectOfType<PlayerBallThrower>();
        if (_hand is not { } hand) return;
        if (!_started)
        {
            _started = true;
            ObjectPoolSystem.GetPool(template).outOfPoolLimit = Math.Max(DatabaseManager.BallPoolLimit, balls * 2 + 100);
            GameManager.OnLevelStart();
            if (landing)
            {
                foreach (var basket in FindObjectsOfType<BasketComponent>()) basket.currentScore = EndlessScore;
            }
        }
        // The order of the crowd does not matter, so a ball's place takes the last one's.
        float now = Time.time;
        for (int i = _flying.Count - 1; i >= 0; i--)
        {
            var movement = _flying[i];
            if (!movement.IsDestroyed && movement.canMove) continue;
            if (landing && movement.GetComponent<BallComponent>() is { } ball && ball.isActiveAndEnabled)
                _landed.Add(new Landed(ball, ball.Flight, now + LandedSeconds));
            _flying[i] = _flying[^1];
            _flying.RemoveAt(_flying.Count - 1);
        }
        for (int i = _landed.Count - 1; i >= 0; i--)
        {
            var landed = _landed[i];
            bool gone = landed.Ball.IsDestroyed || !landed.Ball.isActiveAndEnabled || landed.Ball.Flight != landed.Flight;
            if (!gone && now < landed.Until) continue;
            if (!gone) landed.Ball.DestroyBall();
            _landed[i] = _landed[^1];
            _landed.RemoveAt(_landed.Count - 1);
        }
        int throws = Math.Min(balls - _flying.Count, Math.Max(1, (int)MathF.Ceiling(balls * 3 * Time.deltaTime)));
        for (int i = 0; i < throws; i++) Throw(hand, template);
    }

    private void Throw(BallThrowerComponent hand, SceneObject template)
    {
        // A fixed set of arcs, each shared by many balls as a gate's copies share their thrower's.
        int arc = _random.Next(Arcs);
        if (_arcs[arc] is not { } path) _arcs[arc] = path = MakeArc(hand, arc);
        var ball = ObjectPoolSystem.GetObject(template, path.p0, Quaternion.Identity);
        if (ball.GetComponent<BallComponent>() is { } component) component.ballOwnerState = Owner.Player;
        var offset = new Vector3(Spread(0.6f), Spread(0.3f), 0);
        var movement = ball.AddComponent<BallMovement>();
        movement.Throw(path, template, (float)_random.NextDouble() * 0.2f, offset, Owner.Player);
        _flying.Add(movement);
        Thrown++;
    }

    private BezierPath MakeArc(BallThrowerComponent hand, int arc)
    {
        float x = Spread(3f), y = 3f + Spread(1f);
        // A landing arc is the automatic player's aim into a basket: down through its mouth onto its floor.
        if (landing && arc % LandingEvery == 0 && FindObjectsOfType<BasketComponent>() is { Length: > 0 } baskets)
            (x, y) = BasketAim.AimAt(hand, baskets[arc / LandingEvery % baskets.Length]);
        hand.AimPoints(x, y, out var start, out var control, out var end);
        return new BezierPath(start, control, end, 20);
    }

    private float Spread(float half) => (float)(_random.NextDouble() * 2 - 1) * half;
}
