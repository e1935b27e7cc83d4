using BallArc.Engine;
using Varn;

namespace BallArc.Game;

/// <summary>
/// The common part of the gates that take balls away ("-" and "÷"): when anything enters the
/// gate's trigger volume it counts the balls within <see cref="checkRange"/> of its centre, returns
/// as many of them to their pools as the gate's rule says, then rests for <see cref="BusyTime"/>
/// seconds.
/// </summary>
public abstract class RemovingGateComponent : OperatorComponent, IGate
{
    /// <summary>Seconds the gate rests after a count.</summary>
    public const float BusyTime = 0.2f;

    /// <summary>The gate is resting after a count.</summary>
    [NotAuthored] public bool flag;

    /// <summary>The label that shows the sign and the amount.</summary>
    public ITextLabel? amountText;

    /// <summary>Radius around the gate's centre in which it counts balls; the template's value, never the record's.</summary>
    public float checkRange;

    /// <summary>Result buffer of the ball count, allocated once with the gate.</summary>
    [NotAuthored] public Collider[] colliders = new Collider[OperatorRange.MaxBalls];

    private Action? _clearFlag;

    /// <summary>The gate's sign and amount as its label shows them.</summary>
    protected abstract string Label { get; }

    /// <summary>How many of <paramref name="found"/> balls in range the gate takes away.</summary>
    protected abstract int Removals(int found);

    /// <summary>The gate's operand: the kind's own amount field.</summary>
    protected abstract int Operand { get; set; }

    int IGate.Amount { get => Operand; set => Operand = value; }
    ITextLabel? IGate.AmountText { get => amountText; set => amountText = value; }
    float IGate.CheckRange { get => checkRange; set => checkRange = value; }
    void IGate.ShowAmount() => ShowLabel();

    protected override void OnEnable()
    {
        flag = false;
        GetComponent<TextAndOperatorPlacer>()?.Set(Label);
    }

    /// <summary>Writes the sign and the amount on the gate's label.</summary>
    protected void ShowLabel()
    {
        if (amountText is not null) amountText.text = Label;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (flag) return;
        int found = OperatorRange.CountBalls(transform.position, checkRange, colliders);
        OperatorRange.RemoveFirst(colliders, Removals(found));
        flag = true;
        CallLater(BusyTime, _clearFlag ??= () => flag = false);
    }
}
