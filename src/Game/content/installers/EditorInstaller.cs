using BallArc.Engine;

namespace BallArc.Game;

/// <summary>
/// The level editor, or a single level to play: with <c>edit</c> the game scene opens on the editor
/// (on a copy of the named level, or a new one), otherwise it plays the named level over and over
/// (see <see cref="EditorController"/>).
/// </summary>
public sealed class EditorInstaller(string? levelName, bool edit, string dataFolder) : IInstaller
{
    private readonly string? _levelText;
    private EditorController? _editor;

    /// <summary>Plays the level written as <paramref name="levelText"/> over and over (the editor's verdict plays it this way).</summary>
    public EditorInstaller(string levelText, string name) : this(name, false, "") => _levelText = levelText;

    public void InstallLevel()
    {
        _editor = new SceneObject("Level Editor").AddComponent<EditorController>();
        _editor.levelName = levelName;
        _editor.levelText = _levelText;
        _editor.registerLevelGame = RegisterLevelGame;
        _editor.edit = edit;
        _editor.dataFolder = dataFolder;
    }

    /// <summary>Registers the game's scenes playing the level written as <paramref name="text"/> over and over.</summary>
    public static void RegisterLevelGame(string text, string name) => GameScenes.Register(new EditorInstaller(text, name));

    public void InstallScreens(Transform canvas)
    {
        if (_editor is not null && edit) EditorScreenLayout.Build(canvas, _editor);
    }
}
