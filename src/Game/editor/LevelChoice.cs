using System.Globalization;
using BallArc.Engine;

namespace BallArc.Game;

/// <summary>
/// Finds the level a designer names on the command line: a position in the level index ("3") or a
/// level file's name ("level_003"), read from the first of the data folders whose levels folder has it
/// (the player's data folder, where the editor saves, before the game's own).
/// </summary>
public static class LevelChoice
{
    /// <summary>The named level, or null with the reason in <paramref name="error"/>.</summary>
    public static Level? Find(string name, IReadOnlyList<Level?> authored, IReadOnlyList<string> dataFolders, out string? error) =>
        Find(name, authored, dataFolders, out error, out _);

    /// <summary>As above, with the file the level was read from (null for a position in the index).</summary>
    public static Level? Find(string name, IReadOnlyList<Level?> authored, IReadOnlyList<string> dataFolders, out string? error, out string? file)
    {
        error = null;
        file = null;
        if (int.TryParse(name, NumberStyles.None, CultureInfo.InvariantCulture, out int position))
        {
            if (position >= 1 && position <= authored.Count && authored[position - 1] is { } level) return level;
            error = position >= 1 && position <= authored.Count
                ? $"level {position} of the index could not be read (see the error above)"
                : $"there is no level {position}: the index has {authored.Count}";
            return null;
        }
        if (!LevelFileReader.IsPlainName(name))
        {
            error = $"{TextExcerpt.Quoted(name)} is neither a level's position nor a level file's name";
            return null;
        }
        foreach (var dataFolder in dataFolders)
        {
            var candidate = Path.Combine(dataFolder, LevelFiles.LevelsFolderName, name + ".json");
            if (!File.Exists(candidate)) continue;
            try
            {
                file = candidate;
                return LevelFiles.Load(candidate, Path.Combine(LevelFiles.DataFolder, LevelFiles.PathsFolderName));
            }
            catch (LevelFileException e)
            {
                error = e.Message;
                return null;
            }
        }
        error = $"there is no level file {LevelFiles.LevelsFolderName}/{name}.json";
        return null;
    }
}
