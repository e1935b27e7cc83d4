namespace BallArc.LevelSolver;

/// <summary>Five throws, each drawn evenly over the hand's whole input range: a level should not fall to these.</summary>
public sealed class RandomModel : PlayerModel
{
    public override string Name => "random";

    public override int MaxThrows => 5;

    public override AimInput? NextAim(LevelRun run, Random noise)
    {
        var h = run.Hand;
        return new AimInput(
            h.minInputX + (float)noise.NextDouble() * (h.maxInputX - h.minInputX),
            h.minInputY + (float)noise.NextDouble() * (h.maxInputY - h.minInputY));
    }
}
