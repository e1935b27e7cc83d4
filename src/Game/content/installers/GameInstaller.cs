using BallArc.Engine;

namespace BallArc.Game;

/// <summary>
/// The game spine: the remote settings for the run, the game manager (it loads the saved record,
/// so its installer comes first), the colours and the outcome check; then the stage and the level
/// root with its builder and level order.
/// </summary>
public sealed class GameInstaller : IInstaller
{
    public void InstallServices() => Managers.Add<RemoteManager>();

    public void InstallManagers()
    {
        Managers.Add<GameManager>();
        Managers.Add<ColorManager>();
        Managers.Add<LevelCheckManager>();
    }

    public void InstallLevel()
    {
        var levelRoot = new SceneObject("Level");
        GameStage.Build(levelRoot);
        var editor = Managers.Add<LevelEditor>();
        editor.rootTransform = levelRoot;
        var levels = Managers.Add<LevelManager>();
        levels.levelEditor = editor;
        levels.levels = LevelFiles.LoadAuthored();
    }
}
