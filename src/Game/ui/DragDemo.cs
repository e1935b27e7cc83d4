using System.Numerics;
using BallArc.Engine;
using Varn;

namespace BallArc.Game;

/// <summary>
/// On the first level, a hand on the screen shows the drag that throws: it presses below the
/// middle, pulls up and sweeps from one side to the other with a dotted trail, lets go, and does it
/// again, until the player's first throw. Nothing of it takes presses.
/// </summary>
public sealed class DragDemo : VarnBehaviour
{
    /// <summary>Seconds of one loop: press, drag, hold, release and a pause.</summary>
    public const float LoopTime = 2.4f;

    /// <summary>The path of the fingertip, in shares of the window (origin bottom left).</summary>
    private static readonly Vector2[] Path = [new(0.5f, 0.3f), new(0.5f, 0.42f), new(0.36f, 0.4f), new(0.64f, 0.4f), new(0.5f, 0.42f)];

    public RectTransform? hand;
    public RectTransform[] dots = [];

    private PlayerBallThrower? _player;
    private bool _showing;
    private float _time;

    protected override void Awake() => ListenWhileEnabled(GameManager.LevelLoadListeners, OnLevelLoad);

    private void OnLevelLoad()
    {
        _player = GameManager.CurrentLevel == 1 ? FindObjectOfType<PlayerBallThrower>() : null;
        _time = 0;
        Show(_player is not null);
    }

    private void Show(bool on)
    {
        _showing = on;
        if (hand is not null && hand.sceneObject.activeSelf != on) hand.sceneObject.SetActive(on);
        foreach (var dot in dots)
            if (dot.sceneObject.activeSelf && !on) dot.sceneObject.SetActive(false);
    }

    /// <summary>Whether the demonstration is on the screen.</summary>
    public bool IsShowing => _showing;

    protected override void Update()
    {
        if (!_showing || hand is null) return;
        // The first ball the player throws ends the lesson.
        if (_player is null || _player.IsDestroyed || _player.HandedBall is not null || GameOptions.ReducedMotion)
        {
            Show(false);
            return;
        }
        // The store covers the stage: the hand waits out of sight and comes back when it closes.
        bool away = UIStoreMenuManager.Existing is { IsOpen: true };
        if (hand.sceneObject.activeSelf == away) hand.sceneObject.SetActive(!away);
        if (away)
        {
            foreach (var dot in dots)
                if (dot.sceneObject.activeSelf) dot.sceneObject.SetActive(false);
            return;
        }
        _time = (_time + Time.unscaledDeltaTime) % LoopTime;
        float k = _time / LoopTime;
        // 0-10%: press; 10-75%: drag along the path; 75-85%: release; then rest at the start.
        float drag = Mathf.Clamp01((k - 0.1f) / 0.65f);
        var tip = At(drag);
        Place(hand, tip);
        bool pressed = k is > 0.05f and < 0.8f;
        hand.localScale = new Vector3(pressed ? 0.85f : 1f);
        for (int i = 0; i < dots.Length; i++)
        {
            float back = drag - (i + 1) * 0.06f;
            bool on = pressed && back > 0f;
            if (dots[i].sceneObject.activeSelf != on) dots[i].sceneObject.SetActive(on);
            if (on) Place(dots[i], At(back));
        }
    }

    /// <summary>The point a share <paramref name="t"/> along the path.</summary>
    private static Vector2 At(float t)
    {
        float f = Mathf.Clamp01(t) * (Path.Length - 1);
        int i = Math.Min((int)f, Path.Length - 2);
        return Vector2.Lerp(Path[i], Path[i + 1], f - i);
    }

    private static void Place(RectTransform rect, Vector2 share)
    {
        rect.anchorMin = share;
        rect.anchorMax = share;
        rect.anchoredPosition = Vector2.Zero;
    }
}
