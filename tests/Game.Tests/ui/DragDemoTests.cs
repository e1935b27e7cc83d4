/*
 * Follows the drag demonstration through one session of the booted game: it moves on level one,
 * hides behind the store, survives the tap that starts play, ends with the first throw and stays
 * away on level two. The steps build on each other, so their order matters.
 */
using System.Numerics;
using BallArc.Engine;

namespace BallArc.Game.Tests.Ui;

/// <summary>The first level's drag demonstration: it moves while it waits, and the first throw ends it.</summary>
public sealed class DragDemoTests
{
    [Fact]
    public void On_level_one_the_hand_demonstrates_the_drag_until_the_first_throw_and_on_level_two_it_never_shows()
    {
        using var host = new HeadlessHost(new WorldOptions { Seed = 2, ScreenWidth = 540, ScreenHeight = 960 }, frameTime: 0.05f);
        host.Boot(GameScenes.Register, GameScenes.StartupIndex);
        GameManager.CurrentLevel = 1;
        LevelManager.Instance!.LoadLevel();
        host.RunFrame();
        var demo = EngineObject.FindObjectOfType<DragDemo>()!;
        Assert.True(demo.IsShowing);
        var seen = new HashSet<Vector2>();
        // 48 frames of 0.05 s sample 2.4 s of the movement. Anchors are fractions of the parent's
        // size, so the spread does not depend on the screen's resolution.
        for (int i = 0; i < 48; i++)
        {
            host.RunFrame();
            seen.Add(demo.hand!.anchorMin);
        }
        float spread = seen.Max(p => p.X) - seen.Min(p => p.X);
        Assert.True(spread > 0.2f, $"the hand sweeps only {spread:0.00} of the width");

        // The store hides the demonstration while it is open, without ending it.
        var store = UIStoreMenuManager.Instance!;
        store.TurnOn();
        host.RunFrames(2);
        Assert.False(demo.hand!.sceneObject.activeSelf);
        Assert.DoesNotContain(demo.dots, d => d.sceneObject.activeSelf);
        store.TurnOff();
        host.RunFrames(2);
        Assert.True(demo.hand!.sceneObject.activeSelf);

        UIMainMenuManager.Instance!.TapToPlay();
        host.RunSeconds(0.5f);
        // Starting the level is not enough to end the demonstration; only the drag that follows
        // does.
        Assert.True(demo.IsShowing);
        host.Drag(0, 120);
        host.RunSeconds(1f);
        Assert.False(demo.IsShowing);
        Assert.False(demo.hand!.sceneObject.activeSelf);

        GameManager.CurrentLevel = 2;
        LevelManager.Instance!.LoadLevel();
        host.RunFrame();
        Assert.False(demo.IsShowing);
    }
}

