using BallArc.Game;

namespace BallArc;

/// <summary>Adds the flight stress, which keeps a crowd of balls in flight over the level (--flight N).</summary>
public sealed class FlightStressInstaller(int balls) : IInstaller
{
    public void InstallLevel() => new BallArc.Engine.SceneObject("FlightStress").AddComponent<FlightStress>().balls = balls;
}
