using System.Globalization;

namespace BallArc.Game;

/// <summary>
/// The texts of the gates' labels: the sign followed by the amount in decimal. Amounts below
/// a thousand are made once and kept, since a text is asked for each ball a gate takes.
/// </summary>
public static class GateLabels
{
    public const string AdditionSign = "+";
    public const string SubtractionSign = "-";
    public const string DivisionSign = "÷";
    public const string DuplicationSign = "x";

    private const int Cached = 1000;

    // One table per sign; a slot is filled at the first ask. Runs on other threads may fill a
    // slot at once: both write the same text, and either may stay.
    private static readonly string?[] Additions = new string?[Cached], Subtractions = new string?[Cached],
        Divisions = new string?[Cached], Duplications = new string?[Cached];

    public static string Addition(int amount) => Label(Additions, AdditionSign, amount);

    public static string Subtraction(int amount) => Label(Subtractions, SubtractionSign, amount);

    public static string Division(int amount) => Label(Divisions, DivisionSign, amount);

    public static string Duplication(int amount) => Label(Duplications, DuplicationSign, amount);

    private static string Label(string?[] table, string sign, int amount)
    {
        if ((uint)amount >= Cached) return sign + Number(amount);
        return table[amount] ??= sign + Number(amount);
    }

    /// <summary>
    /// The invariant culture keeps the text independent of the device's language; a negative amount
    /// keeps its own minus, so Addition(-3) gives "+-3".
    /// </summary>
    private static string Number(int amount) => amount.ToString(CultureInfo.InvariantCulture);
}
