using BallArc.Engine;

namespace BallArc.Game;

/// <summary>
/// The screens, bottom to top: the in-game screen, the main screen over it, the
/// success and failure screens, the backdrop behind the banner, the strip that says progress could
/// not be saved and the tutorial spotlight over them all; the frame-rate read-out when asked for.
/// </summary>
public sealed class UiInstaller : IInstaller
{
    /// <summary>The background behind the stage, changed every few levels.</summary>
    public void InstallLevel() => BackgroundPictures.BuildBackdrop();

    public void InstallScreens(Transform canvas)
    {
        InGameScreenLayout.Build(canvas);
        MainScreenLayout.Build(canvas);
        SuccessScreenLayout.Build(canvas);
        FailureScreenLayout.Build(canvas);
        BannerBackdropLayout.Build(canvas);
        SaveFailureBannerLayout.Build(canvas);
        TutorialLayout.Build(canvas);
        DragDemoLayout.Build(canvas);
        RaceRulesLayout.Build(canvas);
        AllLevelsLayout.Build(canvas);
        if (World.Current.Options.Arguments.ContainsKey(FpsArgument)) BuildFrameRate();
    }

    /// <summary>The argument that asks for the frame-rate read-out.</summary>
    public const string FpsArgument = "fps";

    /// <summary>The frame-rate read-out at the top left, on a canvas over every screen.</summary>
    private static void BuildFrameRate()
    {
        var canvas = UIFactory.CreateCanvas("Frame Rate", sortingOrder: 100);
        var label = UIFactory.CreateText(canvas.transform, "Text", "", 36, Color.white, default, new System.Numerics.Vector2(300, 50), TextAlignment.Left);
        label.raycastTarget = false;
        label.rectTransform.Set(ScreenWidgets.TopLeft, ScreenWidgets.TopLeft, ScreenWidgets.TopLeft, new System.Numerics.Vector2(20, -20), new System.Numerics.Vector2(300, 50));
        canvas.sceneObject.AddComponent<FPSDisplay>().label = label;
    }
}
