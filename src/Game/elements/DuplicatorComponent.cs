using Varn;

namespace BallArc.Game;

/// <summary>The multiplying gate "x": turns each ball flying through it into its amount of balls. The level builder sets <see cref="duplicationAmount"/> from the level record and then calls <see cref="SetDuplication"/>.</summary>
public class DuplicatorComponent : VarnBehaviour
{
    /// <summary>The gate's operand; set by the level builder from the record.</summary>
    public int duplicationAmount;

    /// <summary>Radius around the gate's centre in which it acts; the template's value, never the record's.</summary>
    public float checkRange;

    /// <summary>Shows the sign "x" followed by the amount on the gate's label.</summary>
    public void SetDuplication() { }
}
