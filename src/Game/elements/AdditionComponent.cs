using Varn;

namespace BallArc.Game;

/// <summary>The adding gate "+": adds balls beside a ball flying through it. The level builder sets <see cref="additionAmount"/> from the level record and then calls <see cref="SetAddition"/>.</summary>
public class AdditionComponent : VarnBehaviour
{
    /// <summary>The gate's operand; set by the level builder from the record.</summary>
    public int additionAmount;

    /// <summary>Radius around the gate's centre in which it acts; the template's value, never the record's.</summary>
    public float checkRange;

    /// <summary>Shows the sign "+" followed by the amount on the gate's label.</summary>
    public void SetAddition() { }
}
