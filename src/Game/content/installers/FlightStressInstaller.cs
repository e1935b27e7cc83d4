using BallArc.Engine;

namespace BallArc.Game;

/// <summary>Adds the flight stress, which keeps a crowd of balls in flight over the level (--flight N).</summary>
public sealed class FlightStressInstaller(int balls, bool landing = false) : IInstaller
{
    public void InstallLevel()
    {
        var stress = new SceneObject("FlightStress").AddComponent<FlightStress>();
        stress.balls = balls;
        stress.landing = landing;
    }
}
