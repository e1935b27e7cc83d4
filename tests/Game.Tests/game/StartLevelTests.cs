/*
 * Boots the game headless with a start-level argument and checks that the running game and its
 * game data agree on the level reached. Each case works in its own temporary folder, removed once
 * the host using it has been disposed.
 */
using BallArc.Engine;
using Varn;

namespace BallArc.Game.Tests.Game;

/// <summary>Starting the game at a chosen level, as --level asks.</summary>
public sealed class StartLevelTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("ballarc-start-level").FullName;
    private HeadlessHost? _host;

    public void Dispose()
    {
        _host?.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    [Theory]
    [InlineData("12", 12)]
    [InlineData("0", 1)]
    [InlineData("twelve", 1)]
    public void The_level_argument_starts_that_level_and_a_wrong_one_is_ignored(string argument, int expected)
    {
        _host = new HeadlessHost(new WorldOptions
        {
            Seed = 1,
            DataFolder = _folder,
            Arguments = new Dictionary<string, string> { [GameManager.StartLevelArgument] = argument },
        });
        _host.Boot(GameScenes.Register, GameScenes.StartupIndex);
        _host.RunFrames(3);

        // "12" gives level 12; "0" is a number but no level, and "twelve" is no number, so both
        // leave level 1.
        Assert.Equal(expected, GameManager.CurrentLevel);
        Assert.Equal(expected, DataManager.GameData!.level);
    }
}
