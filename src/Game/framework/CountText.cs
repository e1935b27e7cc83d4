using System.Globalization;

namespace BallArc.Game;

/// <summary>
/// The decimal text of a count, as shown over baskets and the like. Counts from 0 to 999 are made
/// once and kept, so a label that changes with each ball takes no new string each time.
/// </summary>
public static class CountText
{
    private const int Cached = 1000;

    // Runs on other threads may fill a slot at once: both write the same text, and either may stay.
    private static readonly string?[] Texts = new string?[Cached];

    public static string Of(int count)
    {
        if ((uint)count >= Cached) return count.ToString(CultureInfo.InvariantCulture);
        return Texts[count] ??= count.ToString(CultureInfo.InvariantCulture);
    }
}
