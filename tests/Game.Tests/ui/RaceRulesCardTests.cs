using System.Numerics;
using BallArc.Engine;

namespace BallArc.Game.Tests.Ui;

/// <summary>The first race's rules card: it shows before the first race, the tap that starts the race puts it away, and it never comes again.</summary>
public sealed class RaceRulesCardTests
{
    [Fact]
    public void The_first_race_shows_its_rules_until_it_starts_and_the_next_race_goes_without_them()
    {
        using var host = new HeadlessHost(new WorldOptions { Seed = 2, ScreenWidth = 540, ScreenHeight = 960 }, frameTime: 0.05f);
        host.Boot(GameScenes.Register, GameScenes.StartupIndex);
        int race = LevelManager.Instance!.levels.FindIndex(l => l!.gameMode == GameMode.Race) + 1;
        Assert.True(race > 0);
        GameManager.CurrentLevel = race;
        LevelManager.Instance!.LoadLevel();
        host.RunFrame();
        var rules = EngineObject.FindObjectOfType<RaceRulesCard>()!;
        Assert.True(rules.IsShown);
        // The store covers it while open, and it is there again when the store closes.
        UIStoreMenuManager.Instance!.TurnOn();
        host.RunFrame();
        Assert.False(rules.IsShown);
        UIStoreMenuManager.Instance!.TurnOff();
        host.RunFrame();
        Assert.True(rules.IsShown);
        // The card takes no press: a tap on it starts the race, which puts it away.
        host.Input.Press(new Vector2(270, 500));
        host.RunFrame();
        host.Input.Release();
        host.RunFrame();
        Assert.False(UIMainMenuManager.Instance!.parent!.activeSelf, "the tap did not start the race");
        Assert.False(rules.IsShown);
        LevelManager.Instance!.LoadLevel();
        host.RunFrame();
        Assert.False(rules.IsShown);
    }
}
