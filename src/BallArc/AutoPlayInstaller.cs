using BallArc.Engine;
using BallArc.Game;

namespace BallArc;

/// <summary>Adds the automatic player, which plays the levels through a simulated pointer.</summary>
public sealed class AutoPlayInstaller : IInstaller
{
    public void InstallLevel() => new SceneObject("AutoPlayer").AddComponent<AutoPlayer>();
}
