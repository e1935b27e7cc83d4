using Varn;

namespace BallArc.Game.Tests;

/// <summary>Runs installers as the scene registration does, without scenes: the run's layers and templates, then the managers.</summary>
internal static class Installed
{
    /// <summary>The manager <typeparamref name="T"/>, made now as an installer makes it when none lives yet.</summary>
    public static T Made<T>() where T : Singleton<T>, new() =>
        Singleton<T>.Existing ?? new BallArc.Engine.SceneObject(typeof(T).Name).AddComponent<T>();

    public static void Managers(params IInstaller[] installers)
    {
        var set = new InstallerSet(installers);
        set.InstallRun();
        set.InstallManagers();
    }

    /// <summary>Throwing and what a throw needs around it (the saved record, the ball pools, haptics), in a normal level.</summary>
    public static void Throwing()
    {
        DataManager.Load();
        Managers(new ServicesInstaller(), new ThrowingInstaller(), new StoreInstaller());
        GameManager.currentMode = GameMode.Normal;
    }

    /// <summary>Every subsystem that plays a level, without the level's scene objects and the screens.</summary>
    public static void Play() =>
        Managers(new GameInstaller(), new ServicesInstaller(), new ThrowingInstaller(), new StoreInstaller(), new ElementsInstaller(), new RaceInstaller());
}
