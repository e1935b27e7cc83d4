using System.Text.Json.Nodes;

namespace BallArc.LevelSolver;

/// <summary>A level file's mode and the kinds of piece it places, read from its records, hands left out.</summary>
public sealed record LevelPieces(string Mode, IReadOnlyList<string> Pieces)
{
    /// <summary>The mode and pieces of <paramref name="levelFile"/>; an unreadable file gives "?" and no pieces.</summary>
    public static LevelPieces Read(string levelFile)
    {
        try
        {
            var root = JsonNode.Parse(File.ReadAllText(levelFile))!.AsObject();
            var pieces = new SortedSet<string>(StringComparer.Ordinal);
            foreach (var (key, value) in root)
            {
                if (key == "throwerDatas" || value is not JsonArray list) continue;
                foreach (var record in list)
                    if (record?["template"]?.GetValue<string>() is { } template) pieces.Add(template);
            }
            return new LevelPieces(root["gameMode"]?.GetValue<string>() ?? "Normal", pieces.ToList());
        }
        catch (Exception e) when (e is IOException or System.Text.Json.JsonException or InvalidOperationException)
        {
            return new LevelPieces("?", []);
        }
    }
}
