/*
 * Joins a sign constant to the amount, which every builder formats through one shared helper, so
 * labels differ only in their sign.
 */
using System.Globalization;

namespace BallArc.Game;

/// <summary>The texts of the gates' labels: the sign followed by the amount in decimal.</summary>
public static class GateLabels
{
    public const string AdditionSign = "+";
    public const string SubtractionSign = "-";
    public const string DivisionSign = "÷";
    public const string DuplicationSign = "x";

    public static string Addition(int amount) => AdditionSign + Number(amount);

    public static string Subtraction(int amount) => SubtractionSign + Number(amount);

    public static string Division(int amount) => DivisionSign + Number(amount);

    public static string Duplication(int amount) => DuplicationSign + Number(amount);

    /// <summary>
    /// The invariant culture keeps the text independent of the device's language; a negative amount
    /// keeps its own minus, so Addition(-3) gives "+-3".
    /// </summary>
    private static string Number(int amount) => amount.ToString(CultureInfo.InvariantCulture);
}
