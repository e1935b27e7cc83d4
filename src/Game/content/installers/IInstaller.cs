using BallArc.Engine;

namespace BallArc.Game;

/// <summary>
/// What one subsystem adds to a run. <see cref="InstallerSet"/> calls the phases in a fixed order,
/// each phase across every installer in the set's order before the next phase begins: layers and
/// templates once for the run, services in the start-up scene, then managers, level objects and
/// screens in the game scene. A subsystem implements only the phases it has.
/// </summary>
public interface IInstaller
{
    /// <summary>Names the subsystem's physics layers and sets which of them do not collide.</summary>
    void InstallLayers() { }

    /// <summary>Builds the subsystem's templates and registers them under their names.</summary>
    void InstallTemplates() { }

    /// <summary>Makes the scene objects that live for the whole run (they survive scene loads).</summary>
    void InstallServices() { }

    /// <summary>Makes the subsystem's managers; every manager exists before any level object.</summary>
    void InstallManagers() { }

    /// <summary>
    /// Makes the stage and the objects that build and play levels. They come after all managers,
    /// so the managers hear each level event before the level reacts to it.
    /// </summary>
    void InstallLevel() { }

    /// <summary>Builds the subsystem's screens under <paramref name="canvas"/>, the canvas all screens share.</summary>
    void InstallScreens(Transform canvas) { }
}
