using System.Numerics;
using BallArc.Engine;
using BallArc.Platform;
using Varn;

namespace BallArc.Game;

/// <summary>
/// The first life of a thrown ball: it follows its thrower's curve, shifted by an offset in the
/// curve's own frame, and finds the gates it passes by a ray along each frame's step. A ball that
/// reaches the end of its curve untouched goes back to its pool, unless it ends in a basket's
/// mouth, where it falls in. Added to a ball at release (or by
/// a gate for the balls it adds) and removed at the ball's first collision, after which physics
/// moves the ball. The ball keeps the removed behaviour and gets it back at its next throw, so
/// throws and gate copies allocate nothing once the pools are warm.
/// The ball is seen exactly on the curve each frame; its physics body is steered along the curve
/// by its velocity, reaching the curve's point at every physics step, rather than teleported
/// there each frame, which for thousands of balls would cost many times the physics step itself.
/// While on its curve the body is on a swept flight: out of the broad phase wherever nothing is near;
/// and its trail is drawn from the curve's own samples instead of points recorded every frame.
/// </summary>
public sealed class BallMovement : VarnBehaviour, IRecycledComponent, ITrailSource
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
    private Vector3 _curvePosition;
    private Quaternion _lastHeading = Quaternion.Identity;
    private double _startTime;
    private int _gateMask = ElementLayers.OperatorLayerMask;
    private BallComponent? _ball;
    private Transform? _view;
    private TrailRenderer? _trail;
    private float _thrownAt;
    private bool _removed;

    /// <summary>Where the ball is seen: on its curve, shifted by its offset, as of this frame.</summary>
    public Vector3 CurvePosition => _curvePosition;

    protected override void OnEnable()
    {
        usedOperators.Clear();
    }

    void IRecycledComponent.ResetForReuse()
    {
        speed = 30f;
        timer = 0f;
        followingPath = null;
        canMove = false;
        ballOffSet = Vector3.Zero;
        template = null;
        rigidbody = null;
        owner = default;
        usedOperators.Clear();
        _lastPos = _curvePosition = Vector3.Zero;
        _lastHeading = Quaternion.Identity;
        _startTime = 0;
        _gateMask = ElementLayers.OperatorLayerMask;
        _ball = null;
        _view = null;
        _trail = null;
        _thrownAt = 0f;
        _removed = false;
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
        // Balls on their curves never meet one another, so they fly outside the broad phase until something is near.
        if (rigidbody is not null) rigidbody.sweptFlight = true;
        _ball = GetComponent<BallComponent>();
        _view = _ball?.viewObject is { } view && view.transform.IsChildOf(transform) && view.transform != transform ? view.transform : null;
        _gateMask = DatabaseManager.Existing is { } database ? database.operatorLayer : ElementLayers.OperatorLayerMask;
        timer = time;
        _thrownAt = time;
        _startTime = Time.timeAsDouble - time;
        followingPath = path;
        canMove = true;
        ballOffSet = offset;
        this.template = template;
        this.owner = owner;
        _lastPos = transform.position;
        _curvePosition = _lastPos;
        _trail = (_view ?? transform).GetComponentInChildren<TrailRenderer>(true);
        if (_trail is not null) _trail.source = this;
    }

    /// <summary>The trail behind a ball on its curve: the curve flown over the trail's time, shifted as the ball is.</summary>
    int ITrailSource.SampleTrail(float now, float duration, Span<TrailPoint> oldestFirst)
    {
        if (followingPath is not { } path) return 0;
        var shift = _curvePosition - path.GetMePointWithTime(timer, speed);
        return path.SampleFlight(MathF.Max(_thrownAt, timer - duration), timer, speed, shift, now, oldestFirst);
    }

    /// <summary>
    /// The velocity the ball has on its curve now: the curve's own rate of change at the ball's
    /// time, offset included, which is what its steered body carries. Portals launch a ball that
    /// leaves its curve with it.
    /// </summary>
    public Vector3 CalculateVelocity()
    {
        if (followingPath is null) return Vector3.Zero;
        const float Half = 1f / 240f;
        float before = MathF.Max(0f, timer - Half), after = timer + Half;
        return (PointAt(followingPath, after) - PointAt(followingPath, before)) / (after - before);
    }

    /// <summary>Ends the curve flight now: from here on physics moves the ball (portals and pipes take it off its curve).</summary>
    public void LeaveCurve() => Remove();

    /// <summary>Steers the body so that this physics step ends on the curve.</summary>
    protected override void FixedUpdate()
    {
        if (!canMove || followingPath is null || rigidbody is null) return;
        float t = (float)(Time.timeAsDouble - _startTime);
        var target = PointAt(followingPath, t);
        rigidbody.velocity = (target - rigidbody.position) / Time.fixedDeltaTime;
    }

    protected override void Update()
    {
        if (!canMove || followingPath is null) return;
        var path = followingPath;
        timer += Time.deltaTime;
        if (path.IsPathCompleted(timer, speed) && _ball is not null)
        {
            // A ball whose curve ends in a basket's mouth or cup falls in; any other goes back to its pool.
            if (GetComponent<BallMarkComponent>() is { InBasket: true } && rigidbody is not null) rigidbody.useGravity = true;
            else _ball.DestroyBall();
            Remove();
        }
        var position = PointAt(path, timer);
        _curvePosition = position;
        if (_removed) transform.position = position;
        else if (_view is not null) _view.localPosition = ToLocal(position);
        else transform.position = position;
        if (!_removed) DetectGate(position);
        _lastPos = position;
    }

    /// <summary>A world point in the ball's own frame (the ball is seldom turned or scaled, so the common case costs no matrix).</summary>
    private Vector3 ToLocal(Vector3 world)
    {
        var local = world - transform.position;
        var rotation = transform.rotation;
        if (rotation != Quaternion.Identity) local = Vector3.Transform(local, Quaternion.Conjugate(rotation));
        var scale = transform.lossyScale;
        return scale == Vector3.One ? local : local / scale;
    }

    /// <summary>The point of the curve at <paramref name="time"/>, shifted by the offset in the curve's frame.</summary>
    private Vector3 PointAt(BezierPath path, float time)
    {
        var point = path.FlightPointAt(time, speed);
        if (ballOffSet == Vector3.Zero) return point;
        // The heading vanishes at the very end of the curve; each ball keeps its last frame there.
        if (path.TryFlightHeadingAt(time, speed, out var heading)) _lastHeading = heading;
        return point + Vector3.Transform(ballOffSet, _lastHeading);
    }

    /// <summary>
    /// A ray along this frame's step finds the gate the ball passed, however thin the gate and
    /// however long the step; only the nearest gate of the step counts, and each gate only once.
    /// The ray is cast against the gates' colliders on the operators' layer.
    /// </summary>
    private void DetectGate(Vector3 position)
    {
        var gates = OperatorComponent.All;
        if (gates.Count == 0) return;
        var step = position - _lastPos;
        float length = step.Length();
        if (length < 1e-6f) return;
        var span = new Bounds();
        span.SetMinMax(Vector3.Min(_lastPos, position), Vector3.Max(_lastPos, position));
        float nearest = length;
        OperatorComponent? hitGate = null;
        for (int g = 0; g < gates.Count; g++)
        {
            var gate = gates[g];
            if (!gate.isActiveAndEnabled) continue;
            var colliders = gate.Colliders;
            for (int c = 0; c < colliders.Length; c++)
            {
                var collider = colliders[c];
                if (!collider.isActiveAndEnabled || (_gateMask & (1 << collider.sceneObject.layer)) == 0) continue;
                if (!span.Intersects(collider.bounds)) continue;
                if (collider.Raycast(_lastPos, step, out var hit, nearest) && hit.distance <= nearest)
                {
                    nearest = hit.distance;
                    hitGate = gate;
                }
            }
        }
        if (hitGate is null || usedOperators.Contains(hitGate)) return;
        usedOperators.Add(hitGate);
        hitGate.OnRayEnter(this);
        if (hitGate is IGate passed)
        {
            SoundManager.PlayGate(passed.Amount);
            if (FeedbackEffects.Current is { } effects) effects.GatePassed(hitGate, GateFeedback.Made(passed), GateFeedback.ColourOf(passed));
        }
    }

    /// <summary>A ball on its curve that enters a trigger volume buzzes the player's hand.</summary>
    protected override void OnTriggerEnter(Collider other)
    {
        if (owner == Owner.Player) VibrationManager.Haptic(HapticPattern.MediumImpact, 0f);
    }

    /// <summary>At the first contact the curve flight ends and physics takes the ball over.</summary>
    protected override void OnCollisionEnter(Collision collision) => Remove();

    /// <summary>Ends the curve flight now, as something other than a contact takes the ball over (a pipe's mouth).</summary>
    public void EndFlight() => Remove();

    /// <summary>Ends the curve flight now and removes this behaviour at the end of the frame.</summary>
    private void Remove()
    {
        canMove = false;
        if (_removed) return;
        _removed = true;
        if (rigidbody is not null) rigidbody.sweptFlight = false;
        // The trail goes on from the curve's last stretch, recorded from here on.
        if (_trail is not null && ReferenceEquals(_trail.source, this)) _trail.source = null;
        // From here on the ball is seen where its body is.
        if (_view is not null) _view.localPosition = Vector3.Zero;
        Destroy(this);
    }
}
