/*
 * Plays the simulated players against small generated levels and checks the rules that judge their
 * win rates. The model tests write a level into a temporary folder, wrap it in ModelGames and
 * compare the number of wins. The rule tests play nothing: they pass ready-made rates to
 * LevelRules.Broken and compare its messages.
 */
using BallArc.Game;
using BallArc.LevelSolver;

namespace BallArc.Game.Tests.Tools;

/// <summary>The level tools' player models on small levels of their own, and the rules their rates are judged by.</summary>
public sealed class PlayerModelTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("models").FullName;

    public void Dispose() => Directory.Delete(_folder, true);

    /// <summary>A level with one basket straight ahead that needs <paramref name="needed"/> balls, and, when asked, a +3 gate to the left through which an arc can end in it.</summary>
    private string Level(string name, int needed, bool gate)
    {
        Directory.CreateDirectory(Path.Combine(_folder, "paths"));
        string file = Path.Combine(_folder, name + ".json");
        // The value is pasted into the level's JSON as it is, so it must be a complete array,
        // empty when there is no gate.
        string additions = gate ? """[{"template": "AdditionGate", "varnTransform": {"position": [-2.5, 3.6, 7]}, "amount": 3}]""" : "[]";
        File.WriteAllText(file, FormattableString.Invariant($$$"""
            {"gameMode": "Normal", "id": 1,
             "throwerDatas": [{"template": "PlayerHand", "varnTransform": {"position": [0, 0, 0]}}],
             "basketDatas": [{"template": "Basket", "varnTransform": {"position": [0, 0, 20]}, "neededScore": {{{needed}}}, "owner": "Player"}],
             "additionDatas": {{{additions}}}}
            """));
        return file;
    }

    /// <summary>
    /// Games is the number that Wins counts against, so a result equal to it means that every game
    /// was won.
    /// </summary>
    private ModelGames Games(string file, int games) => new(file, Path.Combine(_folder, "paths")) { Games = games, Seeds = 2 };

    [Fact]
    public void Steady_aimers_win_a_plain_basket_and_the_reader_throws_through_a_gate_for_more_balls_than_the_hand_holds()
    {
        var plain = Games(Level("plain", 3, gate: false), 2);
        Assert.Equal(2, plain.Wins(new CasualModel(0)));
        Assert.Equal(2, plain.Wins(new ReaderModel(0)));

        // Eight balls are more than the hand holds: only balls made by the gate fill the basket.
        var gated = Games(Level("gated", 8, gate: true), 1);
        Assert.Equal(1, gated.Wins(new ReaderModel(0)));
    }

    [Fact]
    public void A_model_without_noise_plays_one_game_for_all_and_the_idle_player_skips_normal_levels()
    {
        var games = Games(Level("middle", 3, gate: false), 40);
        Assert.Equal(0, games.Wins(new MiddleModel()));
        // Null means the model was not played on this level, which differs from the 0 wins of a
        // model that played and lost.
        Assert.Null(games.Wins(new IdleModel()));
    }

    /// <summary>
    /// Limits are inclusive: at position 1, 36 of 40 is exactly 90% and 10 of 40 exactly 25%, and
    /// both pass. One game further breaks them, and the messages round halves up: 35 of 40 is
    /// 87.5%, shown as 88%. Position 11 has looser floors for casual and reader but a tighter cap
    /// on random, 4 of 40. In the race only the idle wins are reported, although middle wins all 40
    /// games.
    /// </summary>
    public static TheoryData<int, string, ModelRates, string[]> Cases() => new()
    {
        { 1, "Normal", new ModelRates { Games = 40, Casual = 36, Reader = 40, Random = 10, Middle = 0 }, [] },
        { 1, "Normal", new ModelRates { Games = 40, Casual = 35, Reader = 40, Random = 11, Middle = 0 }, ["casual wins 88%, below 90%", "random wins 28%, above 25%"] },
        { 11, "Normal", new ModelRates { Games = 40, Casual = 10, Reader = 16, Random = 4, Middle = 0 }, [] },
        { 11, "Normal", new ModelRates { Games = 40, Casual = 9, Reader = 15, Random = 5, Middle = 40 }, ["casual wins 23%, below 25%", "reader wins 38%, below 40%", "random wins 13%, above 10%", "middle wins 100%, above 0%"] },
        { 30, "Race", new ModelRates { Games = 40, Casual = 20, Reader = 20, Random = 30, Middle = 40, Idle = 40 }, ["idle wins 100%, above 0%"] },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Each_level_is_held_to_the_rates_of_its_place_in_the_order(int position, string mode, ModelRates rates, string[] broken)
    {
        var result = new SolveResult { Level = "l", Won = true, Rates = rates };
        // The comparison covers the exact wording and the order of the messages, not just their
        // number.
        Assert.Equal(broken, LevelRules.Broken(position, Enum.Parse<GameMode>(mode), result));
    }
}
