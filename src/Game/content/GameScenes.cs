using BallArc.Engine;

namespace BallArc.Game;

/// <summary>
/// The game's two scenes. Build index 0, "Startup", makes the services that live for the whole run
/// and moves straight on; build index 1, "Game", holds the camera, the light, the stage, the
/// managers, the level root and the screens.
/// </summary>
public static class GameScenes
{
    public const int StartupIndex = 0;
    public const int GameIndex = 1;

    /// <summary>Registers the templates and both scenes of the run.</summary>
    public static void Register()
    {
        GameTemplateSet.Register();
        SceneManager.Register(StartupIndex, "Startup", BuildStartup);
        SceneManager.Register(GameIndex, "Game", BuildGame);
    }

    private static void BuildStartup()
    {
        // Remote settings are read once, at creation, before anything of the game scene reads them.
        new SceneObject("RemoteManager").AddComponent<RemoteManager>();
        new SceneObject("AdManager").AddComponent<AdManager>();
        new SceneObject("Transition").AddComponent<Transition>();
    }

    private static void BuildGame()
    {
        // GameManager loads the saved record, so it comes before everything that reads it.
        new SceneObject("GameManager").AddComponent<GameManager>();
        new SceneObject("ColorManager").AddComponent<ColorManager>();
        new SceneObject("VibrationManager").AddComponent<VibrationManager>();
        new SceneObject("DatabaseManager").AddComponent<DatabaseManager>();
        new SceneObject("BuffManager").AddComponent<BuffManager>();
        new SceneObject("SkinManager").AddComponent<SkinManager>();
        new SceneObject("LevelCheckManager").AddComponent<LevelCheckManager>();

        GameStage.Build();

        var levelRoot = new SceneObject("Level");
        var editor = new SceneObject("LevelEditor").AddComponent<LevelEditor>();
        editor.rootTransform = levelRoot;
        var levels = new SceneObject("LevelManager").AddComponent<LevelManager>();
        levels.levelEditor = editor;
        levels.levels = LevelFiles.LoadAuthored();

        GameScreens.Build();
        if (World.Current.Options.Arguments.TryGetValue("autoplay", out var auto) && auto == "true")
            new SceneObject("AutoPlayer").AddComponent<AutoPlayer>();
    }
}
