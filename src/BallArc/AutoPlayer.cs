using System.Numerics;
using BallArc.Engine;
using BallArc.Game;
using BallArc.Platform;
using Varn;

namespace BallArc;

/// <summary>
/// Plays the game by itself for automated checks: it taps to play, then, whenever the player's hand
/// is ready, drags the pointer to aim the arc at an open pipe mouth or an unbroken ball line, else
/// through a gate that adds or multiplies balls into a basket that still needs them, else at such a
/// basket (in a race, at the basket the opponent's own judgement picks, seen from the player's
/// side), and releases. It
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

    // The race's margins at the automatic player's last throw, to see a basket of its own being taken.
    [ThreadStatic] private static int[]? _raceMargins;
    [ThreadStatic] private static AllocationWatch? _allocations;

    /// <summary>What the game's frames allocated while this run's automatic player played, its own work apart.</summary>
    public static AllocationWatch Allocations => _allocations ??= new AllocationWatch();

    static AutoPlayer() => RunStatics.Register(() => { Wins = 0; Losses = 0; _allocations = new AllocationWatch(); _raceMargins = null; });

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
            if (!TryChooseAim(hand, out var aim)) continue;
            yield return Allocations.Measured(Drag(hand, aim.X, aim.Y));
        }
    }

    /// <summary>
    /// The aim the automatic player makes with <paramref name="hand"/> now: at an open pipe mouth or
    /// an unbroken ball line, else (outside races) through a gate that adds or multiplies balls
    /// into a basket that still needs them, else at such a basket. False when nothing is left to aim at.
    /// </summary>
    public static bool TryChooseAim(PlayerBallThrower hand, out (float X, float Y) aim)
    {
        if (PieceAim.TryAim(hand, out aim)) return true;
        if (GameManager.currentMode == GameMode.Race) return TryRaceAim(hand, out aim);
        if (GateAim.TryAim(hand, WantedBaskets(), out aim)) return true;
        return ChooseBasket(hand, out aim) is not null;
    }

    /// <summary>
    /// In a race, the basket worth a throw most as the opponent's hand judges it, seen from the
    /// player's side (the one it can take soonest, the opponent's, or its own while the opponent is
    /// taking it), through a gate that adds or multiplies balls into it when one does.
    /// </summary>
    private static bool TryRaceAim(PlayerBallThrower hand, out (float X, float Y) aim)
    {
        aim = default;
        var baskets = FindObjectsOfType<BasketComponent>();
        int n = baskets.Length;
        if (n == 0) return false;
        var owners = new Owner[n];
        var margins = new int[n];
        var gains = new int[n];
        var distances = new float[n];
        var aims = new (float X, float Y)[n];
        for (int i = 0; i < n; i++)
        {
            var b = baskets[i];
            // The choice is made as the opponent makes its own: the player's baskets are "own".
            owners[i] = b.basketOwnerState switch { Owner.Player => Owner.Enemy, Owner.Enemy => Owner.Player, _ => Owner.None };
            margins[i] = b.currentScore;
            distances[i] = MathF.Abs(b.transform.position.X);
            gains[i] = 1;
            if (b.basketOwnerState != Owner.Player && GateAim.TryAim(hand, [b], out aims[i])) gains[i] = 2;
            else aims[i] = BasketAim.AimAt(hand, b);
        }
        var last = _raceMargins is { } seen && seen.Length == n ? seen : [];
        int chosen = RaceTarget.Choose(owners, margins, last, gains, distances, 1f, 0f);
        _raceMargins = margins;
        if (chosen < 0) return false;
        // A basket of its own being defended is fed through a gate as well, when one leads there.
        if (owners[chosen] == Owner.Enemy && GateAim.TryAim(hand, [baskets[chosen]], out var through)) aims[chosen] = through;
        aim = aims[chosen];
        return true;
    }

    /// <summary>The baskets that still need balls.</summary>
    private static List<BasketComponent> WantedBaskets() => FindObjectsOfType<BasketComponent>().Where(b => b.neededScore > 0).ToList();

    /// <summary>
    /// The basket that needs balls nearest the middle of the lane whose arc reaches it past the
    /// level's pieces; if every arc meets something, the nearest the middle all the same.
    /// <paramref name="aim"/> is the aim at it.
    /// </summary>
    private static BasketComponent? ChooseBasket(PlayerBallThrower hand, out (float X, float Y) aim)
    {
        aim = default;
        BasketComponent? best = null, clear = null;
        float bestScore = float.MaxValue, clearScore = float.MaxValue;
        (float X, float Y) bestAim = default, clearAim = default;
        foreach (var b in FindObjectsOfType<BasketComponent>())
        {
            if (b.neededScore <= 0) continue;
            float score = MathF.Abs(b.transform.position.X) + b.neededScore * 0.01f;
            if (score >= bestScore && score >= clearScore) continue;
            var at = BasketAim.AimAt(hand, b);
            if (score < bestScore) { bestScore = score; best = b; bestAim = at; }
            if (score < clearScore && BasketAim.IsClear(hand, at.X, at.Y, b)) { clearScore = score; clear = b; clearAim = at; }
        }
        if (clear is not null) { aim = clearAim; return clear; }
        aim = bestAim;
        return best;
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
