using System.Numerics;
using BallArc.Engine;
using Varn;

namespace BallArc.Game;

/// <summary>
/// The camera's views. At rest it frames the level's play area (<see cref="LevelPlayArea"/>) clear of
/// the heads-up display, worked out again whenever a level loads, play starts or the window
/// changes size. After a throw of a normal level it widens its view as needed to keep the ball and
/// the end of its curve in sight, then eases back. The store has its own close views of the hand
/// and the ball. With the player's reduced-motion option the camera stays still: it follows
/// nothing and goes to each view at once.
/// </summary>
public sealed class CameraShotFollowSystem : Singleton<CameraShotFollowSystem>
{
    private const float StoreMoveTime = 0.25f;

    /// <summary>How long the view goes on following after the ball left play (or the longest it follows one ball).</summary>
    private const float HoldTime = 0.6f;
    private const float MaxFollowTime = 8f;

    /// <summary>Rate of the exponential easing toward the wanted view, per second.</summary>
    private const float EaseRate = 4f;

    public CamTargetTransform startTransform = new();
    public CamTargetTransform storeHandTransform = new();
    public CamTargetTransform storeBallTransform = new();

    /// <summary>The object levels are built under; without one the rest view stays as set.</summary>
    public SceneObject? levelRoot;

    /// <summary>Downward tilt of the play views, in degrees, where the level fills the window from it.</summary>
    public float pitch = 32f;

    /// <summary>The least tilt the rest view comes down to for a deep level with tall pieces to fill <see cref="fill"/>.</summary>
    public float lowestPitch = 18f;

    /// <summary>Share of the window's shorter side (the width of a tall window, the height of a wide one) the play area is to span.</summary>
    public float fill = 0.62f;

    /// <summary>The camera's vertical field of view in the play views, in degrees: narrow enough that far pieces do not shrink much against the hand.</summary>
    public float fieldOfView = 40f;

    private enum Mode { Rest, Follow, Return, Store, Won }

    /// <summary>How far toward the play area's middle the camera moves when a level is won, as a share of its distance.</summary>
    private const float WonCloser = 0.22f;

    private Mode _mode;
    private List<Vector3> _playArea = new();
    private Vector3[] _scratch = [];
    private readonly Vector3[] _followed = new Vector3[3];
    private bool _started;
    private bool _measureDue;
    private int _framedWidth, _framedHeight;
    private float _framedPitch = 32f;
    private SceneObject? _ball;
    private Vector3 _landing;
    private float _followTime, _goneTime;
    private CamTargetTransform _wonView = new();
    private readonly CamTargetTransform _followView = new();

    /// <summary>The outline points of the play area the rest view frames; empty before a level is built.</summary>
    public IReadOnlyList<Vector3> PlayAreaPoints => _playArea;

    protected override void Awake()
    {
        ListenWhileEnabled(GameManager.LevelLoadListeners, OnLevelLoad);
        ListenWhileEnabled(GameManager.LevelStartListeners, OnLevelStart);
    }

    protected override void Start() => transform.SetPositionAndRotation(startTransform.pos, startTransform.rot);

    private void OnLevelLoad()
    {
        _started = false;
        _ball = null;
        Reframe();
        // Some pieces lay out their parts when they start (a line of balls); measure again then.
        _measureDue = true;
        _mode = Mode.Rest;
        transform.KillTweens();
        transform.SetPositionAndRotation(startTransform.pos, startTransform.rot);
    }

    private void OnLevelStart()
    {
        _started = true;
        Reframe();
        if (_mode == Mode.Rest) _mode = Mode.Return;
    }

    /// <summary>Measures the level again and works out the rest view for the window as it is now.</summary>
    public void Reframe()
    {
        _framedWidth = World.Current.ScreenWidth;
        _framedHeight = World.Current.ScreenHeight;
        if (EngineObject.IsNullOrDestroyed(levelRoot)) return;
        _playArea = LevelPlayArea.Measure(levelRoot!.transform);
        if (_scratch.Length < _playArea.Count + _followed.Length) _scratch = new Vector3[_playArea.Count + _followed.Length];
        if (_playArea.Count > 0)
        {
            int w = Math.Max(_framedWidth, 1), h = Math.Max(_framedHeight, 1);
            float aspect = w / (float)h;
            var sight = new CupSight(levelRoot.transform);
            startTransform = CameraFraming.FrameFilling(_playArea, _scratch, aspect, fieldOfView, pitch, MathF.Min(lowestPitch, pitch), fill,
                Insets(w, h), (position, rotation) => sight.Hidden(position, rotation, fieldOfView, aspect), out _framedPitch);
            if (GetComponent<Camera>() is { } camera) camera.fieldOfView = fieldOfView;
        }
    }

    /// <summary>The tilt of the rest view worked out for this level and window.</summary>
    public float FramedPitch => _framedPitch;

    private ViewInsets Insets(int w, int h) => HudClearance.For(w, h, _started, GameManager.currentMode, UIMainMenuManager.ShowsHint);

    /// <summary>Follows <paramref name="ball"/> thrown along a curve ending at <paramref name="landing"/>; off when the remote setting says so.</summary>
    public void Follow(SceneObject ball, Vector3 landing)
    {
        if (!RemoteManager.CameraFollow || GameOptions.ReducedMotion || _mode == Mode.Store) return;
        _ball = ball;
        _landing = landing;
        _followTime = 0;
        _goneTime = 0;
        _mode = Mode.Follow;
    }

    protected override void LateUpdate()
    {
        if (_mode == Mode.Store) return;
        if (_measureDue || World.Current.ScreenWidth != _framedWidth || World.Current.ScreenHeight != _framedHeight)
        {
            _measureDue = false;
            Reframe();
            if (_mode == Mode.Rest) transform.SetPositionAndRotation(startTransform.pos, startTransform.rot);
        }
        if (_mode == Mode.Rest) return;
        if (GameOptions.ReducedMotion)
        {
            // A still camera: straight to the rest view, no follow and no easing.
            transform.SetPositionAndRotation(startTransform.pos, startTransform.rot);
            _mode = Mode.Rest;
            return;
        }
        var target = _mode == Mode.Won ? _wonView : startTransform;
        if (_mode == Mode.Follow)
        {
            _followTime += Time.deltaTime;
            bool inPlay = _ball is not null && _ball.activeInHierarchy;
            if (!inPlay) _goneTime += Time.deltaTime;
            if (_goneTime > HoldTime || _followTime > MaxFollowTime || _playArea.Count == 0) _mode = Mode.Return;
            else
            {
                // The landing point, and the ball with room for its size above and below.
                _followed[0] = _landing;
                var at = inPlay ? _ball!.transform.position : _landing;
                _followed[1] = at + Vector3.UnitY;
                _followed[2] = at - Vector3.UnitY;
                int w = Math.Max(World.Current.ScreenWidth, 1), h = Math.Max(World.Current.ScreenHeight, 1);
                CameraFraming.FrameInto(_followView, _playArea, _followed, _scratch, w / (float)h, fieldOfView, _framedPitch, Insets(w, h));
                target = _followView;
            }
        }
        float k = 1f - MathF.Exp(-EaseRate * Time.deltaTime);
        var t = transform;
        var position = Vector3.Lerp(t.position, target.pos, k);
        var rotation = Quaternion.Slerp(t.rotation, target.rot, k);
        t.SetPositionAndRotation(position, rotation);
        if (_mode == Mode.Return && Vector3.DistanceSquared(position, target.pos) < 1e-4f)
        {
            t.SetPositionAndRotation(target.pos, target.rot);
            _mode = Mode.Rest;
        }
    }

    /// <summary>Eases the camera in toward the level's middle, as a won level's close-up; the next level's load puts it back.</summary>
    public void EaseIn()
    {
        if (_mode == Mode.Store || _playArea.Count == 0) return;
        var centre = LevelPlayArea.BoxOf(_playArea).center;
        _wonView = new CamTargetTransform(Vector3.Lerp(startTransform.pos, centre, WonCloser), startTransform.rot);
        _mode = Mode.Won;
    }

    /// <summary>0 moves to the hand store view, 1 to the ball store view; other indices do nothing.</summary>
    public void GoToStorePosition(int index)
    {
        var view = index switch { 0 => storeHandTransform, 1 => storeBallTransform, _ => null };
        if (view is null) return;
        _mode = Mode.Store;
        float time = GameOptions.ReducedMotion ? 0f : StoreMoveTime;
        transform.TweenMove(view.pos, time);
        transform.TweenRotate(view.rot, time);
    }

    public void GoBackShotPosition()
    {
        float time = GameOptions.ReducedMotion ? 0f : StoreMoveTime;
        transform.TweenMove(startTransform.pos, time);
        transform.TweenRotate(startTransform.rot, time).OnComplete(() => _mode = Mode.Rest);
    }
}
