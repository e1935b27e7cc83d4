/*
 * Drives the level editor inside the booted game, with pointer and key events going through the
 * host's simulated input. The constructor registers the game with an EditorInstaller in edit mode
 * and runs a few frames, so each test begins with the editor open on a new level holding one
 * basket. Helpers turn world points and button names into screen clicks, and the tests then check
 * the session's level data, the panel texts or the saved file. Files go to a temporary folder that
 * belongs to one test and is deleted afterwards.
 */
using System.Numerics;
using BallArc.Engine;

namespace BallArc.Game.Tests.Editor;

/// <summary>The editor in the booted game, driven with the simulated pointer and keys.</summary>
public sealed class EditorControllerTests : IDisposable
{
    /// <summary>
    /// The random part gives each test its own folder, so saved levels cannot leak from one test
    /// into another.
    /// </summary>
    private readonly string _data = Path.Combine(Path.GetTempPath(), "ballarc-editor-" + Guid.NewGuid().ToString("N"));
    private readonly HeadlessHost _host;

    public EditorControllerTests()
    {
        _host = new HeadlessHost(new WorldOptions { Seed = 1, ScreenWidth = 540, ScreenHeight = 960, DataFolder = _data });
        _host.Boot(() => GameScenes.Register(new EditorInstaller(null, edit: true, _data)), GameScenes.StartupIndex);
        _host.RunFrames(5);
    }

    public void Dispose()
    {
        // The host is shut down before its data folder is removed. The check is needed because
        // Directory.Delete throws when the folder is missing, as it may be when a test saved
        // nothing.
        _host.Dispose();
        if (Directory.Exists(_data)) Directory.Delete(_data, true);
    }

    private static EditorController Editor => EngineObject.FindObjectOfType<EditorController>()!;

    /// <summary>
    /// Projects a world point through the main camera and drops the depth, which gives the pointer
    /// position that lies over that point.
    /// </summary>
    private static Vector2 ScreenOf(Vector3 world)
    {
        var p = Camera.main!.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    private void Click(Vector2 at)
    {
        _host.Input.Press(at);
        _host.RunFrame();
        _host.Input.Release();
        _host.RunFrame();
    }

    private void Drag(Vector2 from, Vector2 to)
    {
        _host.Input.Press(from);
        _host.RunFrame();
        for (int i = 1; i <= 10; i++)
        {
            // Moves in tenths of the way, one frame each, so the editor sees a continuous drag
            // that ends exactly on the target.
            _host.Input.MoveTo(Vector2.Lerp(from, to, i / 10f));
            _host.RunFrame();
        }
        _host.Input.Release();
        _host.RunFrame();
    }

    /// <summary>
    /// Shares its name with the key enum, so inside this class a call has to spell out
    /// BallArc.Engine.Key to reach the enum's values.
    /// </summary>
    private void Key(Key key)
    {
        _host.Input.KeyPress(key);
        _host.RunFrame();
        _host.Input.KeyRelease(key);
        _host.RunFrame();
    }

    private void Press(string buttonName)
    {
        // Finds the button by its scene object's name, not its caption. First throws if there is
        // none, so a renamed button fails here.
        var button = EngineObject.FindObjectsOfType<Button>().First(b => b.sceneObject.name == buttonName);
        Click(((RectTransform)button.transform).GetScreenRect().center);
    }

    [Fact]
    public void The_editor_opens_on_a_new_level_with_the_game_screens_away()
    {
        Assert.NotNull(Editor.session);
        Assert.False(UIMainMenuManager.Instance!.parent!.activeSelf);
        Assert.Single(Editor.session!.Level.basketDatas);
    }

    [Fact]
    public void A_basket_and_a_gate_placed_with_the_pointer_are_saved_and_read_back()
    {
        var session = Editor.session!;
        Press("Place " + ElementTemplates.Basket);
        Click(ScreenOf(new Vector3(6, 0, 18)));
        Assert.Equal(2, session.Level.basketDatas.Count);
        Press("Place " + ElementTemplates.AdditionGate);
        Click(ScreenOf(new Vector3(0, 0, 9)));
        Assert.Single(session.Level.additionDatas);
        // Acts on the gate just placed, without another click to select it.
        Press("+1");
        Assert.Equal(3, session.Level.additionDatas[0].Fields.Amount);

        Key(BallArc.Engine.Key.S);
        var file = Path.Combine(_data, LevelFiles.LevelsFolderName, "my_level.json");
        Assert.True(File.Exists(file), Editor.statusText!.text);
        var read = LevelFiles.Load(file, Path.Combine(LevelFiles.DataFolder, LevelFiles.PathsFolderName));
        // Compares the written text of both levels, so everything the writer puts out has to
        // survive saving and loading.
        Assert.Equal(LevelFileWriter.Write(session.Level), LevelFileWriter.Write(read));
    }

    [Fact]
    public void A_dragged_basket_moves_and_undo_and_redo_take_the_move_back_and_again()
    {
        var session = Editor.session!;
        var start = session.Level.basketDatas[0].varnTransform.position;
        Drag(ScreenOf(start), ScreenOf(start + new Vector3(-5, 0, 0)));
        var moved = session.Level.basketDatas[0].varnTransform.position;
        // The drag aims 5 units to the left, but more than 3 is enough, so the test does not
        // depend on exactly where the basket lands.
        Assert.True(moved.X < start.X - 3, $"moved to {moved}");
        Key(BallArc.Engine.Key.Z);
        // Exact equality: undo has to bring back the very position from before, and redo the very
        // position after the move.
        Assert.Equal(start, session.Level.basketDatas[0].varnTransform.position);
        Key(BallArc.Engine.Key.Y);
        Assert.Equal(moved, session.Level.basketDatas[0].varnTransform.position);
    }

    [Fact]
    public void Two_baskets_on_one_spot_are_warned_on_the_panel()
    {
        var basket = Editor.session!.Level.basketDatas[0].varnTransform.position;
        Press("Place " + ElementTemplates.Basket);
        // Placed 1.5 units to the side: the warning is due when baskets overlap, even if their
        // centres differ.
        Click(ScreenOf(basket + new Vector3(1.5f, 0, 0)));
        Assert.Contains("overlaps", Editor.warningsText!.text, StringComparison.Ordinal);
    }

    [Fact]
    public void Play_plays_the_edited_level_and_E_comes_back_to_the_editor()
    {
        var session = Editor.session!;
        Press("Place " + ElementTemplates.Basket);
        // The second basket marks the edited level. Finding two baskets during play shows that
        // this level was built, since the game's own first level has one.
        Click(ScreenOf(new Vector3(-6, 0, 18)));
        Key(BallArc.Engine.Key.P);
        Assert.True(Editor.IsPlaying);
        Assert.True(UIMainMenuManager.Instance!.parent!.activeSelf);
        Assert.Equal(2, EngineObject.FindObjectsOfType<BasketComponent>().Length);
        Key(BallArc.Engine.Key.E);
        Assert.False(Editor.IsPlaying);
        Assert.False(UIMainMenuManager.Instance!.parent!.activeSelf);
        // The session was taken before playing, so this shows that the edits outlast the trip into
        // play and back.
        Assert.Equal(2, session.Level.basketDatas.Count);
    }
}
