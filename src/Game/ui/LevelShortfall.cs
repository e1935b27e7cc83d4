using System.Globalization;
using BallArc.Engine;

namespace BallArc.Game;

/// <summary>
/// What a lost level lacked, in the failure card's words: the balls still missing from the
/// baskets of a normal level ("2 balls short"), or a race's baskets held by each side.
/// </summary>
public static class LevelShortfall
{
    /// <summary>The line for the level as it stands now.</summary>
    public static string Describe()
    {
        var baskets = EngineObject.FindObjectsOfType<BasketComponent>();
        if (GameManager.currentMode == GameMode.Race)
        {
            int mine = 0, theirs = 0;
            foreach (var b in baskets)
            {
                if (b.basketOwnerState == Owner.Player) mine++;
                else if (b.basketOwnerState == Owner.Enemy) theirs++;
            }
            return RaceScore(mine, theirs);
        }
        int missing = 0;
        foreach (var b in baskets)
            if (b.currentScore > 0) missing += b.currentScore;
        return BallsShort(missing);
    }

    public static string BallsShort(int missing) => missing switch
    {
        <= 0 => "So close!",
        1 => "1 ball short",
        _ => missing.ToString(CultureInfo.InvariantCulture) + " balls short",
    };

    public static string RaceScore(int mine, int theirs) =>
        "Baskets: you " + mine.ToString(CultureInfo.InvariantCulture) + ", rival " + theirs.ToString(CultureInfo.InvariantCulture);
}
