using BallArc.Engine;

namespace BallArc.Game;

/// <summary>
/// A list of installers and the phases run over it. Within a phase the installers run in list
/// order, so an installer whose managers others read (the save, the catalogue) comes first.
/// </summary>
public sealed class InstallerSet
{
    private readonly IInstaller[] _installers;

    public InstallerSet(params IInstaller[] installers) => _installers = installers;

    public IReadOnlyList<IInstaller> Installers => _installers;

    /// <summary>Layers and the collision matrix, then templates: what every scene of the run relies on.</summary>
    public void InstallRun()
    {
        foreach (var installer in _installers) installer.InstallLayers();
        foreach (var installer in _installers) installer.InstallTemplates();
    }

    public void InstallServices()
    {
        foreach (var installer in _installers) installer.InstallServices();
    }

    public void InstallManagers()
    {
        foreach (var installer in _installers) installer.InstallManagers();
    }

    public void InstallLevel()
    {
        foreach (var installer in _installers) installer.InstallLevel();
    }

    /// <summary>Makes the shared canvas and lets each installer build its screens on it.</summary>
    public void InstallScreens()
    {
        var canvas = UIFactory.CreateCanvas("Screens", sortingOrder: 10).transform;
        foreach (var installer in _installers) installer.InstallScreens(canvas);
    }

    /// <summary>The game scene: managers, then the level objects, then the screens.</summary>
    public void InstallScene()
    {
        InstallManagers();
        InstallLevel();
        InstallScreens();
    }
}
