using BallArc.Engine;

namespace BallArc.Game.Tests.Content;

public sealed class GameSceneTests : IDisposable
{
    private HeadlessHost? _host;

    public void Dispose() => _host?.Dispose();

    private HeadlessHost Boot(params (string Key, string Value)[] args)
    {
        EngineLog.Clear();
        _host = new HeadlessHost(new WorldOptions
        {
            Seed = 7,
            ScreenWidth = 540,
            ScreenHeight = 960,
            Arguments = args.ToDictionary(a => a.Key, a => a.Value),
        });
        _host.Boot(GameScenes.Register, GameScenes.StartupIndex);
        _host.RunFrames(3);
        return _host;
    }

    [Fact]
    public void Start_up_moves_on_to_the_game_scene_with_the_first_level_built_and_the_main_screen_up()
    {
        Boot();
        Assert.Equal(GameScenes.GameIndex, SceneManager.GetActiveScene().buildIndex);
        Assert.Equal(1, GameManager.CurrentLevel);
        Assert.NotNull(EngineObject.FindObjectOfType<PlayerBallThrower>());
        Assert.Single(EngineObject.FindObjectsOfType<BasketComponent>());
        Assert.True(UIMainMenuManager.Instance!.parent!.activeSelf);
        Assert.DoesNotContain(EngineLog.Messages, m => m.Level == LogLevel.Error);
    }

    [Fact]
    public void The_automatic_player_wins_the_first_level_with_the_default_five_balls()
    {
        var host = Boot(("autoplay", "true"));
        Assert.True(host.RunUntil(() => AutoPlayer.Wins + AutoPlayer.Losses > 0, 60 * 60));
        Assert.Equal(1, AutoPlayer.Wins);
        Assert.DoesNotContain(EngineLog.Messages, m => m.Level == LogLevel.Error);
    }

    [Theory]
    [InlineData(true, 2)]
    [InlineData(false, 1)]
    public void Going_back_on_the_results_card_ends_the_level_and_loads_the_next_one_or_the_same_again(bool won, int nextLevel)
    {
        var host = Boot();
        UIMainMenuManager.Instance!.TapToPlay();
        if (won) GameManager.OnLevelSuccess();
        else GameManager.OnLevelFail();
        var card = EngineObject.FindObjectOfType<ResultsPanel>()!;
        Assert.Equal(won ? ResultsPanel.SuccessTitle : ResultsPanel.FailureTitle, card.ShownTitle);

        Assert.True(BackNavigation.GoBack());
        host.RunFrames(2);

        Assert.False(card.IsShown);
        Assert.Equal(nextLevel, GameManager.CurrentLevel);
        Assert.True(UIMainMenuManager.Instance!.parent!.activeSelf);
        Assert.False(BackNavigation.GoBack());
    }
}
