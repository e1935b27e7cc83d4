using BallArc.Game;

namespace BallArc.LevelSolver;

/// <summary>
/// Plays games of a player model on one level and counts the wins. Game g starts its run from seed
/// 1 + g mod <see cref="Seeds"/> and draws the model's noise from a generator seeded by the level
/// and g, so a table is the same on every run, and two models that mean the same aims miss them
/// alike and win the same games. The games are played on the workers of a <see cref="RunPool"/>.
/// </summary>
public sealed class ModelGames
{
    /// <summary>How long a race may run on after the model's last throw before it is read.</summary>
    private const float RaceSeconds = 60f;

    private readonly string _levelFile;
    private readonly string _pathsFolder;

    public ModelGames(string levelFile, string pathsFolder)
    {
        _levelFile = levelFile;
        _pathsFolder = pathsFolder;
    }

    public int Games { get; init; } = 40;

    public int Seeds { get; init; } = 20;

    /// <summary>The run seed game <paramref name="game"/> starts from.</summary>
    public int SeedOf(int game) => 1 + game % Seeds;

    /// <summary>Games won of <see cref="Games"/>, played one after another; null when the model does not play this kind of level.</summary>
    public int? Wins(PlayerModel model)
    {
        using var pool = new RunPool(1);
        return WinsAsync(pool, model, 0, Games).GetAwaiter().GetResult();
    }

    /// <summary>
    /// Games won of games <paramref name="first"/> to <paramref name="first"/> + <paramref name="count"/> - 1,
    /// played one after another by <paramref name="model"/> on <paramref name="pool"/> (a model meets a
    /// level as it met it in an earlier game, so the order is kept); null when the model does not
    /// play this kind of level. A model without noise plays one game, which stands for all of them.
    /// </summary>
    public async Task<int?> WinsAsync(RunPool pool, PlayerModel model, int first, int count)
    {
        int wins = 0;
        bool fresh = !LevelRun.RestartsLikeNew(_levelFile);
        for (int g = first; g < first + count; g++)
        {
            int game = g;
            var won = await pool.Submit(new RunKey(_levelFile, _pathsFolder, SeedOf(game)), run => Play(run, model, game), fresh);
            if (won is null) return null;
            if (won == true) wins++;
            // Throws without noise play the same game every time.
            if (!model.Noisy) return wins * count;
        }
        return wins;
    }

    /// <summary>Whether <paramref name="model"/> wins game <paramref name="game"/> on <paramref name="run"/>; null when it does not play the level's kind.</summary>
    private bool? Play(LevelRun run, PlayerModel model, int game)
    {
        if (!model.Plays(run.Mode)) return null;
        var noise = new Random(ThrowSeed.For(Path.GetFileNameWithoutExtension(_levelFile), game));
        int limit = Math.Min(model.MaxThrows, run.Mode == GameMode.Race ? ThrowSearch.RaceThrows : int.MaxValue);
        while (run.Throws < limit && run.WaitForHand())
        {
            var aim = model.NextAim(run, noise);
            if (aim is null || !run.Throw(aim.Value)) break;
        }
        return run.RunToOutcome(run.Mode == GameMode.Race ? RaceSeconds : 40f) == LevelOutcome.Won;
    }
}
