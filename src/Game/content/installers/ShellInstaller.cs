using BallArc.Engine;

namespace BallArc.Game;

/// <summary>The desktop shell around the game: the sound manager with its synthesised effects, the settings panel and the pause menu.</summary>
public sealed class ShellInstaller : IInstaller
{
    public void InstallManagers() => Managers.Add<SoundManager>(SoundEffects.Install);

    public void InstallScreens(Transform canvas) => ShellScreenLayout.Build(canvas);
}
