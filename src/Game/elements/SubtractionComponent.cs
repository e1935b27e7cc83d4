namespace BallArc.Game;

/// <summary>
/// The subtracting gate "-": returns up to <see cref="substractionAmount"/> of the balls near it to
/// their pools. The level builder sets <see cref="substractionAmount"/> from the level record and
/// then calls <see cref="SetSubtraction"/>.
/// </summary>
public class SubtractionComponent : RemovingGateComponent
{
    /// <summary>The gate's operand; set by the level builder from the record.</summary>
    public int substractionAmount;

    protected override int Operand { get => substractionAmount; set => substractionAmount = value; }

    protected override string Label => GateLabels.Subtraction(substractionAmount);

    protected override int Removals(int found) => GateArithmetic.SubtractionRemovals(found, substractionAmount);

    /// <summary>Shows the sign "-" followed by the amount on the gate's label.</summary>
    public void SetSubtraction() => ShowLabel();
}
