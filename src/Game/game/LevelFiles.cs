using BallArc.Engine;

namespace BallArc.Game;

/// <summary>
/// The level files of the game: JSON files under data/levels, in the authored order that
/// data/levels/index.json gives (an array of file names without extension), and the path files
/// under data/paths they refer to by name. Templates are named by their registered names, so the
/// templates must be registered before levels are read.
/// </summary>
public static class LevelFiles
{
    public const string LevelsFolderName = "levels";
    public const string PathsFolderName = "paths";
    public const string IndexFileName = "index.json";

    /// <summary>The game's data folder beside the program.</summary>
    public static string DataFolder => Path.Combine(AppContext.BaseDirectory, "data");

    /// <summary>
    /// The authored levels in the order of the index file. A level file that cannot be used is
    /// reported with one error in the engine log and stands in the list as null, so that the
    /// numbering of the others is kept and play skips it. An index that is missing or cannot be read
    /// gives the level files of the folder in the order of their names.
    /// </summary>
    public static List<Level?> LoadAuthored(string? dataFolder = null)
    {
        dataFolder ??= DataFolder;
        string levelsFolder = Path.Combine(dataFolder, LevelsFolderName);
        string pathsFolder = Path.Combine(dataFolder, PathsFolderName);
        var levels = new List<Level?>();
        // The levels and paths folders belong to the data folder: one that is a link leading out of it is not read.
        foreach (var folder in new[] { levelsFolder, pathsFolder })
        {
            if (DataFiles.Exists(folder) && DataFiles.FolderRefusal(folder, dataFolder) is { } refusal)
            {
                EngineLog.Error($"The folder {LevelFileReader.Shown(folder, dataFolder)} {refusal}; no level is read from it.");
                return levels;
            }
        }
        var names = LevelIndex.Read(Path.Combine(levelsFolder, IndexFileName), dataFolder) ?? NamesInFolder(levelsFolder);
        var reader = new LevelFileReader(pathsFolder, dataFolder);
        foreach (var name in names)
        {
            if (name is null)
            {
                levels.Add(null);
                continue;
            }
            levels.Add(TryLoad(reader, Path.Combine(levelsFolder, name + ".json"), name));
        }
        return levels;
    }

    /// <summary>The level files of the folder by name, the order to play when the index cannot be read.</summary>
    private static List<string?> NamesInFolder(string levelsFolder)
    {
        if (!Directory.Exists(levelsFolder)) return new List<string?>();
        return Directory.GetFiles(levelsFolder, "*.json")
            .Select(Path.GetFileNameWithoutExtension)
            .Where(n => n is not null && n != Path.GetFileNameWithoutExtension(IndexFileName) && LevelFileReader.IsPlainName(n))
            .Order(StringComparer.Ordinal)
            .ToList();
    }

    /// <summary>The level of one file, or null after one error in the engine log that names the file and the record.</summary>
    public static Level? TryLoad(string levelFile, string pathsFolder)
    {
        var reader = new LevelFileReader(pathsFolder, Path.GetDirectoryName(Path.GetFullPath(pathsFolder)));
        return TryLoad(reader, levelFile, Path.GetFileNameWithoutExtension(levelFile));
    }

    /// <summary>The level of one file; a file that cannot be used throws a <see cref="LevelFileException"/>.</summary>
    public static Level Load(string levelFile, string pathsFolder)
    {
        var reader = new LevelFileReader(pathsFolder, Path.GetDirectoryName(Path.GetFullPath(pathsFolder)));
        return reader.Read(levelFile, Path.GetFileNameWithoutExtension(levelFile));
    }

    private static Level? TryLoad(LevelFileReader reader, string levelFile, string name)
    {
        try
        {
            return reader.Read(levelFile, name);
        }
        catch (LevelFileException e)
        {
            EngineLog.Error(e.Message);
            return null;
        }
    }
}
