using System.Globalization;
using System.Numerics;
using BallArc.Engine;
using Varn;

namespace BallArc.Game;

/// <summary>
/// A ball line: a breakable bar that holds a grid of balls. Each ball that hits the bar counts its
/// label down, lets its breaking animation play on to its share of the whole, lowers its moving
/// part and shifts its colour from <see cref="startColor"/> to <see cref="endColor"/>. When the
/// count is reached the bar breaks: its colliders go, the held balls become ordinary balls and
/// fall, and the number display goes away. The level builder sets the count and the grid after
/// the bar is enabled, so the level-load that follows sets the bar up again from them.
/// </summary>
public class LineController : VarnBehaviour
{
    /// <summary>Seconds of the breaking animation.</summary>
    public const float AnimationLength = 1.83f;

    /// <summary>Seconds of the animation played before any hit.</summary>
    public const float IdlePlayTime = 0.5f;

    /// <summary>Hits needed to break the bar.</summary>
    public int neededScoreToBreak = 5;

    /// <summary>Horizontal extent of the ball grid.</summary>
    public int row = 4;

    /// <summary>Number of ball layers stacked upwards.</summary>
    public int column = 2;

    /// <summary>Hits still needed.</summary>
    public ITextLabel? text;

    /// <summary>Number of balls held.</summary>
    public ITextLabel? ballCountText;

    /// <summary>The breaking animation(s), played and paused by their speed.</summary>
    public List<Animator> lineAnimators = new();

    /// <summary>The parts coloured from <see cref="startColor"/> to <see cref="endColor"/>.</summary>
    public List<Renderer> renderers = new();

    /// <summary>The ball template the held balls come from; set when enabled.</summary>
    [NotAuthored] public SceneObject? ballTemplate;

    /// <summary>The number display, destroyed when the bar breaks.</summary>
    public SceneObject? scoreObject;

    /// <summary>The part lowered as the bar is hit.</summary>
    public SceneObject? targetObject;

    /// <summary>Vertical offset of <see cref="targetObject"/> before any hit, and at the animation's end.</summary>
    public float startY = -5f, endY = -8f;

    public Color startColor = Color.white;
    public Color endColor = Color.red;

    /// <summary>The balls held.</summary>
    [NotAuthored] public List<SceneObject> ballList = new();

    /// <summary>How long the animation has played, and how far it may play.</summary>
    [NotAuthored] public float currentTime, playUntilTime;

    /// <summary>The bar is broken.</summary>
    [NotAuthored] public bool isDone;

    /// <summary>The colour-shift budget: the colour reaches <see cref="endColor"/> after <see cref="neededScoreToBreak"/> ÷ 1.8 hits.</summary>
    private float _animTime = 1.8f;

    /// <summary>Colour step per hit.</summary>
    private float _moveTime;

    /// <summary>Hits so far, at most <see cref="neededScoreToBreak"/>.</summary>
    private int _currentIdx;

    private MaterialPropertyBlock? _block;

    /// <summary>Hits so far.</summary>
    public int HitCount => _currentIdx;

    protected override void Awake() => ListenWhileEnabled(GameManager.LevelLoadListeners, SpawnBalls);

    protected override void OnEnable()
    {
        ballTemplate = DatabaseManager.Existing?.ballTemplateCreated;
        ResetBar();
        SetAnimatorSpeed(0);
        playUntilTime = IdlePlayTime;
        PlaceTarget(startY);
    }

    /// <summary>The count, label and colour of a bar not yet hit, from the current settings.</summary>
    private void ResetBar()
    {
        _currentIdx = 0;
        // A count of 0 or less is refused by the level reader; here it breaks at the first hit.
        _moveTime = _animTime / Math.Max(1, neededScoreToBreak);
        ShowCount();
        Paint(startColor);
    }

    /// <summary>
    /// The level-load handler: sets the bar up from the level's count (the builder set it after
    /// the bar was enabled) and fills the grid of held balls: for i from -row/2 to row/2 - 1 and j
    /// from 2 to column + 1, a ball at (i, j, 0) from the bar, with gravity, on "BallCollisionLayer".
    /// </summary>
    public void SpawnBalls()
    {
        ResetBar();
        ballList = new List<SceneObject>();
        if (ballTemplate is null)
        {
            EngineLog.Warning($"Ball line \"{name}\" has no ball template (no item database); it holds no balls.");
        }
        else
        {
            var origin = transform.position;
            for (int i = -row / 2; i <= row / 2 - 1; i++)
                for (int j = 2; j <= column + 1; j++)
                {
                    var ball = ObjectPoolSystem.GetObject(ballTemplate, origin + new Vector3(i, j, 0), Quaternion.Identity);
                    if (ball.GetComponent<Rigidbody>() is { } body) body.useGravity = true;
                    ball.layer = ThrowingLayers.BallCollisionLayer;
                    ballList.Add(ball);
                }
        }
        if (ballCountText is not null) ballCountText.text = ballList.Count.ToString(CultureInfo.InvariantCulture);
    }

    protected override void Update()
    {
        if (isDone) return;
        if (currentTime < playUntilTime)
        {
            currentTime += Time.deltaTime;
            SetAnimatorSpeed(1);
            PlaceTarget(startY + (endY - startY) * Math.Clamp(currentTime / AnimationLength, 0f, 1f));
        }
        else SetAnimatorSpeed(0);
    }

    /// <summary>
    /// Counts one hit. The hit that reaches the count breaks the bar: the animation runs to its
    /// end, the bar's colliders go and the held balls become ordinary balls, and the number
    /// display is destroyed. Later hits change nothing.
    /// </summary>
    public void Hit()
    {
        int needed = Math.Max(1, neededScoreToBreak);
        _currentIdx = Math.Min(_currentIdx + 1, needed);
        ShowCount();
        if (_currentIdx == needed)
        {
            isDone = true;
            SetAnimatorSpeed(1);
            Break();
        }
        if (lineAnimators.Count > 0)
        {
            playUntilTime = (float)_currentIdx / needed * AnimationLength;
            Paint(Color.Lerp(startColor, endColor, Math.Clamp(_moveTime * _currentIdx, 0f, 1f)));
        }
    }

    private void Break()
    {
        foreach (var collider in GetComponentsInChildren<Collider>())
            if (!collider.isTrigger) collider.enabled = false;
        foreach (var ball in ballList)
            if (!EngineObject.IsNullOrDestroyed(ball) && ball.activeSelf) ball.layer = ThrowingLayers.BallLayer;
        if (!EngineObject.IsNullOrDestroyed(scoreObject)) Destroy(scoreObject!);
    }

    private void ShowCount()
    {
        if (text is not null) text.text = (Math.Max(0, neededScoreToBreak) - _currentIdx).ToString(CultureInfo.InvariantCulture);
    }

    private void Paint(Color color)
    {
        _block ??= new MaterialPropertyBlock();
        foreach (var renderer in renderers)
        {
            if (renderer is null) continue;
            renderer.GetPropertyBlock(_block);
            _block.SetColor(ShaderProperty.BaseColor, color);
            renderer.SetPropertyBlock(_block);
        }
    }

    private void SetAnimatorSpeed(float speed)
    {
        for (int i = 0; i < lineAnimators.Count; i++)
            if (lineAnimators[i] is { } animator) animator.speed = speed;
    }

    private void PlaceTarget(float y)
    {
        if (targetObject is not null) targetObject.transform.position = transform.position + new Vector3(0, y, 0);
    }
}
