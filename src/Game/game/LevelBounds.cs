using System.Globalization;

namespace BallArc.Game;

/// <summary>
/// What a level must hold to be playable, checked when its file is read: a player hand, a basket
/// (a level without one is won or stuck at once), needed scores of at least one, and gate amounts
/// and ball lines within what a frame can work through (each ball through a gate makes up to
/// <c>amount</c> balls at once; a ball line is <c>row × column</c> balls). docs/levels.md lists the bounds.
/// </summary>
internal static class LevelBounds
{
    public const int MaxNeededScore = 10_000;
    public const int MaxAdditionAmount = 100;
    public const int MaxDuplicatorAmount = 10;
    public const int MaxSubtractionAmount = 10_000;
    public const int MaxDividerAmount = 10_000;
    public const int MaxLineSide = 20;
    public const int MaxLineBreakCount = 10_000;

    /// <summary>How far from the origin any placed part may stand, each way, in world units.</summary>
    public const float MaxPosition = 100;

    /// <summary>The scale of a placed part, each axis: no mirroring, no vanishing, nothing that fills the world.</summary>
    public const float MinScale = 0.05f, MaxScale = 20;

    /// <summary>Path speed and a gate's check range.</summary>
    public const float MaxSpeed = 20, MaxCheckRange = 20;

    /// <summary>An obstacle's spin, degrees a second either way, and the strength of its pull, push and bounce.</summary>
    public const float MaxRotateSpeed = 3600, MaxForce = 1000;

    /// <summary>Throws a <see cref="LevelFileException"/> naming the first record that play could not bear.</summary>
    public static void Check(Level level, string file) => Check(level, file, null);

    /// <summary>
    /// Checks the level; with <paramref name="problems"/> every record play could not bear is added
    /// there, otherwise the first throws.
    /// </summary>
    public static void Check(Level level, string file, List<LevelFileException>? problems)
    {
        // Every thrower is the player's except the AI's hands.
        if (!level.throwerDatas.Exists(t => t.template is not null && t.template.GetComponentInChildren<AIBallThrower>(includeInactive: true) is null))
            Report(problems, new LevelFileException(file, "level", "a level needs a player hand (a thrower that is not the AI's)"));
        if (level.basketDatas.Count == 0)
            Report(problems, new LevelFileException(file, "level", level.gameMode == GameMode.Race
                ? "a race level needs at least one basket"
                : "a level needs at least one basket"));
        for (int i = 0; i < level.basketDatas.Count; i++)
        {
            InRange(problems, file, $"basketDatas[{i}]", "neededScore", level.basketDatas[i].neededScore, 1, MaxNeededScore);
            InRange(problems, file, $"basketDatas[{i}]", "speed", level.basketDatas[i].speed, 0, MaxSpeed);
        }
        CheckGates(problems, file, "additionDatas", level.additionDatas.Select(g => g.Fields));
        CheckGates(problems, file, "duplicatorDatas", level.duplicatorDatas.Select(g => g.Fields));
        CheckGates(problems, file, "subtractionDatas", level.subtractionDatas.Select(g => g.Fields));
        CheckGates(problems, file, "dividerDatas", level.dividerDatas.Select(g => g.Fields));
        for (int i = 0; i < level.additionDatas.Count; i++)
            InRange(problems, file, $"additionDatas[{i}]", "amount", level.additionDatas[i].amount, 1, MaxAdditionAmount);
        for (int i = 0; i < level.duplicatorDatas.Count; i++)
            InRange(problems, file, $"duplicatorDatas[{i}]", "amount", level.duplicatorDatas[i].amount, 1, MaxDuplicatorAmount);
        for (int i = 0; i < level.subtractionDatas.Count; i++)
            InRange(problems, file, $"subtractionDatas[{i}]", "amount", level.subtractionDatas[i].amount, 1, MaxSubtractionAmount);
        // A divider of 0 keeps every ball.
        for (int i = 0; i < level.dividerDatas.Count; i++)
            InRange(problems, file, $"dividerDatas[{i}]", "amount", level.dividerDatas[i].amount, 0, MaxDividerAmount);
        for (int i = 0; i < level.staticObstacleDatas.Count; i++)
        {
            var o = level.staticObstacleDatas[i];
            string record = $"staticObstacleDatas[{i}]";
            InRange(problems, file, record, "row", o.row, 0, MaxLineSide);
            InRange(problems, file, record, "column", o.column, 0, MaxLineSide);
            InRange(problems, file, record, "lineBreakCount", o.lineBreakCount, o.isLine ? 1 : 0, MaxLineBreakCount);
            InRange(problems, file, record, "rotateSpeed", o.rotateSpeed, -MaxRotateSpeed, MaxRotateSpeed);
            InRange(problems, file, record, "vortexPower", o.vortexPower, -MaxForce, MaxForce);
            InRange(problems, file, record, "windForce", o.windForce, -MaxForce, MaxForce);
            InRange(problems, file, record, "bounceForce", o.bounceForce, -MaxForce, MaxForce);
        }
    }

    private static void CheckGates(List<LevelFileException>? problems, string file, string list, IEnumerable<GateRecord> gates)
    {
        int i = 0;
        foreach (var g in gates)
        {
            InRange(problems, file, $"{list}[{i}]", "speed", g.Speed, 0, MaxSpeed);
            InRange(problems, file, $"{list}[{i}]", "checkRange", g.CheckRange, 0, MaxCheckRange);
            i++;
        }
    }

    private static void InRange(List<LevelFileException>? problems, string file, string record, string field, float value, float min, float max)
    {
        if (value < min || value > max)
            Report(problems, new LevelFileException(file, record, string.Create(CultureInfo.InvariantCulture, $"field \"{field}\": {value:G6} is outside what play can bear ({min:G6} to {max:G6})")));
    }

    private static void InRange(List<LevelFileException>? problems, string file, string record, string field, int value, int min, int max)
    {
        if (value < min || value > max)
            Report(problems, new LevelFileException(file, record, $"field \"{field}\": {value} is outside what play can bear ({min} to {max})"));
    }

    private static void Report(List<LevelFileException>? problems, LevelFileException problem)
    {
        if (problems is null) throw problem;
        problems.Add(problem);
    }
}
