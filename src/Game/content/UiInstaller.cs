using BallArc.Engine;

namespace BallArc.Game;

/// <summary>
/// The screens, bottom to top: the in-game screen, the main screen over it, the results card,
/// the backdrop behind the banner and the strip that says progress could not be saved.
/// </summary>
public sealed class UiInstaller : IInstaller
{
    public void InstallScreens(Transform canvas)
    {
        InGameScreenLayout.Build(canvas);
        MainScreenLayout.Build(canvas);
        ResultsScreenLayout.Build(canvas);
        BannerBackdropLayout.Build(canvas);
        SaveFailureBannerLayout.Build(canvas);
    }
}
