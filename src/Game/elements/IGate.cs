using BallArc.Engine;

namespace BallArc.Game;

/// <summary>
/// A gate of any kind as its template and the level builder set it up: its operand under the
/// kind's own name, its label and its check range, and the label update that shows the operand.
/// </summary>
public interface IGate
{
    /// <summary>The gate's operand: the kind's own amount field.</summary>
    int Amount { get; set; }

    /// <summary>The label that shows the sign and the amount.</summary>
    ITextLabel? AmountText { get; set; }

    /// <summary>Radius around the gate's centre in which it counts balls.</summary>
    float CheckRange { get; set; }

    /// <summary>Shows the sign followed by <see cref="Amount"/> on <see cref="AmountText"/>: the kind's own set operation.</summary>
    void ShowAmount();
}
