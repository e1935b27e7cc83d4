using BallArc.Game;

namespace BallArc.LevelSolver;

/// <summary>
/// Plays games of a player model on one level and counts the wins. Game g starts its run from seed
/// 1 + g mod <see cref="Seeds"/> and draws the model's noise from a generator seeded by the level
/// and g, so a table is the same on every run, and two models that mean the same aims miss them
/// alike and win the same games.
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

    /// <summary>Games won of <see cref="Games"/>; null when the model does not play this kind of level.</summary>
    public int? Wins(PlayerModel model) => Wins(model, 0, Games);

    /// <summary>
    /// Games won of games <paramref name="first"/> to <paramref name="first"/> + <paramref name="count"/> - 1,
    /// so that a level's games can be shared out; null when the model does not play this kind of level.
    /// A model without noise plays one game, which stands for all of them.
    /// </summary>
    public int? Wins(PlayerModel model, int first, int count)
    {
        int wins = 0;
        for (int g = first; g < first + count; g++)
        {
            using var run = new LevelRun(_levelFile, _pathsFolder, 1 + g % Seeds);
            if (!model.Plays(run.Mode)) return null;
            if (Play(run, model, new Random(ThrowSeed.For(Path.GetFileNameWithoutExtension(_levelFile), g))) == LevelOutcome.Won) wins++;
            // Throws without noise play the same game every time.
            if (!model.Noisy) return wins * count;
        }
        return wins;
    }

    private static LevelOutcome Play(LevelRun run, PlayerModel model, Random noise)
    {
        int limit = Math.Min(model.MaxThrows, run.Mode == GameMode.Race ? ThrowSearch.RaceThrows : int.MaxValue);
        while (run.Throws < limit && run.WaitForHand())
        {
            var aim = model.NextAim(run, noise);
            if (aim is null || !run.Throw(aim.Value)) break;
        }
        return run.RunToOutcome(run.Mode == GameMode.Race ? RaceSeconds : 40f);
    }
}
