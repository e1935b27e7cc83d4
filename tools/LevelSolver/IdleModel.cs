using BallArc.Game;

namespace BallArc.LevelSolver;

/// <summary>A player who starts a race and never throws: the rivals must win it.</summary>
public sealed class IdleModel : PlayerModel
{
    public override string Name => "idle";

    public override bool Plays(GameMode mode) => mode == GameMode.Race;

    public override bool Noisy => false;

    public override int MaxThrows => 0;

    public override AimInput? NextAim(LevelRun run, Random noise) => null;
}
