using System.Globalization;
using System.Numerics;
using System.Text.Json;
using BallArc.Engine;
using BallArc.Game;

namespace BallArc.Desktop.Tests;

/// <summary>
/// Each race level of the game's data, played whole over many seeds against the opponent's hand:
/// a player who does nothing loses every race, a player who always throws at the same basket does
/// not win every one, and the automatic player wins most. The players that throw miss as a hand
/// does and wait a little before each throw, both drawn from the seed, so the seeds play different races.
/// </summary>
public sealed class RaceContestTests
{
    private const int Seeds = 20;
    private const int DragFrames = 12;

    /// <summary>Spread of a drag's end, as a share of the window's width.</summary>
    private const float AimError = 0.03f;

    /// <summary>The most a player waits, once the hand is ready, before dragging.</summary>
    private const float MostWait = 0.6f;

    /// <summary>The race levels of the index: each one's 1-based number and its basket count.</summary>
    private static List<(int Number, int Baskets)> Races()
    {
        var folder = Path.Combine(LevelFiles.DataFolder, LevelFiles.LevelsFolderName);
        var names = JsonSerializer.Deserialize<string[]>(File.ReadAllText(Path.Combine(folder, LevelFiles.IndexFileName)))!;
        var races = new List<(int, int)>();
        for (int i = 0; i < names.Length; i++)
        {
            using var level = JsonDocument.Parse(File.ReadAllText(Path.Combine(folder, names[i] + ".json")));
            if (level.RootElement.GetProperty("gameMode").GetString() == nameof(GameMode.Race))
                races.Add((i + 1, level.RootElement.GetProperty("basketDatas").GetArrayLength()));
        }
        return races;
    }

    /// <summary>Every race level with every player: -2 idle, -1 automatic, 0 and up always the basket of that rank from the left.</summary>
    public static TheoryData<int, int> Contests()
    {
        var cases = new TheoryData<int, int>();
        foreach (var (number, baskets) in Races())
            for (int player = -2; player < baskets; player++) cases.Add(number, player);
        return cases;
    }

    [Fact]
    public void The_game_has_race_levels() => Assert.NotEmpty(Races());

    [Theory]
    [MemberData(nameof(Contests))]
    public void Over_twenty_seeds_an_idle_player_loses_every_race_one_basket_does_not_win_them_all_and_the_automatic_player_wins_most(int level, int player)
    {
        int wins = 0;
        Parallel.For(1, Seeds + 1, new ParallelOptions { MaxDegreeOfParallelism = 4 }, seed =>
        {
            if (Play(level, player, seed)) Interlocked.Increment(ref wins);
        });
        switch (player)
        {
            case -2:
                Assert.Equal(0, wins);
                break;
            case -1:
                Assert.True(wins > Seeds / 2, $"the automatic player won {wins} of {Seeds}");
                break;
            default:
                Assert.True(wins < Seeds, $"always throwing at basket {player} won {wins} of {Seeds}");
                break;
        }
    }

    /// <summary>Plays one race on a run of its own on this thread; true when the player won it.</summary>
    private static bool Play(int level, int player, int seed)
    {
        EngineLog.Clear();
        using var host = new HeadlessHost(new WorldOptions
        {
            Seed = seed,
            ScreenWidth = 540,
            ScreenHeight = 960,
            Arguments = new Dictionary<string, string> { ["remote.level_list_1"] = level.ToString(CultureInfo.InvariantCulture) },
        });
        host.Boot(() => GameScenes.Register([]), GameScenes.StartupIndex);
        string outcome = "";
        GameManager.LevelSuccessEvent += () => outcome = outcome.Length == 0 ? "won" : outcome;
        GameManager.LevelFailEvent += () => outcome = outcome.Length == 0 ? "lost" : outcome;
        host.RunFrames(3);
        Assert.Equal(GameMode.Race, GameManager.currentMode);
        UIMainMenuManager.Instance!.TapToPlay();
        var noise = new Random(seed);
        var hand = EngineObject.FindObjectOfType<PlayerBallThrower>()!;
        int frames = 0;
        while (outcome.Length == 0)
        {
            Assert.True(frames++ < 60 * 120, "the race never ended");
            if (player == -2 || !hand.CanShot || hand.currentState != ThrowerState.Idle)
            {
                host.RunFrame();
                continue;
            }
            host.RunFrames((int)(noise.NextDouble() * MostWait * 60));
            if (outcome.Length > 0 || !hand.CanShot) continue;
            if (Aim(hand, player) is not { } aim)
            {
                host.RunFrame();
                continue;
            }
            Drag(host, hand, aim, noise);
        }
        Assert.DoesNotContain(EngineLog.Messages, m => m.Level == LogLevel.Error);
        return outcome == "won";
    }

    /// <summary>The aim the player means: the automatic player's, or at its basket.</summary>
    private static Vector2? Aim(PlayerBallThrower hand, int player)
    {
        if (player == -1) return AutoPlayer.TryChooseAim(hand, out var auto) ? new Vector2(auto.X, auto.Y) : null;
        var baskets = EngineObject.FindObjectsOfType<BasketComponent>()
            .OrderBy(b => b.transform.position.X).ThenBy(b => b.transform.position.Z).ToArray();
        var (x, y) = BasketAim.AimAt(hand, baskets[player]);
        return new Vector2(x, y);
    }

    /// <summary>Drags from the middle of the screen to where the aim is read, missed by a Gaussian error, and releases.</summary>
    private static void Drag(HeadlessHost host, PlayerBallThrower hand, Vector2 aim, Random noise)
    {
        var w = World.Current;
        var start = new Vector2(w.ScreenWidth * 0.5f, w.ScreenHeight * 0.45f);
        float spread = AimError * w.ScreenWidth;
        var end = DragAim.ToPointer(hand, start, aim) + new Vector2(spread * Gaussian(noise), spread * Gaussian(noise));
        host.Input.Press(start);
        host.RunFrame();
        for (int i = 1; i <= DragFrames; i++)
        {
            host.Input.MoveTo(Vector2.Lerp(start, end, i / (float)DragFrames));
            host.RunFrame();
        }
        host.Input.Release();
        host.RunFrame();
    }

    private static float Gaussian(Random noise)
    {
        double u = 1.0 - noise.NextDouble(), v = noise.NextDouble();
        return (float)(Math.Sqrt(-2.0 * Math.Log(u)) * Math.Cos(2.0 * Math.PI * v));
    }
}
