/*
 * Checks that a tap on the main screen starts the level, but not when it lands on a control. The
 * constructor builds a canvas with one button and a menu that owns it, and counts level starts and
 * button clicks. Tests raise a level load to arm the menu, tap through real pointer input, and
 * compare the counts and whether the screen is still shown.
 */
using System.Numerics;
using BallArc.Engine;

namespace BallArc.Game.Tests.UI;

public sealed class UIMainMenuManagerTests : IDisposable
{
    // The open scene, far from the button below (screen pixels, origin bottom left).
    private static readonly Vector2 Open = new(540, 1500);

    /// <summary>
    /// Created by a field initializer, so the host exists before the constructor body builds scene
    /// objects in it.
    /// </summary>
    private readonly HeadlessHost _host = new(new WorldOptions { Seed = 1 });
    private readonly SceneObject _parent;
    private readonly Button _button;
    private int _starts;
    private int _clicks;

    public UIMainMenuManagerTests()
    {
        var canvas = UIFactory.CreateCanvas("Main Screen");
        _parent = canvas.sceneObject;
        _button = UIFactory.CreateButton(canvas.transform, "Store", "Store", new Vector2(0, -600), new Vector2(400, 150), Color.white, () => _clicks++);
        var menu = new SceneObject("Main Menu").AddComponent<UIMainMenuManager>();
        menu.parent = _parent;
        GameManager.LevelStartEvent += () => _starts++;
        _host.RunFrame();
    }

    public void Dispose() => _host.Dispose();

    private void Tap(Vector2 at)
    {
        _host.Input.Press(at);
        _host.RunFrame();
        _host.Input.Release();
        _host.RunFrame();
    }

    [Fact]
    public void A_tap_on_the_open_scene_starts_the_level_once_until_the_next_level_load()
    {
        GameManager.OnLevelLoad();
        Tap(Open);
        Assert.Equal(1, _starts);
        Assert.False(_parent.activeSelf);

        // The screen is already hidden and the tap used up, so this one must not raise a second
        // start.
        Tap(Open);
        // The level end shows the main screen again, but only a level load re-arms the tap.
        GameManager.OnLevelEnd();
        Assert.True(_parent.activeSelf);
        Tap(Open);
        Assert.Equal(1, _starts);

        GameManager.OnLevelLoad();
        Tap(Open);
        Assert.Equal(2, _starts);
    }

    /// <summary>
    /// A button that is not interactable still takes the tap, so neither count moves. An inactive
    /// one is no obstacle: the tap reaches the scene and starts the level.
    /// </summary>
    [Theory]
    [InlineData("usable", 0, 1)]
    [InlineData("not interactable", 0, 0)]
    [InlineData("inactive", 1, 0)]
    public void A_tap_on_a_control_does_not_start_the_level(string button, int starts, int clicks)
    {
        if (button == "not interactable") _button.interactable = false;
        if (button == "inactive") _button.sceneObject.SetActive(false);
        GameManager.OnLevelLoad();
        Tap(((RectTransform)_button.transform).GetScreenRect().center);
        Assert.Equal(starts, _starts);
        Assert.Equal(clicks, _clicks);
        // The screen hides exactly when the level starts, so no start means it is still shown.
        Assert.Equal(starts == 0, _parent.activeSelf);
    }
}
