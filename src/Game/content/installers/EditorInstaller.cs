using BallArc.Engine;

namespace BallArc.Game;

/// <summary>
/// The level editor, or a single level to play: with <c>edit</c> the game scene opens on the editor
/// (on a copy of the named level, or a new one), otherwise it plays the named level over and over
/// (see <see cref="EditorController"/>).
/// </summary>
public sealed class EditorInstaller(string? levelName, bool edit, string dataFolder) : IInstaller
{
    private EditorController? _editor;

    public void InstallLevel()
    {
        _editor = new SceneObject("Level Editor").AddComponent<EditorController>();
        _editor.levelName = levelName;
        _editor.edit = edit;
        _editor.dataFolder = dataFolder;
    }

    public void InstallScreens(Transform canvas)
    {
        if (_editor is not null && edit) EditorScreenLayout.Build(canvas, _editor);
    }
}
