using Varn;

namespace BallArc.Game;

/// <summary>The dividing gate "÷": keeps one ball in its amount of the balls around it. The level builder sets <see cref="divisionAmount"/> from the level record and then calls <see cref="SetDivider"/>.</summary>
public class DividerComponent : VarnBehaviour
{
    /// <summary>The gate's operand; set by the level builder from the record.</summary>
    public int divisionAmount;

    /// <summary>Radius around the gate's centre in which it acts; the template's value, never the record's.</summary>
    public float checkRange;

    /// <summary>Shows the sign "÷" followed by the amount on the gate's label.</summary>
    public void SetDivider() { }
}
