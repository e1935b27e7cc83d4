using System.Text.Json.Nodes;

namespace BallArc.Game.Tests;

/// <summary>Places in the shipped level order that tests start the game at, read from the order itself so they follow it when it changes.</summary>
internal static class AuthoredOrder
{
    /// <summary>The 1-based position of the first race level, as a remote level list names it.</summary>
    public static string FirstRace()
    {
        string levels = Path.Combine(LevelFiles.DataFolder, LevelFiles.LevelsFolderName);
        var order = JsonNode.Parse(File.ReadAllText(Path.Combine(levels, "index.json")))!.AsArray();
        for (int i = 0; i < order.Count; i++)
        {
            var level = JsonNode.Parse(File.ReadAllText(Path.Combine(levels, order[i]!.GetValue<string>() + ".json")))!;
            if (level["gameMode"]?.GetValue<string>() == nameof(GameMode.Race))
                return (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
        throw new InvalidOperationException("The shipped order has no race level.");
    }
}
