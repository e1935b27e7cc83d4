using System.Numerics;
using BallArc.Engine;
using Varn;

namespace BallArc.Game;

/// <summary>
/// The needle of the success screen's reward gauge. It swings between +20° and −20° until the
/// player asks for the rewarded advertisement; where it stands then sets the multipliers of the
/// money and of the climb: ×5 and ×3 within 5° of upright, ×3 and ×2 within 15°, ×2 and ×1.5 beyond.
/// </summary>
public sealed class RewardArrowMovement : VarnBehaviour
{
    public const float SwingAngle = 20f;

    /// <summary>Seconds of one swing from one side to the other.</summary>
    public float moveTime = 0.6f;

    /// <summary>The next swing goes to +20° when true, to −20° when false.</summary>
    public bool cw = true;

    [NotAuthored] public float rewardedMoneyAmount;
    [NotAuthored] public float rewardedRankAmount;

    private Action? _swung;

    protected override void OnEnable() => StartMove();

    // The needle swings only while it can be seen; it starts again from +20° when it is shown.
    protected override void OnDisable() => transform.KillTweens();

    /// <summary>Jumps to +20° and swings again.</summary>
    public void StartMove()
    {
        transform.KillTweens();
        transform.TweenLocalRotate(new Vector3(0, 0, SwingAngle), 0);
        Move();
    }

    /// <summary>One swing towards the side <see cref="cw"/> names; the next one follows when it ends.</summary>
    public void Move()
    {
        transform.TweenLocalRotate(new Vector3(0, 0, cw ? SwingAngle : -SwingAngle), moveTime).SetEase(Ease.Linear).OnComplete(_swung ??= Swung);
    }

    // A swing ends only by completing, and nothing turns the needle's side while it swings.
    private void Swung()
    {
        cw = !cw;
        Move();
    }

    /// <summary>Freezes the needle where it stands and fixes both multipliers.</summary>
    public void Stop()
    {
        transform.KillTweens();
        CalculateRewardedMoneyAmount();
        CalculateRewardedRankAmount();
    }

    public float CalculateRewardedMoneyAmount() => rewardedMoneyAmount = MoneyMultiplier(DistanceFromUpright());

    public float CalculateRewardedRankAmount() => rewardedRankAmount = RankMultiplier(DistanceFromUpright());

    /// <summary>The money multiplier of a needle <paramref name="degrees"/> from upright (borders belong to the outer zone).</summary>
    public static float MoneyMultiplier(float degrees) => degrees < 5 ? 5 : degrees < 15 ? 3 : 2;

    public static float RankMultiplier(float degrees) => degrees < 5 ? 3 : degrees < 15 ? 2 : 1.5f;

    /// <summary>The needle's angle folded to 0 … 180 degrees.</summary>
    public float DistanceFromUpright()
    {
        float z = transform.localEulerAngles.Z % 360f;
        if (z < 0) z += 360f;
        return z > 180f ? 360f - z : z;
    }
}
