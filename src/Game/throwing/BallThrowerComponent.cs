using System.Numerics;
using BallArc.Engine;
using Varn;

namespace BallArc.Game;

/// <summary>
/// The hand that throws. It holds what the player's and the AI's hands share: the ball stock, the
/// state machine Idle → Aiming → Throw, the curve of the next throw (one curve reshaped while
/// aiming, copied for the ball at the throw), the dotted aiming line with its hit markers, the throw itself (animation, delayed release of a pooled ball, handing the
/// ball its flight), the skins, and the reactions to the level's start and success and to the
/// store screens. Subclasses supply the input that moves the state machine.
/// </summary>
public class BallThrowerComponent : VarnBehaviour
{
    public const int HitMarkerCount = 10;
    public const int RaceBallCount = 9999;
    public const float RearmDelay = 3f;
    public const float PathFollowerPause = 2.5f;

    /// <summary>Whose balls this hand throws.</summary>
    public Owner ownerState;

    /// <summary>Offset, in world axes, from the thrower's position at which balls appear.</summary>
    public Vector3 ballSpawnPoint;

    /// <summary>World point aimed at with zero input.</summary>
    public Vector3 targetPoint;

    public float inputX;
    public float inputY;
    public float maxInputY, minInputY;
    public float maxInputX, minInputX;

    /// <summary>Height of the curve's control point above its end point.</summary>
    public float centerHeight;

    /// <summary>The ball template whose pool supplies the balls; set by the subclass when enabled.</summary>
    protected SceneObject? _createdBall;

    /// <summary>Balls left to throw.</summary>
    public int ballCount;

    protected Vector2 _inputStartPoint;

    /// <summary>The ball released last.</summary>
    protected SceneObject? _handedBall;

    /// <summary>Template of a hit marker.</summary>
    public SceneObject? hitSphereTemplate;

    /// <summary>Template of a dot of the aiming line.</summary>
    public SceneObject? drawSphereTemplate;

    /// <summary>Number of dots, and of segments into which each curve is sampled.</summary>
    public int drawAmount = 20;

    protected SceneObject[] _hitSpheres = [];
    protected SceneObject[] _drawingSpheres = [];

    /// <summary>Divisor of the player's drag.</summary>
    public float sensivity = 100f;

    public Animator? animator;

    /// <summary>The hand's mesh.</summary>
    public SceneObject? handObject;

    /// <summary>The ball shown in the hand.</summary>
    public SceneObject? ballObject;

    protected bool _canShot;
    protected bool _shotStart;
    protected float _shotTimer;
    protected BezierPath? _bezierPath;

    /// <summary>The curve reshaped by every aim; a throw hands the ball a copy, so later aims leave its flight alone.</summary>
    private BezierPath? _aimCurve;

    public ThrowerState currentState;

    /// <summary>Delay between the throw trigger and the release of the ball.</summary>
    public float animWaitTime;

    /// <summary>True while the hand takes input and may throw.</summary>
    public bool CanShot => _canShot;

    /// <summary>The curve of the next throw; after a throw, the thrown ball's own curve until the next aim.</summary>
    public BezierPath? CurrentPath => _bezierPath;

    /// <summary>The ball released last.</summary>
    public SceneObject? HandedBall => _handedBall;

    protected override void Awake()
    {
        ListenWhileEnabled(GameManager.LevelStartListeners, StartThrower);
        ListenWhileEnabled(GameManager.LevelSuccessListeners, Stop);
        ListenWhileEnabled(UIStoreMenuManager.StoreOpenListeners, PlayBallSpinAnim);
        ListenWhileEnabled(UIStoreMenuManager.BallStoreOpenListeners, PlayBallSpinAnim);
        ListenWhileEnabled(UIStoreMenuManager.HandStoreOpenListeners, PlayHandShowAnim);
        ListenWhileEnabled(UIStoreMenuManager.StoreCloseListeners, PlayNormalAnim);
    }

    protected override void OnEnable()
    {
        _canShot = false;
        FillBallStock();
        currentState = ThrowerState.Idle;
    }

    protected override void Update()
    {
        // A paused game (time scale 0) takes no aim and throws nothing until it runs again.
        if (Time.timeScale <= 0f) return;
        if (!_canShot)
        {
            if (_rearming && ballCount > 0) WhileRearming();
            return;
        }
        if (ballCount < 1) return;
        InputFunc();
        switch (currentState)
        {
            case ThrowerState.Throw:
                Shot();
                break;
            case ThrowerState.Idle:
            case ThrowerState.Aiming:
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(currentState), currentState, null);
        }
    }

    /// <summary>The level's stock: 9999 in a race, the remote ball count otherwise, shown on the counter.</summary>
    private void FillBallStock()
    {
        switch (GameManager.currentMode)
        {
            case GameMode.Race:
                ballCount = RaceBallCount;
                break;
            case GameMode.Normal:
                ballCount = RemoteManager.BallCount;
                var screen = UIIngameMenuManager.Existing;
                screen?.CreateBallCounter(ballCount);
                screen?.UpdateBallCount(ballCount);
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(GameManager.currentMode), GameManager.currentMode, null);
        }
    }

    /// <summary>True between a throw and the moment the hand takes input again.</summary>
    public bool IsRearming => _rearming;

    /// <summary>How far the hand is through its rearm time after a throw, 0 to 1; 1 when not rearming.</summary>
    public float RearmProgress => _rearming ? Math.Clamp((Time.time - _thrownAt) / RearmDelay, 0f, 1f) : 1f;

    private bool _rearming;
    private float _thrownAt;
    private Action? _releaseBall, _startThrower;
    private readonly List<PathFollowerComponent> _followers = new();

    /// <summary>Called each frame of the rearm time after a throw; nothing in the base.</summary>
    protected virtual void WhileRearming() { }

    /// <summary>Readies the hand for input: ball shown, dribbling, idle.</summary>
    public virtual void StartThrower()
    {
        _rearming = false;
        _canShot = true;
        _shotStart = false;
        ballObject?.SetActive(true);
        AnimationChangeState(ThrowerState.Idle);
        currentState = ThrowerState.Idle;
    }

    /// <summary>No input and no throw until started again.</summary>
    public void Stop()
    {
        _rearming = false;
        _canShot = false;
        _shotStart = false;
    }

    /// <summary>A second chance: a fresh stock and a ready hand.</summary>
    public void RestartThrower()
    {
        FillBallStock();
        StartThrower();
        ballObject?.SetActive(true);
    }

    public void ActiveShooter() => StartThrower();

    public void DeactiveShooter() => Stop();

    /// <summary>Creates the 10 hit markers and the dots of the aiming line, inactive children of the thrower.</summary>
    public void CreateThrowerPoint()
    {
        _hitSpheres = CreateMarkers(hitSphereTemplate, HitMarkerCount);
        _drawingSpheres = CreateMarkers(drawSphereTemplate, Math.Max(drawAmount, 0));
    }

    private SceneObject[] CreateMarkers(SceneObject? template, int count)
    {
        if (template is null || count == 0) return [];
        var markers = new SceneObject[count];
        for (int i = 0; i < count; i++)
        {
            var marker = Instantiate(template, Vector3.Zero, Quaternion.Identity);
            marker.transform.SetParent(transform);
            marker.SetActive(false);
            markers[i] = marker;
        }
        return markers;
    }

    /// <summary>Reads input and moves the state machine; nothing in the base.</summary>
    protected virtual void InputFunc() { }

    /// <summary>
    /// The curve from the input: from the ball spawn point to the target raised by the vertical
    /// input, its control point above the target's height and bent sideways by the sideways input.
    /// Called every frame of a drag, it reshapes one curve in place instead of making a new one.
    /// </summary>
    public virtual void CreateBezier()
    {
        AimPoints(inputX, inputY, out var p, out var m, out var e);
        if (_aimCurve is null) _aimCurve = new BezierPath(p, m, e, drawAmount);
        else _aimCurve.Reshape(p, m, e, drawAmount);
        _bezierPath = _aimCurve;
    }

    /// <summary>The curve of the throw, copied out of the aiming curve if it is that one, so the next aim does not move the ball.</summary>
    private BezierPath FlightCurve()
    {
        if (_bezierPath is null) CreateBezier();
        if (ReferenceEquals(_bezierPath, _aimCurve)) _bezierPath = new BezierPath(_aimCurve!);
        return _bezierPath!;
    }

    /// <summary>
    /// The start, control and end points of the curve an aim input gives: sideways input bends the
    /// arc, vertical input raises or lowers its end and its peak together.
    /// </summary>
    public void AimPoints(float x, float y, out Vector3 start, out Vector3 control, out Vector3 end) =>
        AimPointsFrom(transform.position, x, y, out start, out control, out end);

    /// <summary><see cref="AimPoints"/> for this hand standing at <paramref name="handPosition"/>, which need not be built.</summary>
    public void AimPointsFrom(Vector3 handPosition, float x, float y, out Vector3 start, out Vector3 control, out Vector3 end)
    {
        start = handPosition + ballSpawnPoint;
        end = targetPoint + new Vector3(0, y, 0);
        control = new Vector3((start.X + end.X) / 2 + x, end.Y + centerHeight, (start.Z + end.Z) / 2);
    }

    /// <summary>Turns the hand, about the vertical only, toward the curve's control point and draws the line.</summary>
    public void Aiming()
    {
        if (_bezierPath is null) return;
        var look = _bezierPath.MidPoint - transform.position;
        look.Y = 0;
        if (look.LengthSquared() > 1e-10f) transform.rotation = LookRotation.From(look, Vector3.UnitY);
        DrawLine(_bezierPath);
    }

    /// <summary>
    /// The aiming line of a curve: a ray along each segment marks what it hits (at most 10 markers)
    /// and stops at the first obstacle; the dots stand on the samples up to the blocked segment.
    /// Drawn every frame of a drag, it switches on or off only the markers and dots whose state changes.
    /// </summary>
    public void DrawLine(BezierPath bezierPath)
    {
        var points = bezierPath.GetMePoints();
        int markers = 0;
        int shownDotsEnd = 1;
        if (points.Count >= 2)
        {
            float rayLength = 0.9f * Vector3.Distance(points[0], points[1]);
            int mask = ~ThrowingLayers.HiddenLayerMask;
            int blocked = int.MaxValue;
            for (int i = 0; i < points.Count - 1; i++)
            {
                var direction = points[i + 1] - points[i];
                if (direction.LengthSquared() < 1e-12f) continue;
                if (!Physics.Raycast(points[i], Vector3.Normalize(direction), out var hit, rayLength, mask)) continue;
                if (markers < _hitSpheres.Length) Show(_hitSpheres[markers++], hit.point);
                if (hit.collider!.CompareTag(BallBounce.ObstacleTag))
                {
                    blocked = i;
                    break;
                }
            }
            // Sample 0 is never shown; an obstacle on segment i hides the dots from sample i on.
            shownDotsEnd = Math.Max(1, Math.Min(Math.Min(drawAmount, _drawingSpheres.Length), Math.Min(points.Count, blocked)));
            for (int d = 1; d < shownDotsEnd; d++) Show(_drawingSpheres[d], points[d]);
        }
        for (int i = markers; i < _hitSpheres.Length; i++) Hide(_hitSpheres[i]);
        if (_drawingSpheres.Length > 0) Hide(_drawingSpheres[0]);
        for (int d = shownDotsEnd; d < _drawingSpheres.Length; d++) Hide(_drawingSpheres[d]);
    }

    private static void Show(SceneObject marker, Vector3 at)
    {
        if (!marker.activeSelf) marker.SetActive(true);
        marker.transform.position = at;
    }

    private static void Hide(SceneObject marker)
    {
        if (marker.activeSelf) marker.SetActive(false);
    }

    /// <summary>
    /// Throws: the throw animation, the release of a ball after <see cref="animWaitTime"/>, and the
    /// hand back in <see cref="ThrowerState.Idle"/> with input on 3 seconds later.
    /// </summary>
    protected virtual void Shot()
    {
        if (GameManager.currentMode != GameMode.Race || ownerState == Owner.Player)
        {
            foreach (var follower in FindObjectsOfType(_followers))
                follower.StopWithTime(PathFollowerPause);
        }
        FlightCurve();
        AnimationChangeState(ThrowerState.Throw);
        _canShot = false;
        _rearming = true;
        _thrownAt = Time.time;
        _shotStart = false;
        CallLater(animWaitTime, _releaseBall ??= ReleaseBall);
        CallLater(RearmDelay, _startThrower ??= StartThrower);
        ResetDrawingPoints();
    }

    /// <summary>Takes a ball from the pool at the spawn point and sends it along the curve.</summary>
    private void ReleaseBall()
    {
        if (_createdBall is null) return;
        var path = FlightCurve();
        var spawn = transform.position + ballSpawnPoint;
        var ball = ObjectPoolSystem.GetObject(_createdBall, spawn, Quaternion.Identity);
        _handedBall = ball;
        ballObject?.SetActive(false);
        var body = ball.GetComponent<Rigidbody>();
        if (body is not null)
        {
            body.position = spawn;
            body.velocity = Vector3.Zero;
        }
        ballCount--;
        ThrowSeed.BallReleased();
        if (ballCount == 0) LevelCheckManager.Existing?.NoBallLeft();
        if (BuffManager.CanUseMultipleBuff) ball.AddComponent<MultipleShootBuff>().multiplyCount = 5;
        var component = ball.GetComponent<BallComponent>();
        if (component is not null) component.ballOwnerState = ownerState;
        ball.AddComponent<BallMovement>().Throw(path, _createdBall, 0f, Vector3.Zero, ownerState);
        SoundManager.Play(GameSound.Throw);
        if (GameManager.currentMode != GameMode.Race)
        {
            UIIngameMenuManager.Existing?.UpdateBallCount(ballCount);
            CameraShotFollowSystem.Existing?.Follow(ball, path.p1);
        }
    }

    /// <summary>Deactivates every dot, then every hit marker.</summary>
    public virtual void ResetDrawingPoints()
    {
        for (int i = 0; i < _drawingSpheres.Length; i++) Hide(_drawingSpheres[i]);
        for (int i = 0; i < _hitSpheres.Length; i++) Hide(_hitSpheres[i]);
    }

    /// <summary>Idle dribbles, Aiming holds the ball, Throw shoots.</summary>
    public void AnimationChangeState(ThrowerState state)
    {
        switch (state)
        {
            case ThrowerState.Idle:
                animator?.Play(HandAnimations.Dribble);
                break;
            case ThrowerState.Aiming:
                animator?.SetTrigger(HandAnimations.HoldBall);
                break;
            case ThrowerState.Throw:
                animator?.SetTrigger(HandAnimations.Shoot);
                animator?.ResetTrigger(HandAnimations.HoldBall);
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(state), state, null);
        }
    }

    /// <summary>Dresses the hand in <paramref name="handItem"/>: its mesh and materials.</summary>
    public virtual void ChangeHand(Item handItem)
    {
        if (handObject?.GetComponent<SkinnedMeshRenderer>() is not { } skin) return;
        skin.sharedMesh = handItem.mesh;
        skin.sharedMaterials = handItem.mat;
    }

    /// <summary>
    /// Dresses the held ball in <paramref name="ballItem"/> (tinted with the enemy colour on the AI's
    /// hand) and restyles the template of this hand's balls.
    /// </summary>
    public virtual void ChangeBall(Item ballItem)
    {
        if (ballObject is not null)
        {
            var filter = ballObject.GetComponent<MeshFilter>() ?? ballObject.AddComponent<MeshFilter>();
            filter.sharedMesh = ballItem.mesh;
            var renderer = ballObject.GetComponent<MeshRenderer>() ?? ballObject.AddComponent<MeshRenderer>();
            renderer.sharedMaterials = ballItem.mat;
            if (ownerState == Owner.Enemy && ColorManager.Existing is { } colors)
            {
                var tint = new MaterialPropertyBlock();
                tint.SetColor(ShaderProperty.BaseColor, colors.enemyColor);
                renderer.SetPropertyBlock(tint);
            }
        }
        _createdBall?.GetComponent<BallComponent>()?.ChangeView(ballItem);
    }

    public virtual void PlayBallSpinAnim() { }

    public virtual void PlayHandShowAnim() { }

    public virtual void PlayNormalAnim() { }
}
