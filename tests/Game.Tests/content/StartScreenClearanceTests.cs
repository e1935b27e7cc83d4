/*
 * Projects gates, basket numbers and main-screen texts to screen rows and requires that the texts
 * share no row with the rest and that each basket's rim shows above the gates. Only rows are
 * compared, so things side by side at the same height count as overlapping. The texts are measured
 * once per window size, the world's boxes again after each level is loaded and has run a frame.
 */
using System.Numerics;
using BallArc.Engine;

namespace BallArc.Game.Tests.Content;

/// <summary>On the first frame of each level a new player meets first, the main screen's texts leave the gates and the baskets' numbers in view, and no gate hides a basket's cup.</summary>
public sealed class StartScreenClearanceTests
{
    private const int StarterLevels = 8;

    /// <summary>Screen rows (pixels, origin bottom left) a world box covers: its eight corners projected.</summary>
    private static (float Low, float High) Rows(Camera camera, Vector3 centre, Vector3 half)
    {
        // Starting inverted lets the first corner set both ends.
        float low = float.MaxValue, high = float.MinValue;
        for (int i = 0; i < 8; i++)
        {
            // The three low bits of i pick the sign on each axis: i = 5, binary 101, gives +X, -Y,
            // +Z.
            var corner = centre + new Vector3((i & 1) == 0 ? -half.X : half.X, (i & 2) == 0 ? -half.Y : half.Y, (i & 4) == 0 ? -half.Z : half.Z);
            float y = camera.WorldToScreenPoint(corner).Y;
            low = MathF.Min(low, y);
            high = MathF.Max(high, y);
        }
        return (low, high);
    }

    /// <summary>Screen rows of a main-screen text, grown by its 10% pulse.</summary>
    private static (float Low, float High) TextRows(string name)
    {
        var rect = ((RectTransform)UIMainMenuManager.Instance!.parent!.transform.Find(name)!).GetScreenRect();
        // A pulse of 10% about the middle adds 5% at each edge, so a text 60 pixels high gains 3
        // above and 3 below.
        float grow = rect.height * 0.05f;
        return (rect.yMin - grow, rect.yMax + grow);
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1080, 1080)]
    [InlineData(1600, 900)]
    public void Tap_to_play_and_its_hint_cover_no_gate_and_no_basket_number_and_gates_leave_the_cups_in_view(int width, int height)
    {
        using var host = new HeadlessHost(new WorldOptions { Seed = 2, ScreenWidth = width, ScreenHeight = height });
        host.Boot(GameScenes.Register, GameScenes.StartupIndex);
        host.RunFrames(3);
        var camera = Camera.main!;
        var texts = new[] { ("\"TAP TO PLAY\"", TextRows("Tap To Play")), ("the hint", TextRows("Hint")) };
        for (int level = 1; level <= StarterLevels; level++)
        {
            // LoadLevel takes no level number, so CurrentLevel has to be set first.
            GameManager.CurrentLevel = level;
            LevelManager.Instance!.LoadLevel();
            host.RunFrame();
            var covered = new List<(string, (float, float))>();
            // The half-size is 1.5 times the gate's scale, so a gate of scale 1 counts as 3 wide
            // and 3 high, with a thin fixed depth.
            foreach (var gate in EngineObject.FindObjectsOfType<OperatorComponent>())
                covered.Add(($"the gate {gate.sceneObject.name}", Rows(camera, gate.transform.position, (gate.transform.lossyScale * 1.5f) with { Z = 0.1f })));
            foreach (var basket in EngineObject.FindObjectsOfType<BasketComponent>())
            {
                var label = (WorldTextLabel)basket.scoreText!;
                // The number is treated as a cube with sides of fontSize around the label's
                // position.
                covered.Add(("a basket's number", Rows(camera, label.transform.position, new Vector3(label.fontSize / 2))));
            }
            // Without this, a level where nothing was found would pass the overlap check below
            // unexamined.
            Assert.NotEmpty(covered);
            foreach (var basket in EngineObject.FindObjectsOfType<BasketComponent>())
            {
                // The cup's front rim, seen over the top of every gate.
                float rim = Rows(camera, basket.transform.position + new Vector3(0, BasketTemplate.WallHeight, -BasketTemplate.InnerWidth / 2), Vector3.Zero).High;
                foreach (var gate in EngineObject.FindObjectsOfType<OperatorComponent>())
                {
                    // Depth is 0 here, so the top edge is measured in the gate's own plane.
                    float top = Rows(camera, gate.transform.position, (gate.transform.lossyScale * 1.5f) with { Z = 0 }).High;
                    Assert.True(rim > top, $"level {level} at {width} x {height}: the gate {gate.sceneObject.name} (top row {top:0}) hides the basket's rim (row {rim:0})");
                }
            }
            // Two ranges are apart when one ends strictly before the other begins: rows 100-200
            // pass against a text at 201-240 and fail against one at 200-240.
            foreach (var (what, (low, high)) in covered)
                foreach (var (text, (textLow, textHigh)) in texts)
                    Assert.True(high < textLow || low > textHigh, $"level {level} at {width} x {height}: {text} (rows {textLow:0}-{textHigh:0}) covers {what} (rows {low:0}-{high:0})");
        }
    }
}
