using System.Numerics;
using BallArc.Engine;
using BallArc.Platform;
using Varn;

namespace BallArc.Game;

/// <summary>
/// A basket: shows a number and counts the balls that fall in through its mouth. A ball scores
/// only if the basket's own marker (<see cref="ballMarker"/>) marked it on the way in, and scoring
/// uses the mark up. In a normal level the number counts down; at 0 the basket is filled, asks
/// for the level check and shrinks away. In a race the number is the owner's margin
/// (<see cref="BasketCounting.CountRace"/>): the basket turns neutral at 0 and is captured by the
/// next ball, and a capture moves the race slider and asks for the level check. The level builder
/// sets <see cref="neededScore"/> and <see cref="basketOwnerState"/> from the level record right
/// after placing the basket; the level-load event then sets it up.
/// </summary>
public class BasketComponent : VarnBehaviour
{
    /// <summary>Particles burst for each scoring ball.</summary>
    public const int BurstCount = 10;

    /// <summary>Seconds a filled basket takes to shrink away.</summary>
    public const float ShrinkDuration = 0.95f;

    private const float ShakeDuration = 0.25f;
    private const float CountBounceTime = 0.3f;
    public const string FilledWord = "FULL!";
    public const string CapturedWord = "YOURS!";
    public const string LostWord = "TAKEN!";
    private const float ShakeStrength = 10f;
    private const int ShakeVibrato = 10;
    private const float ShakeRandomness = 150f;
    private const string BaseColor = "_BaseColor";

    /// <summary>Bursts <see cref="BurstCount"/> particles for each scoring ball.</summary>
    public ParticleSystem? particleSystem;

    /// <summary>The basket's root object, shrunk and destroyed when the basket is filled.</summary>
    public SceneObject? parent;

    /// <summary>Shows <see cref="currentScore"/>.</summary>
    public ITextLabel? scoreText;

    /// <summary>Balls needed; set by the level builder from the record.</summary>
    public int neededScore = 25;

    /// <summary>The number shown.</summary>
    public int currentScore;

    /// <summary>Easing of the shrink when filled.</summary>
    public AnimationCurve? curve;

    /// <summary>The marker at this basket's mouth; only balls marked by it score here.</summary>
    public SceneObject? ballMarker;

    /// <summary>Owner of the basket in a race; set by the level builder.</summary>
    public Owner basketOwnerState;

    /// <summary>The basket has been filled (normal levels).</summary>
    private bool _destroyFlag;

    /// <summary>A shake is playing.</summary>
    [NotAuthored] public bool animateFlag;

    /// <summary>The basket accepts balls.</summary>
    private bool _active;

    private MaterialPropertyBlock? _block;
    private Action? _onShakeDone;
    private Action? _onCountBounced;
    private bool _countBouncing;

    /// <summary>True once a normal basket has been filled (it is shrinking away).</summary>
    public bool IsFilled => _destroyFlag;

    /// <summary>True while the basket counts the balls that enter it.</summary>
    public bool IsAccepting => _active;

    protected override void Awake()
    {
        ListenWhileEnabled(GameManager.LevelLoadListeners, Setup);
        ListenWhileEnabled(GameManager.LevelStartListeners, SetActive);
        ListenWhileEnabled(GameManager.LevelFailListeners, SetDeactive);
        ListenWhileEnabled(GameManager.LevelSuccessListeners, SetDeactive);
        ListenWhileEnabled(UIFailureMenuManager.SecondChanceListeners, SetActive);
    }

    /// <summary>Shows the needed score; in a race also takes the owner's colour.</summary>
    public void Setup()
    {
        switch (GameManager.currentMode)
        {
            case GameMode.Race:
                UpdateColor();
                break;
            case GameMode.Normal:
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(GameManager.currentMode), GameManager.currentMode, "Unknown game mode.");
        }
        currentScore = neededScore;
        ShowScore();
    }

    public void SetActive() => _active = true;

    public void SetDeactive() => _active = false;

    /// <summary>
    /// Tints the basket's meshes, on it and its children, with its owner's colour. Its labels keep
    /// their own colour, so that the margin stays readable on a tinted basket.
    /// </summary>
    public void UpdateColor()
    {
        var colors = ColorManager.Existing;
        var color = basketOwnerState switch
        {
            Owner.Player => colors?.playerColor,
            Owner.Enemy => colors?.enemyColor,
            Owner.None => colors?.noneColor,
            _ => throw new ArgumentOutOfRangeException(nameof(basketOwnerState), basketOwnerState, "Unknown owner."),
        };
        if (color is null) return;
        _block ??= new MaterialPropertyBlock();
        foreach (var renderer in GetComponentsInChildren<MeshRenderer>(true))
        {
            if (renderer.sharedMaterial?.name == BasketTemplate.RimMaterial) continue;
            renderer.GetPropertyBlock(_block);
            _block.SetColor(BaseColor, color.Value);
            renderer.SetPropertyBlock(_block);
        }
    }

    protected override void OnTriggerEnter(Collider other) => TakeBall(other);

    /// <summary>
    /// A ball in the cup: counts it if it came in through this basket's mouth and has not been
    /// counted here yet (the scoring trigger and the mouth's marker both hand balls over).
    /// </summary>
    public void TakeBall(Collider other)
    {
        if (!_active) return;
        switch (GameManager.currentMode)
        {
            case GameMode.Race:
                RaceTrigger(other);
                break;
            case GameMode.Normal:
                NormalTrigger(other);
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(GameManager.currentMode), GameManager.currentMode, "Unknown game mode.");
        }
    }

    private void NormalTrigger(Collider other)
    {
        if (!Score(other)) return;
        currentScore = BasketCounting.CountDown(currentScore);
        if (currentScore > 0)
        {
            ShowScore();
            return;
        }
        if (!_destroyFlag)
        {
            _destroyFlag = true;
            SoundManager.Play(GameSound.BasketFilled);
            var root = parent ?? sceneObject;
            FeedbackEffects.Current?.BasketEvent(root.transform.position, FilledWord, GateFeedback.Adding);
            LevelCheckManager.Existing?.CheckLevel();
            var shrink = root.transform.TweenScale(0f, ShrinkDuration).SetTarget(root.transform);
            if (curve is not null) shrink.SetEase(curve);
            shrink.OnComplete(() => Destroy(root));
        }
        ShowScore();
    }

    private void RaceTrigger(Collider other)
    {
        var ball = other.GetComponent<BallComponent>();
        if (ball is null || !Score(other)) return;
        var before = basketOwnerState;
        var count = BasketCounting.CountRace(currentScore, basketOwnerState, ball.ballOwnerState);
        currentScore = count.score;
        basketOwnerState = count.owner;
        switch (count.change)
        {
            case RaceChange.Captured:
                UpdateColor();
                OwnerChanged(basketOwnerState == Owner.Player ? CapturedWord : LostWord);
                UIIngameMenuManager.Existing?.UpdateWinnerSlider();
                LevelCheckManager.Existing?.CheckLevel();
                break;
            case RaceChange.Neutral:
                UpdateColor();
                if (before != Owner.None) OwnerChanged(null);
                break;
        }
        ShowScore();
    }

    /// <summary>The sound and the wave of this basket changing hands, in the colour of its owner now.</summary>
    private void OwnerChanged(string? word)
    {
        SoundManager.PlayOwnerChange(basketOwnerState);
        var colors = ColorManager.Existing;
        var color = basketOwnerState switch
        {
            Owner.Player => colors?.playerColor ?? GateFeedback.Copying,
            Owner.Enemy => colors?.enemyColor ?? GateFeedback.Taking,
            _ => colors?.noneColor ?? Color.white,
        };
        FeedbackEffects.Current?.OwnerChanged(transform.position, color, word);
    }

    /// <summary>
    /// Takes a ball that came in through this basket's own mouth: shakes the basket (unless a shake
    /// is playing), buzzes, bursts particles and uses the ball's mark up. False for anything else.
    /// </summary>
    private bool Score(Collider other)
    {
        var mark = other.GetComponent<BallMarkComponent>();
        if (mark is null || !mark.mark || ballMarker is null || !ReferenceEquals(mark.markedBy, ballMarker) || ReferenceEquals(mark.countedBy, ballMarker)) return false;
        if (!animateFlag)
        {
            animateFlag = true;
            transform.TweenShakeRotation(ShakeDuration, ShakeStrength, ShakeVibrato, ShakeRandomness, fadeOut: true)
                .SetTarget(transform)
                .OnComplete(_onShakeDone ??= () => animateFlag = false)
                .Recycled();
        }
        VibrationManager.Haptic(HapticPattern.LightImpact, 0f);
        SoundManager.Play(GameSound.BallInBasket);
        particleSystem?.Emit(BurstCount);
        BounceCount();
        mark.UnMarkBall();
        mark.countedBy = ballMarker;
        Keep(other.attachedRigidbody);
        return true;
    }

    /// <summary>
    /// A counted ball stays in: a free ball loses the speed that would carry it back up and out
    /// over the rim (one still on its curve keeps to it until it meets the cup).
    /// </summary>
    private static void Keep(Rigidbody? body)
    {
        if (body is null || body.isKinematic || body.GetComponent<BallMovement>() is { canMove: true }) return;
        var v = body.velocity;
        body.velocity = new Vector3(v.X * KeptSideways, MathF.Min(v.Y, 0f), v.Z * KeptSideways);
    }

    /// <summary>The share of its sideways speed a counted ball keeps.</summary>
    private const float KeptSideways = 0.3f;

    /// <summary>The count over the basket swells and settles each time a ball is counted (one bounce at a time).</summary>
    private void BounceCount()
    {
        if (_countBouncing || GameOptions.ReducedMotion || scoreText is not Component label) return;
        _countBouncing = true;
        var t = label.transform;
        t.TweenPunchScale(new System.Numerics.Vector3(0.45f), CountBounceTime, 5, 0.6f).SetTarget(t)
            .OnComplete(_onCountBounced ??= () => _countBouncing = false)
            .OnKill(_onCountBounced)
            .Recycled();
    }

    /// <summary>
    /// Writes the count over the basket. A filled basket shows no count: the "FULL!" that rises
    /// from it takes the count's place, and a 0 under it would only blur the word.
    /// </summary>
    private void ShowScore()
    {
        if (scoreText is not null) scoreText.text = _destroyFlag ? string.Empty : CountText.Of(currentScore);
    }
}
