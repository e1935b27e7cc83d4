using BallArc.Game;

namespace BallArc.LevelSolver;

/// <summary>
/// What a level must meet for its place in the order: the solver wins it, the first levels are
/// easy for a casual player, none is out of reach of a casual or a reading player, and aimless
/// throws, throws straight ahead or, in a race, no throws at all, do not win it.
/// </summary>
public static class LevelRules
{
    /// <summary>Levels at the start of the order, which teach and must be easy.</summary>
    public const int Opening = 10;

    /// <summary>Every broken rule of the level at 1-based <paramref name="position"/> of the order, as a short sentence.</summary>
    public static List<string> Broken(int position, GameMode mode, SolveResult result)
    {
        var broken = new List<string>();
        if (!result.Won) broken.Add("the solver does not win it");
        var r = result.Rates;
        if (r is null) return broken;
        bool opening = position >= 1 && position <= Opening;
        AtLeast(broken, "casual", r.Share(r.Casual), opening ? 0.9 : 0.25);
        AtLeast(broken, "reader", r.Share(r.Reader), 0.4);
        if (mode == GameMode.Normal)
        {
            AtMost(broken, "random", r.Share(r.Random), opening ? 0.25 : 0.1);
            AtMost(broken, "middle", r.Share(r.Middle), 0);
        }
        AtMost(broken, "idle", r.Share(r.Idle), 0);
        return broken;
    }

    private static void AtLeast(List<string> broken, string model, double? share, double floor)
    {
        if (share < floor) broken.Add(FormattableString.Invariant($"{model} wins {share * 100:0}%, below {floor * 100:0}%"));
    }

    private static void AtMost(List<string> broken, string model, double? share, double ceiling)
    {
        if (share > ceiling) broken.Add(FormattableString.Invariant($"{model} wins {share * 100:0}%, above {ceiling * 100:0}%"));
    }
}
