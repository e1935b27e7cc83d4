using System.Numerics;
using BallArc.Engine;
using Varn;

namespace BallArc.Game;

/// <summary>
/// The first life of a thrown ball: placed exactly on its thrower's curve each frame, shifted by
/// an offset in the curve's own frame. A ball that reaches the end of its curve untouched goes
/// back to its pool. Added to a ball at release (or by a gate for the balls it adds) and removed
/// at the ball's first collision, after which physics moves the ball.
/// </summary>
public sealed class BallMovement : VarnBehaviour
{
    /// <summary>World units per second along the curve.</summary>
    public float speed = 30f;

    /// <summary>Seconds of flight along the curve; above 0 at the start for balls a gate adds mid-flight.</summary>
    public float timer;

    /// <summary>The curve followed, shared with the thrower and with every ball split off from this one.</summary>
    public BezierPath? followingPath;

    /// <summary>True once <see cref="Throw"/> has run.</summary>
    public bool canMove;

    /// <summary>Offset from the curve in the curve's frame: x to the right, y up, z along the heading.</summary>
    public Vector3 ballOffSet;

    /// <summary>The pool template of this ball, so that gates can add more of the same kind.</summary>
    public SceneObject? template;

    /// <summary>The ball's physics body.</summary>
    public Rigidbody? rigidbody;

    /// <summary>Whose ball it is.</summary>
    public Owner owner;

    /// <summary>Gates that have already acted on this ball; a gate acts at most once per ball.</summary>
    public List<OperatorComponent> usedOperators = new();

    private Vector3 _lastPos;
    private int _gateMask = GameLayers.OperatorLayerMask;
    private Quaternion _lastHeading = Quaternion.Identity;
    private BallComponent? _ball;
    private bool _removed;

    protected override void OnEnable()
    {
        usedOperators = new List<OperatorComponent>();
    }

    protected override void OnDisable()
    {
        // A ball that leaves play (back to its pool) ends its curve flight for good, so that it
        // never carries over into the ball's next use.
        Remove();
    }

    /// <summary>Starts the flight along <paramref name="path"/> from <paramref name="time"/> seconds into it.</summary>
    public void Throw(BezierPath path, SceneObject template, float time, Vector3 offset, Owner owner)
    {
        rigidbody = GetComponent<Rigidbody>();
        _gateMask = DatabaseManager.Instance is { } database ? database.operatorLayer : GameLayers.OperatorLayerMask;
        timer = time;
        followingPath = path;
        canMove = true;
        ballOffSet = offset;
        this.template = template;
        this.owner = owner;
        _lastPos = transform.position;
    }

    /// <summary>The ball's forward axis, turned and scaled by its transform, times <see cref="speed"/>.</summary>
    public Vector3 CalculateVelocity() => transform.TransformVector(Vector3.UnitZ) * speed;

    protected override void Update()
    {
        if (!canMove || followingPath is null) return;
        var path = followingPath;
        float dt = Time.deltaTime;
        timer += dt;
        if (path.IsPathCompleted(timer, speed))
        {
            _ball ??= GetComponent<BallComponent>();
            if (_ball is not null)
            {
                _ball.DestroyBall();
                Remove();
            }
        }
        var position = PositionOnCurve(path);
        transform.position = position;
        if (rigidbody is not null && dt > 0f)
        {
            // The body moves with the ball, so that contacts see the flight's own speed.
            rigidbody.velocity = _removed ? Vector3.Zero : (position - _lastPos) / dt;
        }
        if (!_removed) DetectGate(position);
        _lastPos = position;
    }

    /// <summary>
    /// A ray along this frame's step finds the gate the ball passed, however thin the gate and
    /// however long the step; only the nearest gate of the step counts, and each gate only once.
    /// </summary>
    private void DetectGate(Vector3 position)
    {
        var step = position - _lastPos;
        float length = step.Length();
        if (length < 1e-6f) return;
        if (!Physics.Raycast(_lastPos, step / length, out var hit, length, _gateMask)) return;
        var gate = hit.collider!.GetComponentInParent<OperatorComponent>();
        if (gate is null || usedOperators.Contains(gate)) return;
        usedOperators.Add(gate);
        gate.OnRayEnter(this);
    }

    /// <summary>A ball on its curve that enters a trigger volume buzzes the player's hand.</summary>
    protected override void OnTriggerEnter(Collider other)
    {
        if (owner == Owner.Player) VibrationManager.Haptic(HapticPattern.MediumImpact, 0f);
    }

    /// <summary>At the first contact the curve flight ends and physics takes the ball over.</summary>
    protected override void OnCollisionEnter(Collision collision) => Remove();

    /// <summary>The point of the curve at the current time, shifted by the offset in the curve's frame.</summary>
    private Vector3 PositionOnCurve(BezierPath path)
    {
        var point = path.GetMePointWithTime(timer, speed);
        if (ballOffSet == Vector3.Zero) return point;
        var heading = path.GetMeLookDirection(timer, speed);
        // The heading vanishes at the very end of the curve; keep the last frame there.
        if (heading.LengthSquared() > 1e-10f) _lastHeading = LookRotation.From(heading, Vector3.UnitY);
        return point + Vector3.Transform(ballOffSet, _lastHeading);
    }

    /// <summary>Ends the curve flight now and removes this behaviour at the end of the frame.</summary>
    private void Remove()
    {
        canMove = false;
        if (_removed) return;
        _removed = true;
        Destroy(this);
    }
}
