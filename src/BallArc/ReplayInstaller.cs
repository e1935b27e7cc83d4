using BallArc.Engine;
using BallArc.Game;

namespace BallArc;

/// <summary>Plays one recorded level instead of the level order, and adds the player that makes the recorded throws.</summary>
public sealed class ReplayInstaller : IInstaller
{
    private readonly LevelReplay _replay;

    public ReplayInstaller(LevelReplay replay) => _replay = replay;

    public void InstallLevel()
    {
        var order = LevelManager.Instance ?? throw new InvalidOperationException("The game installers made no level order.");
        string data = LevelFiles.DataFolder;
        order.test = true;
        order.testLevel = LevelFiles.Load(Path.Combine(data, LevelFiles.LevelsFolderName, _replay.Level + ".json"), Path.Combine(data, LevelFiles.PathsFolderName));
        new SceneObject("ReplayPlayer").AddComponent<ReplayPlayer>().replay = _replay;
    }
}
