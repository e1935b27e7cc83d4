using System.Numerics;
using BallArc.Engine;
using Varn;

namespace BallArc.Game;

/// <summary>
/// The player's hand: press to begin an aim, drag to bend and raise the arc while the dotted line
/// follows, release to throw. A short tap does not throw. A press made while the hand rearms after
/// a throw waits for it and becomes the next aim. While a store screen is open the hand shows off
/// the current hand or ball.
/// </summary>
public sealed class PlayerBallThrower : BallThrowerComponent
{
    public const float TapInput = 1.5f;
    public const float TapTime = 0.1f;
    public const float ShowScale = 0.5f;
    public const float ShowTweenTime = 0.25f;
    public const int CatHandIndex = 14;
    public const int OctoPirateHandIndex = 5;

    private int _armedFrame = -1;

    protected override void Awake()
    {
        base.Awake();
        CreateThrowerPoint();
        animWaitTime = 0.6f;
    }

    protected override void OnEnable()
    {
        _createdBall = DatabaseManager.Existing?.ballTemplateCreated;
        base.OnEnable();
    }

    /// <summary>A release within 0.1 s with less than 1.5 of input on both axes is a tap, not a throw.</summary>
    public static bool IsTap(float inputX, float inputY, float shotTimer) =>
        MathF.Abs(inputX) < TapInput && MathF.Abs(inputY) < TapInput && shotTimer < TapTime;

    /// <summary>
    /// Readies the hand. A press that went down in this very frame began while the hand was not
    /// taking input (it is the press that started the level, or one on a screen that restarted
    /// the hand), so it never becomes an aim; only a press that begins later does.
    /// </summary>
    public override void StartThrower()
    {
        bool afterThrow = IsRearming;
        base.StartThrower();
        _armedFrame = Time.frameCount;
        if (afterThrow) TakeBufferedPress();
        _buffered = false;
    }

    // A press made while the hand rearms after a throw is kept: once the hand is ready it becomes
    // the aim (still held) or the throw (already released), instead of being lost.
    private bool _buffered;
    private bool _bufferedReleased;
    private Vector2 _bufferedStart;
    private Vector2 _bufferedEnd;
    private float _bufferedTime;

    /// <summary>True while a press made during the rearm time waits for the hand.</summary>
    public bool HasBufferedPress => _buffered;

    protected override void WhileRearming()
    {
        if (Input.GetPointerDown() && !Extension.IsPointerOverUIElement())
        {
            _buffered = true;
            _bufferedReleased = false;
            _bufferedStart = _bufferedEnd = Input.pointerPosition;
            _bufferedTime = 0f;
        }
        if (!_buffered || _bufferedReleased) return;
        if (Input.GetPointer())
        {
            _bufferedEnd = Input.pointerPosition;
            _bufferedTime += Time.deltaTime;
        }
        if (Input.GetPointerUp()) _bufferedReleased = true;
    }

    private void TakeBufferedPress()
    {
        if (!_buffered) return;
        _buffered = false;
        if (!_bufferedReleased && !Input.GetPointer()) return;
        var input = DragAim.ToInput(this, _bufferedStart, _bufferedReleased ? _bufferedEnd : Input.pointerPosition);
        inputX = input.X;
        inputY = input.Y;
        _inputStartPoint = _bufferedStart;
        _shotTimer = _bufferedTime;
        _shotStart = true;
        AnimationChangeState(ThrowerState.Aiming);
        currentState = ThrowerState.Aiming;
        CreateBezier();
        Aiming();
        // A drag already released is thrown at once (a tap stays a tap and throws nothing).
        if (_bufferedReleased) currentState = ThrowerState.Throw;
    }

    protected override void InputFunc()
    {
        // The keyboard's aim is a held drag whatever the throwing mode.
        if (GameOptions.ThrowMode == ThrowMode.TapTap && !Input.pointerFromKeys)
        {
            TapTapInput();
            return;
        }
        if (Input.GetPointerDown() && Time.frameCount != _armedFrame && !Extension.IsPointerOverUIElement())
        {
            _shotTimer = 0;
            _shotStart = true;
            _inputStartPoint = Input.pointerPosition;
            AnimationChangeState(ThrowerState.Aiming);
            currentState = ThrowerState.Aiming;
        }
        if (Input.GetPointer() && _shotStart)
        {
            _shotTimer += Time.deltaTime;
            var input = DragAim.ToInput(this, _inputStartPoint, Input.pointerPosition);
            inputX = input.X;
            inputY = input.Y;
            CreateBezier();
            Aiming();
        }
        if (Input.GetPointerUp() && _shotStart) currentState = ThrowerState.Throw;
    }

    /// <summary>
    /// Tap, then tap: a first click takes the ball and the pointer then aims without a button held,
    /// from where that click was; a second click throws. A second click on the interface throws nothing.
    /// </summary>
    private void TapTapInput()
    {
        bool press = Input.GetPointerDown() && Time.frameCount != _armedFrame && !Extension.IsPointerOverUIElement();
        if (!_shotStart)
        {
            if (!press) return;
            _shotTimer = 0;
            _shotStart = true;
            _inputStartPoint = Input.pointerPosition;
            AnimationChangeState(ThrowerState.Aiming);
            currentState = ThrowerState.Aiming;
            return;
        }
        _shotTimer += Time.deltaTime;
        var input = DragAim.ToInput(this, _inputStartPoint, Input.pointerPosition);
        inputX = input.X;
        inputY = input.Y;
        CreateBezier();
        Aiming();
        if (press) currentState = ThrowerState.Throw;
    }

    protected override void Shot()
    {
        if (IsTap(inputX, inputY, _shotTimer))
        {
            AnimationChangeState(ThrowerState.Idle);
            currentState = ThrowerState.Idle;
            ResetDrawingPoints();
            _shotStart = false;
            return;
        }
        base.Shot();
    }

    /// <summary>The ball-spin state for the selected hand.</summary>
    public static string BallSpinState(int selectedHandIndex) => selectedHandIndex switch
    {
        CatHandIndex => HandAnimations.SpinBallCat,
        OctoPirateHandIndex => HandAnimations.SpinBallOctoPirate,
        _ => HandAnimations.SpinBall,
    };

    public override void PlayBallSpinAnim()
    {
        Stop();
        ScaleHand(ShowScale);
        if (ballObject is not null) ballObject.transform.localScale = Vector3.One;
        animator?.Play(BallSpinState(DataManager.GameData?.handData.selectedIndex ?? 0));
    }

    public override void PlayHandShowAnim()
    {
        Stop();
        ScaleHand(ShowScale);
        animator?.Play(HandAnimations.LookHand);
        if (ballObject is not null) ballObject.transform.localScale = Vector3.Zero;
    }

    public override void PlayNormalAnim()
    {
        ScaleHand(1f);
        animator?.Play(HandAnimations.Dribble);
        if (ballObject is not null) ballObject.transform.localScale = Vector3.One;
    }

    private void ScaleHand(float scale) => transform.TweenScale(new Vector3(scale), ShowTweenTime);
}
