using System.Numerics;
using BallArc.Engine;
using BallArc.Game;
using Varn;

namespace BallArc;

/// <summary>
/// Keeps <see cref="balls"/> balls in flight over the level, to measure the window with a crowd
/// in the air: it starts the level, then the player's hand throws along 64 arcs of its own kind,
/// spread sideways and ending in the air above the baskets, each ball shifted off its arc as a
/// gate's copies are. Every ball flies its whole curve untouched and goes back to its pool. The
/// hand tops the crowd up every frame, at most three times the crowd a second whatever the frame
/// rate, each ball starting a little way into its curve, so the crowd stays an even stream.
/// </summary>
public sealed class FlightStress : VarnBehaviour
{
    public int balls = 2000;

    private const int Arcs = 64;

    private readonly List<BallMovement> _flying = new();
    private readonly BezierPath?[] _arcs = new BezierPath?[Arcs];
    private readonly Random _random = new(7);
    private PlayerBallThrower? _hand;
    private bool _started;

    protected override void Update()
    {
        if (DatabaseManager.Instance?.ballTemplateCreated is not { } template) return;
        if (_hand is null || _hand.IsDestroyed) _hand = FindObjectOfType<PlayerBallThrower>();
        if (_hand is not { } hand) return;
        if (!_started)
        {
            _started = true;
            ObjectPoolSystem.GetPool(template).outOfPoolLimit = Math.Max(DatabaseManager.BallPoolLimit, balls + 100);
            GameManager.OnLevelStart();
        }
        // The order of the crowd does not matter, so a landed ball's place takes the last one.
        for (int i = _flying.Count - 1; i >= 0; i--)
        {
            if (!_flying[i].IsDestroyed && _flying[i].canMove) continue;
            _flying[i] = _flying[^1];
            _flying.RemoveAt(_flying.Count - 1);
        }
        int throws = Math.Min(balls - _flying.Count, Math.Max(1, (int)MathF.Ceiling(balls * 3 * Time.deltaTime)));
        for (int i = 0; i < throws; i++) Throw(hand, template);
    }

    private void Throw(BallThrowerComponent hand, SceneObject template)
    {
        // A fixed set of arcs, each shared by many balls as a gate's copies share their thrower's.
        int arc = _random.Next(Arcs);
        if (_arcs[arc] is not { } path)
        {
            hand.AimPoints(Spread(3f), 3f + Spread(1f), out var start, out var control, out var end);
            _arcs[arc] = path = new BezierPath(start, control, end, 20);
        }
        var ball = ObjectPoolSystem.GetObject(template, path.p0, Quaternion.Identity);
        if (ball.GetComponent<BallComponent>() is { } component) component.ballOwnerState = Owner.Player;
        var offset = new Vector3(Spread(0.6f), Spread(0.3f), 0);
        var movement = ball.AddComponent<BallMovement>();
        movement.Throw(path, template, (float)_random.NextDouble() * 0.2f, offset, Owner.Player);
        _flying.Add(movement);
    }

    private float Spread(float half) => (float)(_random.NextDouble() * 2 - 1) * half;
}
