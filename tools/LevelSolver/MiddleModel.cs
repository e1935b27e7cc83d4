namespace BallArc.LevelSolver;

/// <summary>Five throws straight ahead, the drag left at rest: no level should be won this way.</summary>
public sealed class MiddleModel : PlayerModel
{
    public override string Name => "middle";

    public override bool Noisy => false;

    public override int MaxThrows => 5;

    public override AimInput? NextAim(LevelRun run, Random noise) => new AimInput(0, 0);
}
