using BallArc.Engine;
using Varn;

namespace BallArc.Game;

/// <summary>
/// The dividing gate "÷": when anything enters its trigger volume it counts the balls within
/// <see cref="checkRange"/> of its centre, keeps one in <see cref="divisionAmount"/> of them and
/// returns the others to their pools, then rests for <see cref="BusyTime"/> seconds. A gate of 0
/// keeps every ball. The level builder sets <see cref="divisionAmount"/> from the level record and
/// then calls <see cref="SetDivider"/>.
/// </summary>
public class DividerComponent : OperatorComponent
{
    /// <summary>Seconds the gate rests after a count.</summary>
    public const float BusyTime = 0.2f;

    /// <summary>The gate's operand; set by the level builder from the record.</summary>
    public int divisionAmount;

    /// <summary>The gate is resting after a count.</summary>
    [NotAuthored] public bool flag;

    /// <summary>The label that shows the sign and the amount.</summary>
    public ITextLabel? amountText;

    /// <summary>Radius around the gate's centre in which it counts balls; the template's value, never the record's.</summary>
    public float checkRange;

    /// <summary>Result buffer of the ball count, allocated once with the gate.</summary>
    [NotAuthored] public Collider[] colliders = new Collider[OperatorRange.MaxBalls];

    private Action? _clearFlag;

    protected override void OnEnable()
    {
        flag = false;
        GetComponent<TextAndOperatorPlacer>()?.Set(GateLabels.Division(divisionAmount));
    }

    /// <summary>Shows the sign "÷" followed by the amount on the gate's label.</summary>
    public void SetDivider()
    {
        if (amountText is not null) amountText.text = GateLabels.Division(divisionAmount);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (flag) return;
        int found = OperatorRange.CountBalls(transform.position, checkRange, colliders);
        OperatorRange.RemoveFirst(colliders, GateArithmetic.DivisionRemovals(found, divisionAmount));
        flag = true;
        StartRoutine(VarnDelay.Wait(BusyTime, _clearFlag ??= () => flag = false));
    }
}
