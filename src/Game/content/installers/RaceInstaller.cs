using BallArc.Engine;

namespace BallArc.Game;

/// <summary>Races: the effects shown when the baskets are conquered or lost.</summary>
public sealed class RaceInstaller : IInstaller
{
    public void InstallTemplates()
    {
        Templates.Register(RaceEffects.Conquer, RaceEffectTemplates.Conquer());
        Templates.Register(RaceEffects.Lose, RaceEffectTemplates.Lose());
    }
}
