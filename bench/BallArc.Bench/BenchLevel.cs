using System.Numerics;
using BallArc.Engine;
using BallArc.Game;
using Varn;

namespace BallArc.Bench;

/// <summary>What the play benchmarks share: a normal level's subsystems without its scene, and balls thrown straight onto a curve.</summary>
internal static class BenchLevel
{
    /// <summary>The saved record, the run's layers and templates and the managers of throwing, store, elements and race, in a normal level.</summary>
    public static void Install()
    {
        DataManager.Load();
        var installers = new InstallerSet(new ServicesInstaller(), new ThrowingInstaller(), new StoreInstaller(), new ElementsInstaller(), new RaceInstaller());
        installers.InstallRun();
        installers.InstallManagers();
        GameManager.currentMode = GameMode.Normal;
    }

    /// <summary>Takes a ball of <paramref name="template"/>'s pool and throws it along <paramref name="path"/> for <paramref name="owner"/>.</summary>
    public static void Throw(SceneObject template, BezierPath path, Owner owner)
    {
        var ball = ObjectPoolSystem.GetObject(template, path.p0, Quaternion.Identity);
        ball.GetComponent<BallComponent>()!.ballOwnerState = owner;
        ball.AddComponent<BallMovement>().Throw(path, template, 0f, Vector3.Zero, owner);
    }
}
