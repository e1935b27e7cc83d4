using System.Numerics;

namespace BallArc.Engine.Tests.UI;

public sealed class RectLayoutTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    private sealed record Layout(RectTransform TopBar, RectTransform Title, RectTransform Corner, RectTransform Middle);

    /// <summary>A top bar stretched across the top, a title at its left, a button in the bottom right corner and a centred panel.</summary>
    private static Layout Build()
    {
        var canvas = UIFactory.CreateCanvas("Canvas");
        var bar = UIFactory.CreateRect(canvas.transform, "TopBar");
        bar.Set(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), Vector2.Zero, new Vector2(0, 200));
        var title = UIFactory.CreateRect(bar, "Title");
        title.Set(new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(30, 0), new Vector2(300, 80));
        var corner = UIFactory.CreateRect(canvas.transform, "Corner");
        corner.Set(new Vector2(1, 0), new Vector2(1, 0), new Vector2(1, 0), new Vector2(-40, 40), new Vector2(200, 100));
        var middle = UIFactory.CreateRect(canvas.transform, "Middle", Vector2.Zero, new Vector2(600, 400));
        return new Layout(bar, title, corner, middle);
    }

    // window size, then the expected screen rectangles (x min, y min, x max, y max) of bar, title, corner, middle.
    public static TheoryData<int, int, float[]> Windows => new()
    {
        // Portrait 540 x 960: half the reference size.
        { 540, 960, [0, 860, 540, 960, 15, 890, 165, 930, 420, 20, 520, 70, 120, 380, 420, 580] },
        // Square 1080 x 1080: scaled 0.5625 to keep the full reference height; the canvas is 1920 units wide.
        { 1080, 1080, [0, 967.5f, 1080, 1080, 16.875f, 1001.25f, 185.625f, 1046.25f, 945, 22.5f, 1057.5f, 78.75f, 371.25f, 427.5f, 708.75f, 652.5f] },
    };

    [Theory]
    [MemberData(nameof(Windows))]
    public void Anchors_and_pivots_place_rectangles_for_the_window_also_after_a_resize(int width, int height, float[] expected)
    {
        var layout = Build();
        _host.RunFrame();
        // Built at 1080 x 1920, then the window changes.
        _host.World.ScreenWidth = width;
        _host.World.ScreenHeight = height;
        _host.RunFrame();

        var rects = new[] { layout.TopBar, layout.Title, layout.Corner, layout.Middle };
        for (int i = 0; i < rects.Length; i++)
        {
            var r = rects[i].GetScreenRect();
            var want = Rect.MinMaxRect(expected[i * 4], expected[i * 4 + 1], expected[i * 4 + 2], expected[i * 4 + 3]);
            Assert.True(Near(want, r), $"{rects[i].name}: expected {want}, got {r}");
        }
    }

    [Fact]
    public void Reparenting_with_the_world_placement_kept_leaves_a_rectangle_where_it_was_on_screen()
    {
        var layout = Build();
        _host.RunFrame();
        var before = layout.Title.GetScreenRect();
        layout.Title.SetParent(layout.Corner, true);
        Assert.True(Near(before, layout.Title.GetScreenRect()), $"{before} vs {layout.Title.GetScreenRect()}");
        // The anchored position now measures from the new parent, so moving the parent carries it along.
        layout.Corner.anchoredPosition += new Vector2(0, 100);
        Assert.Equal(before.y + 100, layout.Title.GetScreenRect().y, 2);

        // Without the world placement kept, the rectangle keeps its anchors and anchored position.
        var anchored = layout.Title.anchoredPosition;
        layout.Title.SetParent(layout.Middle, false);
        Assert.Equal(anchored, layout.Title.anchoredPosition);
        var middle = layout.Middle.GetScreenRect();
        Assert.Equal(middle.xMin + anchored.X, layout.Title.GetScreenRect().xMin, 2);
    }

    [Fact]
    public void Clones_of_an_interface_template_keep_their_layout_and_bound_listeners()
    {
        var canvas = UIFactory.CreateCanvas("Canvas");
        var templateRoot = SceneObject.CreateTemplate("Row", rect: true);
        var probe = templateRoot.AddComponent<ClickProbe>();
        var button = UIFactory.CreateButton(templateRoot.transform, "Button", "Go", new Vector2(10, 20), new Vector2(300, 120), Color.white, probe.Clicked);
        var row = EngineObject.Instantiate(templateRoot, canvas.transform);
        var copy = row.GetComponentInChildren<Button>()!;
        var rt = (RectTransform)copy.transform;
        Assert.Equal(new Vector2(10, 20), rt.anchoredPosition);
        Assert.Equal(new Vector2(300, 120), rt.sizeDelta);
        Assert.NotSame(button.onClick, copy.onClick);

        copy.onClick.Invoke();
        Assert.Equal(1, row.GetComponent<ClickProbe>()!.clicks);
        Assert.Equal(0, probe.clicks);
        copy.onClick.RemoveAllListeners();
        copy.onClick.Invoke();
        Assert.Equal(2, row.GetComponent<ClickProbe>()!.clicks);
    }

    private sealed class ClickProbe : Behaviour
    {
        public int clicks;
        public void Clicked() => clicks++;
    }

    private static bool Near(Rect a, Rect b) =>
        MathF.Abs(a.xMin - b.xMin) < 0.01f && MathF.Abs(a.yMin - b.yMin) < 0.01f && MathF.Abs(a.xMax - b.xMax) < 0.01f && MathF.Abs(a.yMax - b.yMax) < 0.01f;
}
