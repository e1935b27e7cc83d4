/*
 * Exercises sliders, vertical layouts, canvas groups and scroll view masks on a headless screen of
 * 540 x 960 pixels, where two reference units make one pixel. Each test builds its controls with
 * UIFactory, then runs frames on the shared _host so that layout and pointer input take effect
 * before the asserts. Sizes passed to the factory are in units, while pointer positions and
 * GetScreenRect are in pixels, which is why many expected values carry a factor of 0.5.
 */
using System.Numerics;

namespace BallArc.Engine.Tests.UI;

public sealed class ControlTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so no scene objects or pointer
    /// state pass from one test's host to another's.
    /// </summary>
    private readonly HeadlessHost _host = new(new WorldOptions { ScreenWidth = 540, ScreenHeight = 960 });

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Pressing_and_dragging_a_slider_sets_its_value_and_reports_each_change()
    {
        var canvas = UIFactory.CreateCanvas("Canvas");
        // 800 x 60 reference units in the middle: 400 px wide on screen, from x = 70 to 470.
        var slider = UIFactory.CreateSlider(canvas.transform, "Slider", Vector2.Zero, new Vector2(800, 60), Color.gray, Color.green, 0, 10, 2);
        var seen = new List<float>();
        slider.onValueChanged.AddListener(seen.Add);
        _host.RunFrame();
        // The starting value 2 in a range of 0 to 10 puts the right anchor of the fill at 2 / 10 =
        // 0.2.
        Assert.Equal(new Vector2(0.2f, 1), slider.fillRect!.anchorMax);

        // 300 px along a track of 400 px is 0.75 of the range, hence 7.5. The move to x = 570 lies
        // 100 px beyond the end and is held at 10; the release changes nothing, so it adds no
        // third report.
        _host.Input.Press(70 + 300, 480);
        _host.RunFrame();
        Assert.Equal(7.5f, slider.value, 3);
        _host.Input.MoveTo(70 + 500, 480); // past the end
        _host.RunFrame();
        _host.Input.Release();
        _host.RunFrame();
        Assert.Equal(10f, slider.value);
        Assert.Equal(new[] { 7.5f, 10f }, seen);

        // A press 100 px along the track would mean 2.5, so an unchanged 10 shows that the press
        // was ignored.
        slider.interactable = false;
        _host.Input.Press(70 + 100, 480);
        _host.Input.Release();
        _host.RunFrame();
        Assert.Equal(10f, slider.value);

        // Rounding turns 3.6 into 4 and 1.2 into 1. Only the property setter notifies, so 4 joins
        // the reports and 1 does not.
        slider.wholeNumbers = true;
        slider.value = 3.6f;
        slider.SetValueWithoutNotify(1.2f);
        Assert.Equal(1f, slider.value);
        Assert.Equal(new[] { 7.5f, 10f, 4f }, seen);
    }

    [Fact]
    public void A_vertical_layout_stacks_active_rows_and_follows_their_order()
    {
        var canvas = UIFactory.CreateCanvas("Canvas");
        var list = UIFactory.CreateRect(canvas.transform, "List", Vector2.Zero, new Vector2(600, 100));
        // With the pivot on the top edge, fitting the height to the content moves only the bottom
        // edge.
        list.pivot = new Vector2(0.5f, 1f);
        var layout = list.sceneObject.AddComponent<VerticalLayoutGroup>();
        layout.spacing = 10;
        layout.padding = new RectOffset(20, 20, 30, 40);
        layout.fitContent = true;
        var rows = new RectTransform[4];
        for (int i = 0; i < rows.Length; i++)
        {
            rows[i] = UIFactory.CreateRect(list, $"Row{i}", Vector2.Zero, new Vector2(50, 100 + i * 10));
            rows[i].pivot = new Vector2(0.5f, 0.5f);
        }
        // An inactive row must take up neither its height nor a gap: the total is 430 units, with
        // two gaps for three rows.
        rows[2].sceneObject.SetActive(false);
        _host.RunFrame();

        // Rows 0, 1 and 3: heights 100, 110 and 130, 10 apart below a top padding of 30.
        float top = list.GetScreenRect().yMax;
        Assert.Equal(30 + 100 + 10 + 110 + 10 + 130 + 40, list.rect.height, 3);
        Assert.Equal(top - 30 * 0.5f, rows[0].GetScreenRect().yMax, 2);
        Assert.Equal(top - (30 + 100 + 10) * 0.5f, rows[1].GetScreenRect().yMax, 2);
        Assert.Equal(top - (30 + 100 + 10 + 110 + 10) * 0.5f, rows[3].GetScreenRect().yMax, 2);
        // The width of 50 given to the row is replaced by the list's 600 less 20 of padding on
        // either side.
        Assert.Equal(560, rows[0].rect.width, 3);
        Assert.Equal(list.GetScreenRect().xMin + 10, rows[1].GetScreenRect().xMin, 2);

        // The same rows are active, so the total height and the stored top still hold; only the
        // order changes, to 3, 0, 1.
        rows[3].SetAsFirstSibling();
        _host.RunFrame();
        Assert.Equal(top - 30 * 0.5f, rows[3].GetScreenRect().yMax, 2);
        Assert.Equal(top - (30 + 130 + 10) * 0.5f, rows[0].GetScreenRect().yMax, 2);
    }

    [Fact]
    public void Canvas_groups_fade_and_block_their_subtree_and_graphics_draw_parents_first()
    {
        var canvas = UIFactory.CreateCanvas("Canvas");
        var panel = UIFactory.CreatePanel(canvas.transform, "Panel", new Color(1, 1, 1, 0.8f));
        var group = panel.sceneObject.AddComponent<CanvasGroup>();
        group.alpha = 0.5f;
        var button = UIFactory.CreateButton(panel.transform, "Button", "Go", Vector2.Zero, new Vector2(300, 100), Color.white);
        var inner = button.sceneObject.AddComponent<CanvasGroup>();
        inner.alpha = 0.5f;
        _host.RunFrame();
        // Group alphas multiply down the tree: the panel gets 0.8 * 0.5 = 0.4, the white button 1
        // * 0.5 * 0.5 = 0.25. Ignoring the parent groups leaves the button only its own 0.5.
        Assert.Equal(0.8f * 0.5f, panel.GetDrawColor().a, 4);
        Assert.Equal(0.25f, button.targetGraphic!.GetDrawColor().a, 4);
        inner.ignoreParentGroups = true;
        Assert.Equal(0.5f, button.targetGraphic.GetDrawColor().a, 4);

        var order = new List<Graphic>();
        canvas.CollectGraphics(order);
        Assert.Equal(new[] { "Panel", "Button", "Text" }, order.Select(g => g.name));
    }

    [Fact]
    public void A_mask_hides_rows_scrolled_out_of_view_from_the_pointer()
    {
        var canvas = UIFactory.CreateCanvas("Canvas");
        var scroll = UIFactory.CreateScrollView(canvas.transform, "List", Vector2.Zero, new Vector2(800, 400), horizontal: false, Color.black);
        scroll.content!.sizeDelta = new Vector2(0, 1200);
        int clicks = 0;
        // A row below the view: the content's top is at the view's top (y 580 on screen), the row's centre 700 units down.
        var row = UIFactory.CreateButton(scroll.content, "Row", null, Vector2.Zero, new Vector2(800, 200), Color.white);
        ((RectTransform)row.transform).Set(new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0.5f, 0.5f), new Vector2(0, -700), new Vector2(800, 200));
        row.onClick.AddListener(() => clicks++);
        var outside = new Vector2(270, 580 - 350);
        _host.RunFrame();
        // The row's own image accepts the point, so the missing click below can only come from the
        // clipping by the view, which spans y 380 to 580 while the point is at y 230.
        Assert.True(row.GetComponent<Image>()!.Raycast(outside));

        _host.Input.Press(outside);
        _host.Input.Release();
        _host.RunFrame();

        Assert.Equal(0, clicks);
        Assert.False(EventSystem.current.IsPointerOverInterface(outside));
    }
}
