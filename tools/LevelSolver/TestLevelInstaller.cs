using BallArc.Game;

namespace BallArc.LevelSolver;

/// <summary>
/// Runs after the game's own installers and switches the level order to play one level, every
/// time, instead of the authored list.
/// </summary>
internal sealed class TestLevelInstaller : IInstaller
{
    private readonly Func<Level> _level;

    public TestLevelInstaller(Func<Level> level) => _level = level;

    public void InstallLevel()
    {
        var order = LevelManager.Instance ?? throw new InvalidOperationException("The game installers made no level order.");
        order.test = true;
        order.testLevel = _level();
    }
}
