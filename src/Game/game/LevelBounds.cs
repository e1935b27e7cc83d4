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
    public static void Check(Level level, string file)
    {
        // Every thrower is the player's except the AI's hands.
        if (!level.throwerDatas.Exists(t => t.template is not null && t.template.GetComponentInChildren<AIBallThrower>(includeInactive: true) is null))
            throw new LevelFileException(file, "level", "a level needs a player hand (a thrower that is not the AI's)");
        if (level.basketDatas.Count == 0)
            throw new LevelFileException(file, "level", level.gameMode == GameMode.Race
                ? "a race level needs at least one basket"
                : "a level needs at least one basket");
        for (int i = 0; i < level.basketDatas.Count; i++)
        {
            InRange(file, $"basketDatas[{i}]", "neededScore", level.basketDatas[i].neededScore, 1, MaxNeededScore);
            InRange(file, $"basketDatas[{i}]", "speed", level.basketDatas[i].speed, 0, MaxSpeed);
        }
        CheckGates(file, "additionDatas", level.additionDatas.Select(g => g.Fields));
        CheckGates(file, "duplicatorDatas", level.duplicatorDatas.Select(g => g.Fields));
        CheckGates(file, "subtractionDatas", level.subtractionDatas.Select(g => g.Fields));
        CheckGates(file, "dividerDatas", level.dividerDatas.Select(g => g.Fields));
        for (int i = 0; i < level.additionDatas.Count; i++)
            InRange(file, $"additionDatas[{i}]", "amount", level.additionDatas[i].amount, 1, MaxAdditionAmount);
        for (int i = 0; i < level.duplicatorDatas.Count; i++)
            InRange(file, $"duplicatorDatas[{i}]", "amount", level.duplicatorDatas[i].amount, 1, MaxDuplicatorAmount);
        for (int i = 0; i < level.subtractionDatas.Count; i++)
            InRange(file, $"subtractionDatas[{i}]", "amount", level.subtractionDatas[i].amount, 1, MaxSubtractionAmount);
        // A divider of 0 keeps every ball.
        for (int i = 0; i < level.dividerDatas.Count; i++)
            InRange(file, $"dividerDatas[{i}]", "amount", level.dividerDatas[i].amount, 0, MaxDividerAmount);
        for (int i = 0; i < level.staticObstacleDatas.Count; i++)
        {
            var o = level.staticObstacleDatas[i];
            string record = $"staticObstacleDatas[{i}]";
            InRange(file, record, "row", o.row, 0, MaxLineSide);
            InRange(file, record, "column", o.column, 0, MaxLineSide);
            InRange(file, record, "lineBreakCount", o.lineBreakCount, o.isLine ? 1 : 0, MaxLineBreakCount);
            InRange(file, record, "rotateSpeed", o.rotateSpeed, -MaxRotateSpeed, MaxRotateSpeed);
            InRange(file, record, "vortexPower", o.vortexPower, -MaxForce, MaxForce);
            InRange(file, record, "windForce", o.windForce, -MaxForce, MaxForce);
            InRange(file, record, "bounceForce", o.bounceForce, -MaxForce, MaxForce);
        }
    }

    private static void CheckGates(string file, string list, IEnumerable<GateRecord> gates)
    {
        int i = 0;
        foreach (var g in gates)
        {
            InRange(file, $"{list}[{i}]", "speed", g.Speed, 0, MaxSpeed);
            InRange(file, $"{list}[{i}]", "checkRange", g.CheckRange, 0, MaxCheckRange);
            i++;
        }
    }

    private static void InRange(string file, string record, string field, float value, float min, float max)
    {
        if (value < min || value > max)
            throw new LevelFileException(file, record, string.Create(CultureInfo.InvariantCulture, $"field \"{field}\": {value:G6} is outside what play can bear ({min:G6} to {max:G6})"));
    }

    private static void InRange(string file, string record, string field, int value, int min, int max)
    {
        if (value < min || value > max)
            throw new LevelFileException(file, record, $"field \"{field}\": {value} is outside what play can bear ({min} to {max})");
    }
}
