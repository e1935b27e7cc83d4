/*
 * Plays a level by its name from a temporary data folder and rewrites its file while the host
 * runs. The constructor writes the first version, since the file must be there before the host
 * boots. The test then swaps in a valid change and a broken one, running a second of game time
 * after each.
 */
using BallArc.Engine;

namespace BallArc.Game.Tests.Editor;

/// <summary>A level played by name is read again when its file changes on disk.</summary>
public sealed class LevelHotReloadTests : IDisposable
{
    private readonly string _data = Path.Combine(Path.GetTempPath(), "ballarc-reload-" + Guid.NewGuid().ToString("N"));
    private readonly string _file;

    public LevelHotReloadTests()
    {
        Directory.CreateDirectory(Path.Combine(_data, LevelFiles.LevelsFolderName));
        _file = Path.Combine(_data, LevelFiles.LevelsFolderName, "hot.json");
        File.WriteAllText(_file, Level(needed: 3));
    }

    public void Dispose()
    {
        if (Directory.Exists(_data)) Directory.Delete(_data, true);
    }

    /// <summary>
    /// Every "neededScore": 2 in the text is replaced, spacing included. If level_001.json held no
    /// such text it would come back unchanged, and the first check for 3 would fail.
    /// </summary>
    private static string Level(int needed) =>
        File.ReadAllText(Path.Combine(LevelFiles.DataFolder, LevelFiles.LevelsFolderName, "level_001.json"))
            .Replace("\"neededScore\": 2", $"\"neededScore\": {needed}", StringComparison.Ordinal);

    [Fact]
    public void A_changed_file_is_played_at_once_and_a_broken_one_keeps_the_level()
    {
        using var host = new HeadlessHost(new WorldOptions { Seed = 1, DataFolder = _data });
        host.Boot(() => GameScenes.Register(new EditorInstaller("hot", edit: false, _data)), GameScenes.StartupIndex);
        host.RunFrames(5);
        Assert.Equal(3, EngineObject.FindObjectOfType<BasketComponent>()!.neededScore);

        File.WriteAllText(_file, Level(needed: 7));
        // The writes follow each other closely, so the time is pushed ahead to make the change
        // plain. The next one uses 10 seconds, to be later than this.
        File.SetLastWriteTimeUtc(_file, DateTime.UtcNow.AddSeconds(5));
        host.RunSeconds(1);
        Assert.Equal(7, EngineObject.FindObjectOfType<BasketComponent>()!.neededScore);

        // Announced before the broken file is written, because the error comes up during the run
        // that follows.
        host.ExpectError("hot.json");
        File.WriteAllText(_file, "{ not a level");
        File.SetLastWriteTimeUtc(_file, DateTime.UtcNow.AddSeconds(10));
        host.RunSeconds(1);
        Assert.Equal(7, EngineObject.FindObjectOfType<BasketComponent>()!.neededScore);
    }
}
