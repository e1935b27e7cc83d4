namespace BallArc.Game;

/// <summary>
/// The dividing gate "÷": keeps one in <see cref="divisionAmount"/> of the balls near it and
/// returns the others to their pools. A gate of 0 keeps every ball. The level builder sets
/// <see cref="divisionAmount"/> from the level record and then calls <see cref="SetDivider"/>.
/// </summary>
public class DividerComponent : RemovingGateComponent
{
    /// <summary>The gate's operand; set by the level builder from the record.</summary>
    public int divisionAmount;

    protected override int Operand { get => divisionAmount; set => divisionAmount = value; }

    protected override string Label => GateLabels.Division(divisionAmount);

    protected override int Removals(int found) => GateArithmetic.DivisionRemovals(found, divisionAmount);

    /// <summary>Shows the sign "÷" followed by the amount on the gate's label.</summary>
    public void SetDivider() => ShowLabel();
}
