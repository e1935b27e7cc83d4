using BallArc.Engine;

namespace BallArc.Game;

/// <summary>
/// The screens, bottom to top: the in-game screen, the main screen over it, the results card, the
/// failure screen, the backdrop behind the banner
/// and the tutorial spotlight over them all.
/// </summary>
public sealed class UiInstaller : IInstaller
{
    public void InstallScreens(Transform canvas)
    {
        InGameScreenLayout.Build(canvas);
        MainScreenLayout.Build(canvas);
        ResultsScreenLayout.Build(canvas);
        FailureScreenLayout.Build(canvas);
        BannerBackdropLayout.Build(canvas);
        TutorialLayout.Build(canvas);
    }
}
