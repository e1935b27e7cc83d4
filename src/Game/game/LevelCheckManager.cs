using System.Numerics;
using BallArc.Engine;
using Varn;

namespace BallArc.Game;

/// <summary>
/// Decides when a level is won or lost and raises the matching game event. Asked by a basket that
/// was just filled or captured (<see cref="CheckLevel"/>), by a thrower that has thrown its last
/// ball (<see cref="NoBallLeft"/>) and by the race clock when it runs out
/// (<see cref="CheckFinalState"/>). Decisions are announced after short delays so that the last
/// ball and the effects can play out, and <see cref="flag"/> keeps a level from being decided twice.
/// </summary>
public sealed class LevelCheckManager : Singleton<LevelCheckManager>
{
    /// <summary>Seconds from a filled basket or a throw to the win check; also the period of the out-of-balls re-check.</summary>
    public const float CheckDelay = 1f;

    /// <summary>Seconds a race's conquer or lose effect stays.</summary>
    public const float EffectLifetime = 1.9f;

    /// <summary>Seconds from a race's decision to its outcome event.</summary>
    public const float RaceOutcomeDelay = 2f;

    /// <summary>The last out-of-balls check that may still wait for balls in play; the next one decides.</summary>
    public const int MaxChecks = 9;

    /// <summary>Out-of-balls checks made in this attempt.</summary>
    [NotAuthored] public int checkCount;

    /// <summary>The pending out-of-balls re-check, kept so that a win can stop it.</summary>
    // The baskets found by the last check, kept so that checking in play allocates nothing.
    private readonly List<BasketComponent> _baskets = new();

    [NotAuthored] public DelayedCall currentRoutine;

    /// <summary>Effect shown when the player wins a race.</summary>
    public SceneObject? conquerTemplate;

    /// <summary>Effect shown when the player loses a race.</summary>
    public SceneObject? loseTemplate;

    /// <summary>Set once the baskets, the balls or the race clock have decided the level; cleared at level start.</summary>
    [NotAuthored] public bool flag;

    /// <summary>The race's conquer or lose effect on screen, if any.</summary>
    private SceneObject? _effect;
    private Action? _normalWinCheck;
    private Action? _noBallLeft;

    protected override void Awake()
    {
        ListenWhileEnabled(GameManager.LevelStartListeners, ResetFlag);
        ListenWhileEnabled(UIFailureMenuManager.SecondChanceListeners, ResetCheckCount);
        if (conquerTemplate is null && Templates.TryGet(RaceEffects.Conquer, out var conquer)) conquerTemplate = conquer;
        if (loseTemplate is null && Templates.TryGet(RaceEffects.Lose, out var lose)) loseTemplate = lose;
    }

    /// <summary>A new attempt: no out-of-balls check made, nothing decided.</summary>
    public void ResetFlag()
    {
        checkCount = 0;
        flag = false;
    }

    /// <summary>
    /// The attempt in progress is given up (the level is played again from its start): no check
    /// still pending decides it.
    /// </summary>
    public void AbandonAttempt()
    {
        StopAllRoutines();
        flag = true;
        // The routine that would have taken the race's effect away is stopped with the rest.
        DestroyImmediate(_effect);
        _effect = null;
    }

    /// <summary>
    /// A second chance refills the hands, so the out-of-balls checks count afresh: checks left over
    /// from the lost attempt would otherwise fail the level while its new last ball is still flying.
    /// </summary>
    private void ResetCheckCount() => checkCount = 0;

    /// <summary>
    /// Normal levels: one second later, the level is won if no basket is left. Races: when every
    /// basket has the same owner, all balls go, the AI hands stop, and the owner wins two seconds later.
    /// </summary>
    public void CheckLevel()
    {
        if (flag) return;
        switch (GameManager.currentMode)
        {
            case GameMode.Normal:
                CallLater(CheckDelay, _normalWinCheck ??= NormalWinCheck);
                break;
            case GameMode.Race:
                RaceCheck();
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(GameManager.currentMode), GameManager.currentMode, "Unknown game mode.");
        }
    }

    /// <summary>
    /// Called when a thrower has thrown its last ball, and again every second while balls are in
    /// play (at most <see cref="MaxChecks"/> times): the level fails once no ball is left, or at the
    /// last re-check, unless it has been won meanwhile.
    /// </summary>
    public void NoBallLeft()
    {
        checkCount++;
        CheckLevel();
        if (FindObjectOfType<BallMarkComponent>() is not null && checkCount <= MaxChecks)
        {
            currentRoutine = CallLater(CheckDelay, _noBallLeft ??= NoBallLeft);
        }
        else if (!flag && !EveryBasketFilled())
        {
            // With every basket filled the win is only waiting for its announcement.
            GameManager.OnLevelFail();
        }
    }

    /// <summary>
    /// The race clock ran out: the side with more baskets wins, a tie going to the player; a race
    /// in which the player took no basket at all is never won.
    /// </summary>
    public void CheckFinalState()
    {
        // A race that the baskets already decided is announced by that decision alone.
        if (flag) return;
        int player = 0, enemy = 0;
        foreach (var basket in FindObjectsOfType<BasketComponent>())
        {
            switch (basket.basketOwnerState)
            {
                case Owner.Player: player++; break;
                case Owner.Enemy: enemy++; break;
                case Owner.None: break;
                default: throw new ArgumentOutOfRangeException(nameof(basket.basketOwnerState), basket.basketOwnerState, "Unknown owner.");
            }
        }
        flag = true;
        DestroyAllBalls();
        bool won = player >= enemy && player > 0;
        ShowEffect(won ? conquerTemplate : loseTemplate);
        StartRoutine(VarnDelay.Wait(RaceOutcomeDelay, () =>
        {
            if (won) GameManager.OnLevelSuccess();
            else GameManager.OnLevelFail();
            StopAIThrowers();
        }));
    }

    private void NormalWinCheck()
    {
        if (flag || FindObjectOfType<BasketComponent>() is not null) return;
        flag = true;
        currentRoutine.Stop();
        GameManager.OnLevelSuccess();
    }

    private void RaceCheck()
    {
        var baskets = FindObjectsOfType(_baskets);
        if (baskets.Count == 0) return;
        var owner = baskets[0].basketOwnerState;
        for (int i = 1; i < baskets.Count; i++)
            if (baskets[i].basketOwnerState != owner) return;
        bool won;
        switch (owner)
        {
            case Owner.Player: won = true; break;
            case Owner.Enemy: won = false; break;
            // Every basket neutral decides nothing: the race goes on, balls and AI hands included.
            case Owner.None: return;
            default: throw new ArgumentOutOfRangeException(nameof(owner), owner, "Unknown owner.");
        }
        DestroyAllBalls();
        StopAIThrowers();
        flag = true;
        ShowEffect(won ? conquerTemplate : loseTemplate);
        StartRoutine(VarnDelay.Wait(RaceOutcomeDelay, won ? GameManager.OnLevelSuccess : GameManager.OnLevelFail));
    }

    /// <summary>True when no basket is left unfilled (the filled ones may still be shrinking away).</summary>
    private bool EveryBasketFilled()
    {
        foreach (var basket in FindObjectsOfType(_baskets))
            if (!basket.IsFilled) return false;
        return true;
    }

    private static void DestroyAllBalls()
    {
        foreach (var ball in FindObjectsOfType<BallComponent>()) ball.DestroyBall();
    }

    /// <summary>Takes the AI-thrower behaviour off every AI hand; the hand stays but throws no more.</summary>
    private static void StopAIThrowers()
    {
        foreach (var thrower in FindObjectsOfType<AIBallThrower>()) Destroy(thrower);
    }

    private void ShowEffect(SceneObject? template)
    {
        if (template is null) return;
        var effect = _effect = Instantiate(template, Vector3.Zero, Quaternion.Identity);
        StartRoutine(VarnDelay.Wait(EffectLifetime, () => Destroy(effect)));
    }
}
