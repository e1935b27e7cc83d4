using System.Globalization;
using System.Reflection;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace BallArc.Game;

/// <summary>
/// A recorded play of one level, data/solutions/LEVEL.json: the level, the rule its scatter was
/// seeded by, the game version that recorded it and each throw's aim with the level time at which
/// the drag began. Played back from the level's start, waiting for the hand and for each throw's
/// time, it plays out as it did when recorded. The solver adds the balls used, the difficulty
/// and its rating for reference.
/// </summary>
public sealed record LevelReplay(string Level, IReadOnlyList<ReplayThrow> Throws)
{
    public const string FolderName = "solutions";

    public string SeedRule { get; init; } = ThrowSeed.Rule;

    public string Version { get; init; } = CurrentVersion;

    public float Difficulty { get; init; }

    public int Rating { get; init; }

    /// <summary>The game's release version, without the build's commit, so a replay does not change with every commit.</summary>
    public static string CurrentVersion
    {
        get
        {
            var v = typeof(LevelReplay).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "0";
            int plus = v.IndexOf('+', StringComparison.Ordinal);
            return plus < 0 ? v : v[..plus];
        }
    }

    public static string PathOf(string dataFolder, string level) => Path.Combine(dataFolder, FolderName, level + ".json");

    public string ToJson()
    {
        var throws = new JsonArray();
        foreach (var t in Throws)
            throws.Add(new JsonObject { ["x"] = Round(t.X), ["y"] = Round(t.Y), ["time"] = Round(t.Time) });
        var root = new JsonObject
        {
            ["level"] = Level,
            ["seedRule"] = SeedRule,
            ["version"] = Version,
            ["throws"] = throws,
            ["balls"] = Throws.Count,
            ["difficulty"] = MathF.Round(Difficulty, 6),
            ["rating"] = Rating,
        };
        return root.ToJsonString(new JsonSerializerOptions { WriteIndented = true }) + "\n";
    }

    private static double Round(float v) => Math.Round(v, 4);

    public void Write(string dataFolder)
    {
        string file = PathOf(dataFolder, Level);
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllText(file, ToJson());
    }

    /// <summary>The recorded play of <paramref name="level"/> in <paramref name="dataFolder"/>.</summary>
    public static LevelReplay ReadLevel(string dataFolder, string level) => Read(PathOf(dataFolder, level));

    /// <summary>Reads a replay file; a missing or unreadable file, or one recorded under another seed rule, throws with the file's name.</summary>
    public static LevelReplay Read(string file)
    {
        LevelReplay replay;
        try
        {
            var root = JsonNode.Parse(File.ReadAllText(file))!.AsObject();
            var throws = root["throws"]!.AsArray()
                .Select(t => new ReplayThrow(t!["x"]!.GetValue<float>(), t["y"]!.GetValue<float>(), t["time"]!.GetValue<float>()))
                .ToList();
            replay = new LevelReplay(root["level"]!.GetValue<string>(), throws)
            {
                SeedRule = root["seedRule"]?.GetValue<string>() ?? string.Empty,
                Version = root["version"]?.GetValue<string>() ?? string.Empty,
                Difficulty = root["difficulty"]?.GetValue<float>() ?? 0,
                Rating = root["rating"]?.GetValue<int>() ?? 0,
            };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or InvalidOperationException or NullReferenceException or FormatException)
        {
            throw new InvalidDataException($"{file}: not a readable replay ({e.Message})", e);
        }
        if (replay.SeedRule != ThrowSeed.Rule)
            throw new InvalidDataException(string.Create(CultureInfo.InvariantCulture, $"{file}: recorded under the seed rule \"{replay.SeedRule}\", this game seeds by \"{ThrowSeed.Rule}\"; record it again"));
        return replay;
    }
}
