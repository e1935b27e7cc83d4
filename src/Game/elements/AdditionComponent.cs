using BallArc.Engine;
using Varn;

namespace BallArc.Game;

/// <summary>
/// The adding gate "+": a ball flying through it gets <see cref="additionAmount"/> companions on
/// its curve, scattered within half a unit (1.5 from 20 balls up). After adding, the gate rests for
/// <see cref="BusyTime"/> seconds: balls passing meanwhile go on unchanged. The level builder sets
/// <see cref="additionAmount"/> from the level record and then calls <see cref="SetAddition"/>.
/// </summary>
public class AdditionComponent : OperatorComponent, IGate
{
    /// <summary>Seconds the gate rests after adding balls.</summary>
    public const float BusyTime = 0.2f;

    /// <summary>The gate's operand; set by the level builder from the record.</summary>
    public int additionAmount;

    /// <summary>The gate is resting after having added balls.</summary>
    [NotAuthored] public bool flag;

    /// <summary>The label that shows the sign and the amount.</summary>
    public ITextLabel? amountText;

    /// <summary>Radius around the gate's centre in which it acts; the template's value, never the record's.</summary>
    public float checkRange;

    private Action? _clearFlag;

    protected override void OnEnable()
    {
        flag = false;
        GetComponent<TextAndOperatorPlacer>()?.Set(GateLabels.Addition(additionAmount));
    }

    /// <summary>Shows the sign "+" followed by the amount on the gate's label.</summary>
    public void SetAddition()
    {
        if (amountText is not null) amountText.text = GateLabels.Addition(additionAmount);
    }

    int IGate.Amount { get => additionAmount; set => additionAmount = value; }
    ITextLabel? IGate.AmountText { get => amountText; set => amountText = value; }
    float IGate.CheckRange { get => checkRange; set => checkRange = value; }
    void IGate.ShowAmount() => SetAddition();

    public override void OnRayEnter(BallMovement ballMovement)
    {
        if (flag) return;
        flag = true;
        float radius = GateArithmetic.AdditionRadius(additionAmount);
        for (int i = 0; i < additionAmount; i++)
            BallSplitter.SpawnBeside(ballMovement, transform.rotation, radius);
        CallLater(BusyTime, _clearFlag ??= () => flag = false);
    }
}
