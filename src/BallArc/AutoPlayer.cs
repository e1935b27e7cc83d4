using System.Numerics;
using BallArc.Engine;
using BallArc.Game;
using BallArc.Platform;
using Varn;

namespace BallArc;

/// <summary>
/// Plays the game by itself for automated checks: it taps to play, then, whenever the player's hand
/// is ready, drags the pointer to aim the arc at an open pipe mouth or an unbroken ball line, else
/// (outside races) through a gate that adds or multiplies balls into a basket that still needs them,
/// else at such a basket, and releases. It
/// drives the real input path through a simulated pointer that replaces the window's, so the
/// screens and the hand see exactly what a player would do. Advertisements end by themselves;
/// the rating card is answered "Not now".
/// </summary>
public sealed class AutoPlayer : VarnBehaviour
{
    private const float HoldSeconds = 0.35f;
    private const int DragFrames = 12;

    private readonly SimulatedInput _input = new();
    private IInputSource? _previous;
    private Routine? _routine;
    private bool _inPlay, _playChanged;

    /// <summary>Levels won and lost since the run started.</summary>
    public static int Wins
    {
        get => _wins;
        private set => _wins = value;
    }

    public static int Losses
    {
        get => _losses;
        private set => _losses = value;
    }

    [ThreadStatic] private static int _wins, _losses;
    [ThreadStatic] private static AllocationWatch? _allocations;

    /// <summary>What the game's frames allocated while this run's automatic player played, its own work apart.</summary>
    public static AllocationWatch Allocations => _allocations ??= new AllocationWatch();

    static AutoPlayer() => RunStatics.Register(() => { Wins = 0; Losses = 0; _allocations = new AllocationWatch(); });

    protected override void OnEnable()
    {
        _previous = World.Current.InputSource;
        World.Current.InputSource = _input;
        AdNetwork.Current.AutomaticOutcome = AdNetworkResult.Finished;
        GameManager.LevelSuccessEvent += CountWin;
        GameManager.LevelFailEvent += CountLoss;
        GameManager.LevelStartEvent += Started;
        _routine = StartRoutine(Allocations.Measured(Play()));
    }

    protected override void Update()
    {
        int played = Wins + Losses;
        Allocations.Levels = Math.Max(0, played - 1);
        // A frame in which a level started or ended is not one of play.
        Allocations.Frame(warm: played >= 1, inPlay: _inPlay && !_playChanged);
        _playChanged = false;
    }

    protected override void OnDisable()
    {
        GameManager.LevelSuccessEvent -= CountWin;
        GameManager.LevelFailEvent -= CountLoss;
        GameManager.LevelStartEvent -= Started;
        StopRoutine(_routine);
        if (_previous is not null) World.Current.InputSource = _previous;
    }

    private void CountWin()
    {
        Wins++;
        Ended();
    }

    private void CountLoss()
    {
        Losses++;
        Ended();
    }

    private void Started()
    {
        _inPlay = true;
        _playChanged = true;
    }

    private void Ended()
    {
        _inPlay = false;
        _playChanged = true;
    }

    private System.Collections.IEnumerator Play()
    {
        var wait = new WaitForSeconds(0.5f);
        while (true)
        {
            yield return wait;
            var failure = FindObjectOfType<UIFailureMenuManager>();
            if (failure is { OffersSecondChance: true } or { IsGameOver: true })
            {
                yield return new WaitForSeconds(1f);
                // Takes the second chance while it is offered (the advertisement ends by itself), else tries again.
                if (failure.OffersSecondChance) failure.SecondChanceButton();
                else if (failure.IsGameOver) failure.TryAgainButton();
                continue;
            }
            var success = UISuccessMenuManager.Instance;
            if (success is { IsShown: true })
            {
                // Takes the ordinary reward once it is offered and declines a reached item; the
                // screen then ends the level itself.
                if (success.speacialBoardBackground is { activeSelf: true })
                {
                    yield return new WaitForSeconds(3f);
                    success.LoseItButton();
                }
                else if (success.continueButton is { interactable: true } next && next.sceneObject.activeInHierarchy) success.ContinueButton();
                continue;
            }
            if (ReviewService.Current.Presenter is RatingCard { Panel: { activeInHierarchy: true } card })
            {
                // The rating card asks once; the automatic player answers "Not now" on it.
                yield return Allocations.Measured(Tap(((RectTransform)card.transform.Find("Card/Not Now")!).GetScreenRect().center));
                continue;
            }
            var menu = UIMainMenuManager.Instance;
            if (menu?.parent is { activeSelf: true })
            {
                // A tap in the open middle of the screen, away from every control.
                yield return Allocations.Measured(Tap(new Vector2(World.Current.ScreenWidth * 0.5f, World.Current.ScreenHeight * 0.55f)));
                continue;
            }
            var hand = FindObjectOfType<PlayerBallThrower>();
            if (hand is null || !hand.CanShot || hand.currentState != ThrowerState.Idle || hand.ballCount < 1) continue;
            // In a race the rival throws through the gates too; a straight throw takes a basket sooner.
            bool race = GameManager.currentMode == GameMode.Race;
            if (!PieceAim.TryAim(hand, out var aim) && (race || !GateAim.TryAim(hand, WantedBaskets(), out aim)))
            {
                var basket = ChooseBasket(hand, out aim);
                if (basket is null) continue;
            }
            yield return Allocations.Measured(Drag(hand, aim.X, aim.Y));
        }
    }

    /// <summary>The baskets that still need balls; in a race, those not yet the player's.</summary>
    private static List<BasketComponent> WantedBaskets() =>
        FindObjectsOfType<BasketComponent>().Where(b => GameManager.currentMode == GameMode.Race ? b.basketOwnerState != Owner.Player : b.neededScore > 0).ToList();

    /// <summary>
    /// The basket that needs balls nearest the middle of the lane (in a race, the one not yet the
    /// player's that takes the fewest balls) whose arc reaches it past the level's pieces; if every arc meets something, the nearest
    /// the middle all the same. <paramref name="aim"/> is the aim at it.
    /// </summary>
    private static BasketComponent? ChooseBasket(PlayerBallThrower hand, out (float X, float Y) aim)
    {
        aim = default;
        BasketComponent? best = null, clear = null;
        float bestScore = float.MaxValue, clearScore = float.MaxValue;
        (float X, float Y) bestAim = default, clearAim = default;
        foreach (var b in FindObjectsOfType<BasketComponent>())
        {
            bool wanted = GameManager.currentMode == GameMode.Race ? b.basketOwnerState != Owner.Player : b.neededScore > 0;
            if (!wanted) continue;
            // In a race the basket that takes the fewest balls to win comes first, one the opponent's
            // hand is not throwing at before one it is, the middle breaking ties.
            float score = GameManager.currentMode == GameMode.Race
                ? b.currentScore + (Contested(b) ? 0.5f : 0f) + MathF.Abs(b.transform.position.X) * 0.01f
                : MathF.Abs(b.transform.position.X) + b.neededScore * 0.01f;
            if (score >= bestScore && score >= clearScore) continue;
            var at = BasketAim.AimAt(hand, b);
            if (score < bestScore) { bestScore = score; best = b; bestAim = at; }
            if (score < clearScore && BasketAim.IsClear(hand, at.X, at.Y, b)) { clearScore = score; clear = b; clearAim = at; }
        }
        if (clear is not null) { aim = clearAim; return clear; }
        aim = bestAim;
        return best;
    }

    /// <summary>True when the opponent's hand throws into <paramref name="basket"/>.</summary>
    private static bool Contested(BasketComponent basket)
    {
        if (FindObjectOfType<AIBallThrower>() is not { } ai) return false;
        var d = ai.targetPoint - basket.transform.position;
        return MathF.Abs(d.X) < BasketTemplate.InnerWidth && MathF.Abs(d.Z) < BasketTemplate.InnerWidth;
    }

    private System.Collections.IEnumerator Tap(Vector2 at)
    {
        _input.Press(at);
        yield return null;
        _input.Release();
        yield return null;
    }

    private System.Collections.IEnumerator Drag(BallThrowerComponent hand, float inputX, float inputY)
    {
        var w = World.Current;
        var start = new Vector2(w.ScreenWidth * 0.5f, w.ScreenHeight * 0.45f);
        var end = DragAim.ToPointer(hand, start, new Vector2(inputX, inputY));
        _input.Press(start);
        for (int i = 1; i <= DragFrames; i++)
        {
            yield return null;
            _input.MoveTo(Vector2.Lerp(start, end, i / (float)DragFrames));
        }
        yield return new WaitForSeconds(HoldSeconds);
        _input.Release();
        yield return null;
    }
}
