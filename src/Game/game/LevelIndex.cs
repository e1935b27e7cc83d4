using System.Text.Json;
using BallArc.Engine;

namespace BallArc.Game;

/// <summary>Reads the index of the level files: a JSON array of file names without extension, in playing order.</summary>
internal static class LevelIndex
{
    /// <summary>
    /// The names in the index; an entry that is not a plain file name stands as null after one
    /// error in the engine log. A missing, unreadable or empty index gives null and one error.
    /// </summary>
    public static List<string?>? Read(string indexFile, string dataFolder)
    {
        var names = new List<string?>();
        string shown = LevelFileReader.Shown(indexFile, dataFolder);
        JsonDocument doc;
        try
        {
            doc = DataFiles.ReadJson(indexFile, dataFolder, shown, DataFiles.StrictJson);
        }
        catch (DataFileException e)
        {
            EngineLog.Error($"The level index {shown} could not be read: it {e.Problem}; the level files play in the order of their names.");
            return null;
        }
        using (doc)
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Array)
            {
                EngineLog.Error($"The level index {shown} must be a JSON array of level file names; the level files play in the order of their names.");
                return null;
            }
            if (doc.RootElement.GetArrayLength() == 0)
            {
                EngineLog.Error($"The level index {shown} names no level; the level files play in the order of their names.");
                return null;
            }
            int i = 0;
            foreach (var entry in doc.RootElement.EnumerateArray())
            {
                string? name = entry.ValueKind == JsonValueKind.String ? entry.GetString() : null;
                if (name is null || !LevelFileReader.IsPlainName(name))
                {
                    EngineLog.Error($"The level index {shown}: entry [{i}] ({TextExcerpt.Of(entry.GetRawText())}) is not the name of a level file; that level is skipped.");
                    names.Add(null);
                }
                else names.Add(name);
                i++;
            }
        }
        return names;
    }
}
