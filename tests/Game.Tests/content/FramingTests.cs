using System.Numerics;
using BallArc.Engine;

namespace BallArc.Game.Tests.Content;

/// <summary>
/// Every level's start frame, as the player first sees it: the play area (the pieces, the hand and
/// its arcs) lies inside the window and fills most of it (its width on a tall window, its height
/// on a wide one), and nothing of the heads-up display
/// covers a piece or the aiming line of the straight, leftmost and rightmost throws.
/// </summary>
public sealed class FramingTests
{
    private const float MinFill = 0.6f;

    public static TheoryData<int, int> Windows => new() { { 540, 960 }, { 1600, 900 }, { 1080, 1080 } };

    [Theory]
    [MemberData(nameof(Windows))]
    public void Each_level_fills_the_view_and_the_display_covers_no_piece_and_no_aiming_line(int width, int height)
    {
        using var host = new HeadlessHost(new WorldOptions { Seed = 2, ScreenWidth = width, ScreenHeight = height });
        host.Boot(GameScenes.Register, GameScenes.StartupIndex);
        host.RunFrames(3);
        int levels = LevelManager.Instance!.levels.Count;
        Assert.True(levels >= 50, $"only {levels} levels were read");
        var problems = new List<string>();
        for (int level = 1; level <= levels; level++)
        {
            GameManager.CurrentLevel = level;
            LevelManager.Instance!.LoadLevel();
            host.RunFrames(2);
            var camera = Camera.main!;
            var follow = CameraShotFollowSystem.Instance!;
            var area = ScreenBox(camera, follow.PlayAreaPoints);
            string file = LevelManager.Instance!.levels[level - 1]?.name ?? "";
            if (width < height && area.width < MinFill * width)
                problems.Add($"level {level} ({file}): the play area spans {area.width / width:P0} of the width");
            if (area.xMin < -1 || area.yMin < -1 || area.xMax > width + 1 || area.yMax > height + 1)
                problems.Add($"level {level} ({file}): the play area reaches out of the window ({area.xMin:0}-{area.xMax:0} across, {area.yMin:0}-{area.yMax:0} up)");
            if (width > height && area.height < MinFill * height)
                problems.Add($"level {level}: the play area spans {area.height / height:P0} of the height");

            var hud = HudRects(width, height);
            Assert.NotEmpty(hud);
            foreach (var renderer in follow.levelRoot!.GetComponentsInChildren<Renderer>())
            {
                if (!renderer.sceneObject.activeInHierarchy || renderer is WorldTextLabel) continue;
                var box = ScreenBox(camera, Corners(renderer.bounds));
                foreach (var (name, rect) in hud)
                    if (box.Overlaps(rect)) problems.Add($"level {level}: {name} covers the piece {renderer.sceneObject.name}");
            }
            var hand = EngineObject.FindObjectOfType<PlayerBallThrower>()!;
            foreach (float x in (float[])[hand.minInputX, 0, hand.maxInputX])
            {
                hand.AimPoints(x, 0, out var start, out var control, out var end);
                for (int i = 1; i <= hand.drawAmount; i++)
                {
                    var p = camera.WorldToScreenPoint(BezierPath.Bezier(start, control, end, i / (float)hand.drawAmount));
                    var dot = new Rect(p.X - 4, p.Y - 4, 8, 8);
                    foreach (var (name, rect) in hud)
                        if (dot.Overlaps(rect)) problems.Add($"level {level}: {name} covers the aiming line (input {x})");
                }
            }
        }
        Assert.True(problems.Count == 0, $"at {width} x {height}:\n" + string.Join("\n", problems.Distinct()));
    }

    /// <summary>
    /// The screen rectangles of every visible element of the open screens, but for those that lie
    /// across the whole window and the lessons drawn over the game on purpose: the first race's rules
    /// card and the first level's drag demonstration over the hand.
    /// </summary>
    private static List<(string, Rect)> HudRects(int width, int height)
    {
        var rects = new List<(string, Rect)>();
        var graphics = new List<Graphic>();
        foreach (var canvas in World.Current.GetSystem<UIRegistry>().Canvases)
        {
            canvas.CollectGraphics(graphics);
            foreach (var g in graphics)
            {
                if (g.GetDrawColor().a <= 0.01f || g.inheritedAlpha <= 0.01f || g.GetComponentInParent<RaceRulesCard>() is not null || g.GetComponentInParent<DragDemo>() is not null) continue;
                var rect = g.rectTransform.GetScreenRect();
                if (rect.width * rect.height > 0.25f * width * height || rect.width <= 0 || rect.height <= 0) continue;
                rects.Add(($"\"{g.sceneObject.name}\" of {g.transform.parent?.sceneObject.name}", rect));
            }
        }
        return rects;
    }

    private static Vector3[] Corners(Bounds b) =>
        [.. Enumerable.Range(0, 8).Select(i => new Vector3((i & 1) == 0 ? b.min.X : b.max.X, (i & 2) == 0 ? b.min.Y : b.max.Y, (i & 4) == 0 ? b.min.Z : b.max.Z))];

    private static Rect ScreenBox(Camera camera, IEnumerable<Vector3> points)
    {
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        foreach (var p in points)
        {
            var s = camera.WorldToScreenPoint(p);
            x0 = MathF.Min(x0, s.X);
            y0 = MathF.Min(y0, s.Y);
            x1 = MathF.Max(x1, s.X);
            y1 = MathF.Max(y1, s.Y);
        }
        return Rect.MinMaxRect(x0, y0, x1, y1);
    }
}
