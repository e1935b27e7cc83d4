using BallArc.Engine;
using BallArc.Platform;

namespace BallArc.Game;

/// <summary>
/// The game's two scenes, assembled from the subsystems' installers. Build index 0, "Startup",
/// makes the services that live for the whole run and moves straight on; build index 1, "Game",
/// holds the managers, the stage with the level root and the screens.
/// </summary>
public static class GameScenes
{
    public const int StartupIndex = 0;
    public const int GameIndex = 1;

    /// <summary>
    /// Every subsystem of the game, in the order its phases run: the game spine first, because its
    /// manager loads the saved record that the others read.
    /// </summary>
    public static IInstaller[] Installers() =>
    [
        new GameInstaller(),
        new ServicesInstaller(),
        new ThrowingInstaller(),
        new StoreInstaller(),
        new ElementsInstaller(),
        new RaceInstaller(),
        new UiInstaller(),
        new ShellInstaller(),
        new OptionsInstaller(),
    ];

    /// <summary>Sets up the run (layers, templates) and registers both scenes of the game.</summary>
    public static void Register() => Register([]);

    /// <summary>As <see cref="Register()"/>, with <paramref name="extra"/> installers running after the game's own.</summary>
    public static void Register(params IInstaller[] extra)
    {
        // The advertising network delivers its answers at the end of every frame; it runs from the
        // start of the run, before any screen asks it for an advertisement.
        World.Current.GetSystem<AdNetwork>();
        var set = new InstallerSet([.. Installers(), .. extra]);
        set.InstallRun();
        SceneManager.Register(StartupIndex, "Startup", () =>
        {
            // Remote settings are read once, at creation, before anything of the game scene reads them.
            set.InstallServices();
            new SceneObject("Transition").AddComponent<Transition>();
        });
        SceneManager.Register(GameIndex, "Game", set.InstallScene);
    }
}
