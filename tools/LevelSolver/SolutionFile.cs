using System.Text.Json;
using System.Text.Json.Nodes;

namespace BallArc.LevelSolver;

/// <summary>
/// A level's recorded win, data/solutions/LEVEL.json: the seed and the throws that won it, with
/// the balls used, the difficulty and its rating for reference. Replaying the throws with the seed
/// must win the level again.
/// </summary>
public sealed record SolutionFile(string Level, int Seed, IReadOnlyList<AimInput> Throws, float Difficulty, int Rating)
{
    public const string FolderName = "solutions";

    public static string PathOf(string dataFolder, string level) => Path.Combine(dataFolder, FolderName, level + ".json");

    public void Write(string dataFolder)
    {
        var throws = new JsonArray();
        foreach (var t in Throws) throws.Add(new JsonArray(t.X, t.Y));
        var root = new JsonObject
        {
            ["level"] = Level,
            ["seed"] = Seed,
            ["throws"] = throws,
            ["balls"] = Throws.Count,
            ["difficulty"] = MathF.Round(Difficulty, 6),
            ["rating"] = Rating,
        };
        string file = PathOf(dataFolder, Level);
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllText(file, root.ToJsonString(new JsonSerializerOptions { WriteIndented = true }) + "\n");
    }

    /// <summary>The recorded win of <paramref name="level"/>; a missing or unreadable file throws with the file's name.</summary>
    public static SolutionFile Read(string dataFolder, string level)
    {
        string file = PathOf(dataFolder, level);
        try
        {
            var root = JsonNode.Parse(File.ReadAllText(file))!.AsObject();
            var throws = root["throws"]!.AsArray().Select(t => new AimInput(t![0]!.GetValue<float>(), t[1]!.GetValue<float>())).ToList();
            return new SolutionFile(level, root["seed"]!.GetValue<int>(), throws, root["difficulty"]?.GetValue<float>() ?? 0, root["rating"]?.GetValue<int>() ?? 0);
        }
        catch (Exception e) when (e is IOException or JsonException or InvalidOperationException or NullReferenceException or FormatException)
        {
            throw new InvalidDataException($"{file}: not a readable solution ({e.Message})", e);
        }
    }
}
