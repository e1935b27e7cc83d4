namespace BallArc.Game;

/// <summary>The platform services: advertisements for the whole run, and haptics.</summary>
public sealed class ServicesInstaller : IInstaller
{
    public void InstallServices() => Managers.Add<AdManager>();

    public void InstallManagers() => Managers.Add<VibrationManager>();
}
