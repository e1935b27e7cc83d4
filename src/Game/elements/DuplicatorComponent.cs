using BallArc.Engine;
using Varn;

namespace BallArc.Game;

/// <summary>
/// The multiplying gate "x": every ball flying through it becomes <see cref="duplicationAmount"/>
/// balls on its curve, the new ones scattered within half a unit (1.5 from 10 new balls up). It never
/// rests. The level builder sets <see cref="duplicationAmount"/> from the level record and then
/// calls <see cref="SetDuplication"/>.
/// </summary>
public class DuplicatorComponent : OperatorComponent, IGate
{
    /// <summary>The gate's operand; set by the level builder from the record.</summary>
    public int duplicationAmount;

    /// <summary>Unused by this gate, which never rests; kept so the four gates share one layout.</summary>
    [NotAuthored] public bool flag;

    /// <summary>The label that shows the sign and the amount.</summary>
    public ITextLabel? amountText;

    /// <summary>Radius around the gate's centre in which it acts; the template's value, never the record's.</summary>
    public float checkRange;

    /// <summary>
    /// Result buffer of a ball count, allocated once with the gate as on the gates that take balls
    /// away; this gate counts no balls, so it stays empty.
    /// </summary>
    [NotAuthored] public Collider[] colliders = new Collider[OperatorRange.MaxBalls];

    protected override void OnEnable()
    {
        flag = false;
        GetComponent<TextAndOperatorPlacer>()?.Set(GateLabels.Duplication(duplicationAmount));
    }

    /// <summary>Shows the sign "x" followed by the amount on the gate's label.</summary>
    public void SetDuplication()
    {
        if (amountText is not null) amountText.text = GateLabels.Duplication(duplicationAmount);
    }

    int IGate.Amount { get => duplicationAmount; set => duplicationAmount = value; }
    ITextLabel? IGate.AmountText { get => amountText; set => amountText = value; }
    float IGate.CheckRange { get => checkRange; set => checkRange = value; }
    void IGate.ShowAmount() => SetDuplication();

    public override void OnRayEnter(BallMovement ballMovement)
    {
        if (ballMovement.GetComponent<BallComponent>() is null) return;
        int copies = GateArithmetic.DuplicationCopies(duplicationAmount);
        if (copies <= 0) return;
        float radius = GateArithmetic.DuplicationRadius(copies);
        for (int i = 0; i < copies; i++)
            BallSplitter.SpawnBeside(ballMovement, transform.rotation, radius);
    }
}
