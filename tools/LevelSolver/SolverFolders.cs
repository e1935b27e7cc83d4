namespace BallArc.LevelSolver;

/// <summary>
/// Where the solver reads levels and writes its results: the game's data folder in the source tree
/// when it runs from a checkout (so edits to levels count without a build and the solutions land
/// beside them), else the data folder copied beside the program.
/// </summary>
public static class SolverFolders
{
    /// <summary>The checkout's root (the folder holding BallArc.sln), or null.</summary>
    public static string? RepositoryRoot()
    {
        foreach (var start in new[] { Directory.GetCurrentDirectory(), AppContext.BaseDirectory })
            for (var dir = new DirectoryInfo(start); dir is not null; dir = dir.Parent)
                if (File.Exists(Path.Combine(dir.FullName, "BallArc.sln"))) return dir.FullName;
        return null;
    }

    public static string DataFolder()
    {
        var root = RepositoryRoot();
        var source = root is null ? null : Path.Combine(root, "src", "Game", "data");
        return source is not null && Directory.Exists(source) ? source : Game.LevelFiles.DataFolder;
    }
}
