/*
 * Checks docs/levels.md against the lists and limits used by the level reader, by plain text
 * search. The document is read once, from the repository root found above the test binaries. A
 * field, obstacle kind or bound changed in code without the same change in the document fails
 * here.
 */
namespace BallArc.Game.Tests.Game;

/// <summary>The level docs say what the level file reader accepts, so an author can trust them.</summary>
public sealed class LevelDocsTests
{
    /// <summary>
    /// Line endings are unified because the obstacle table spans several lines and would not match
    /// in a checkout with Windows endings.
    /// </summary>
    private static readonly string Docs = File.ReadAllText(Path.Combine(RepositoryRoot(), "docs", "levels.md")).ReplaceLineEndings("\n");

    [Fact]
    public void The_level_docs_list_the_obstacle_kinds_as_the_table_has_them() =>
        Assert.True(Docs.Contains(ObstacleKinds.DocTable(), StringComparison.Ordinal),
            "docs/levels.md should hold the obstacle table as the code writes it:\n" + ObstacleKinds.DocTable());

    [Fact]
    public void The_level_docs_name_every_field_the_reader_accepts()
    {
        string[][] lists = [LevelFileReader.LevelFields, LevelFileReader.ThrowerFields, LevelFileReader.BasketFields, LevelFileReader.GateFields, ObstacleKinds.RecordFields];
        // The backticks are part of the search, so `row` is not found inside a longer word.
        // Distinct keeps a field shared by several records from being reported twice.
        var missing = lists.SelectMany(l => l).Distinct().Where(field => !Docs.Contains($"`{field}`", StringComparison.Ordinal)).ToList();
        Assert.True(missing.Count == 0, "docs/levels.md does not name " + string.Join(", ", missing));
    }

    /// <summary>
    /// Each entry pairs the start of a table row with the cell expected in it. The last one turns
    /// the comma between thousands into a space, so 1,000 is looked for as 1 000.
    /// </summary>
    public static TheoryData<string, string> Bounds => new()
    {
        { "`position` of any placement", $"| -{LevelBounds.MaxPosition} to {LevelBounds.MaxPosition} each of x, y, z |" },
        { "`scale` of any placement", $"| {LevelBounds.MinScale.ToString(System.Globalization.CultureInfo.InvariantCulture)} to {LevelBounds.MaxScale} each of x, y, z |" },
        { "`speed` of a basket or gate on a path", $"| 0 to {LevelBounds.MaxSpeed} |" },
        { "`checkRange` of a gate", $"| 0 to {LevelBounds.MaxCheckRange} |" },
        { "`rotateSpeed` of a spinning obstacle", $"| -{LevelBounds.MaxRotateSpeed} to {LevelBounds.MaxRotateSpeed} |" },
        { "`vortexPower`, `windForce`, `bounceForce`", $"| -{LevelBounds.MaxForce} to {LevelBounds.MaxForce} |" },
        { "`lineBreakCount` of a ball line", $"| 1 to {LevelBounds.MaxLineBreakCount:N0} |".Replace(",", " ", StringComparison.Ordinal) },
    };

    [Theory]
    [MemberData(nameof(Bounds))]
    public void The_level_docs_give_the_bounds_the_reader_applies(string rule, string bound)
    {
        var row = Docs.Split('\n').FirstOrDefault(l => l.StartsWith("| " + rule, StringComparison.Ordinal));
        // Tells a missing or renamed row apart from a row with the wrong bound.
        Assert.NotNull(row);
        Assert.Contains(bound, row);
    }

    private static string RepositoryRoot()
    {
        // Climbs from the output folder to the first parent that holds the solution file. Parent
        // is null at the top of the drive, which ends the loop and leads to the exception.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "BallArc.sln"))) return dir.FullName;
        throw new InvalidOperationException("No BallArc.sln above " + AppContext.BaseDirectory);
    }
}
