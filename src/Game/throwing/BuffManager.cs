using BallArc.Engine;
using Varn;

namespace BallArc.Game;

/// <summary>
/// The two shot buffs, each lasting until the level ends: every thrown ball splits into five
/// (multiple shot), and baskets grow to 1.3 times and marked gates to 1.2 times their size (scale).
/// </summary>
public sealed class BuffManager : Singleton<BuffManager>
{
    public const float BasketScale = 1.3f;
    private const float OperatorScale = 1.2f;

    /// <summary>The multiple-shot buff is on.</summary>
    public bool multipleBuffBool;

    /// <summary>The scale buff is on.</summary>
    public bool basketAndOperatorScaleBuff;

    /// <summary>Every ball thrown splits into several just after release.</summary>
    public static bool CanUseMultipleBuff => Existing is { } manager && manager.multipleBuffBool;

    /// <summary>Baskets and marked gates have been scaled up.</summary>
    public static bool CanScaleBasketAndOperator => Existing is { } manager && manager.basketAndOperatorScaleBuff;

    protected override void Awake() => ListenWhileEnabled(GameManager.LevelEndListeners, ResetBuffs);

    /// <summary>Both buffs off.</summary>
    public void ResetBuffs()
    {
        multipleBuffBool = false;
        basketAndOperatorScaleBuff = false;
    }

    public static void ActivateMultipleBuff()
    {
        if (Existing is { } m) m.multipleBuffBool = true;
    }

    public static void DeactiveMultipleBuff()
    {
        if (Existing is { } m) m.multipleBuffBool = false;
    }

    /// <summary>Turns the scale buff on and scales every basket and every gate marked for it, once.</summary>
    public static void ActivateBasketAndOperatorScaleBuff()
    {
        if (Existing is not { } m) return;
        m.basketAndOperatorScaleBuff = true;
        foreach (var basket in FindObjectsOfType<BasketComponent>())
            basket.transform.localScale *= BasketScale;
        foreach (var gate in FindObjectsOfType<OperatorComponent>())
            if (gate.canScaleBuff) gate.transform.localScale *= OperatorScale;
    }

    /// <summary>Turns the scale buff off; sizes stay until the level is rebuilt.</summary>
    public static void DeactivateBasketAndOperatorScaleBuff()
    {
        if (Existing is { } m) m.basketAndOperatorScaleBuff = false;
    }

}
