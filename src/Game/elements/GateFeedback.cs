using BallArc.Engine;

namespace BallArc.Game;

/// <summary>What a gate shows when a ball passes it: the balls it made, or its own sign and amount for a gate that takes balls, in its kind's colour.</summary>
public static class GateFeedback
{
    public static readonly Color Adding = Color.FromHex("#3BE37A");
    public static readonly Color Copying = Color.FromHex("#4FC3FF");
    public static readonly Color Taking = Color.FromHex("#FF5A5F");

    public static string Made(IGate gate) => gate switch
    {
        AdditionComponent => GateLabels.Addition(gate.Amount),
        DuplicatorComponent => GateLabels.Addition(GateArithmetic.DuplicationCopies(gate.Amount)),
        SubtractionComponent => GateLabels.Subtraction(gate.Amount),
        DividerComponent => GateLabels.Division(gate.Amount),
        _ => gate.AmountText?.text ?? string.Empty,
    };

    public static Color ColourOf(IGate gate) => gate switch
    {
        AdditionComponent => Adding,
        DuplicatorComponent => Copying,
        _ => Taking,
    };
}
