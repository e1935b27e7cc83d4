/*
 * Boots the whole game headless and loads levels around the end of the authored list to see when
 * AllLevelsCard appears. Tests move between levels through Load, which sets the static
 * GameManager.CurrentLevel before LevelManager reads it.
 */
using BallArc.Engine;

namespace BallArc.Game.Tests.UI;

/// <summary>The card that marks the end of the authored levels.</summary>
public sealed class AllLevelsCardTests : IDisposable
{
    private readonly HeadlessHost _host = new(new WorldOptions { Seed = 1, ScreenWidth = 540, ScreenHeight = 960 });

    public AllLevelsCardTests()
    {
        _host.Boot(GameScenes.Register, GameScenes.StartupIndex);
        _host.RunFrames(3);
    }

    public void Dispose() => _host.Dispose();

    private static AllLevelsCard Card => EngineObject.FindObjectOfType<AllLevelsCard>()!;

    private void Load(int level)
    {
        GameManager.CurrentLevel = level;
        LevelManager.Instance!.LoadLevel();
        _host.RunFrame();
    }

    [Fact]
    public void The_level_after_the_last_shows_the_card_once_and_the_start_puts_it_away()
    {
        int authored = LevelManager.Instance!.levels.Count;
        // Level numbers start at 1, so the number equal to the count is still an authored level;
        // the card belongs to the next one.
        Load(authored);
        Assert.False(Card.IsShown);
        Load(authored + 1);
        Assert.True(Card.IsShown);
        Assert.Contains($"all {authored} levels", Card.text!.text, StringComparison.Ordinal);
        UIMainMenuManager.Instance!.TapToPlay();
        _host.RunFrame();
        Assert.False(Card.IsShown);
        // Loading the same level again must not bring the card back.
        Load(authored + 1);
        Assert.False(Card.IsShown);
    }
}
