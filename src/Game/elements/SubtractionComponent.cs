using Varn;

namespace BallArc.Game;

/// <summary>The subtracting gate "-": removes balls around it. The level builder sets <see cref="substractionAmount"/> from the level record and then calls <see cref="SetSubtraction"/>.</summary>
public class SubtractionComponent : VarnBehaviour
{
    /// <summary>The gate's operand; set by the level builder from the record.</summary>
    public int substractionAmount;

    /// <summary>Radius around the gate's centre in which it acts; the template's value, never the record's.</summary>
    public float checkRange;

    /// <summary>Shows the sign "-" followed by the amount on the gate's label.</summary>
    public void SetSubtraction() { }
}
