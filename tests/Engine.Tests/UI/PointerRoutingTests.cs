/*
 * Drives a simulated pointer through a headless host and checks which interface object receives
 * it. Tests build canvases with UIFactory, queue input on the host and run frames, then read click
 * counters, event logs or EventSystem.current. They cover overlays, unusable buttons, the UI
 * layer, clicks split between two buttons, scroll drags and the allocations of routing. Layout
 * sizes are in reference units while pointer positions are in pixels, so expected places are
 * converted by hand. Input takes effect only once a frame, or the event system itself, has run.
 */
using System.Numerics;

namespace BallArc.Engine.Tests.UI;

/// <summary>
/// xUnit runs classes of one collection one after another, so this class does not overlap with
/// others that measure allocations under the same name.
/// </summary>
[Collection(BallArc.Tests.MeasuredAlone.Name)]
public sealed class PointerRoutingTests : IDisposable
{
    /// <summary>
    /// This window is half the reference size, so two reference units make one pixel: a 400 x 200
    /// button covers 200 x 100 pixels around Centre.
    /// </summary>
    private readonly HeadlessHost _host = new(new WorldOptions { ScreenWidth = 540, ScreenHeight = 960 });
    private static readonly Vector2 Centre = new(270, 480);

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Press and release are both queued before the single frame, so the event system has to
    /// recognise a whole click within one frame.
    /// </summary>
    private void Click(Vector2 at)
    {
        _host.Input.Press(at);
        _host.Input.Release();
        _host.RunFrame();
    }

    /// <summary>A button of 400 x 200 reference units in the middle of a canvas of order 0; counts its clicks.</summary>
    private (Button Button, int[] Clicks) MakeButton(Canvas? canvas = null, string name = "Button")
    {
        canvas ??= UIFactory.CreateCanvas("Canvas");
        // A one-element array lets the listener and the caller share one counter; an int returned
        // in the tuple would be a copy stuck at 0.
        var clicks = new int[1];
        var b = UIFactory.CreateButton(canvas.transform, name, "Go", Vector2.Zero, new Vector2(400, 200), Color.green);
        b.onClick.AddListener(() => clicks[0]++);
        return (b, clicks);
    }

    /// <summary>
    /// The descriptions are also the switch keys and the substrings the test searches for, so
    /// rewording one here can silently change the case it sets up.
    /// </summary>
    public static TheoryData<string, bool> Overlays => new()
    {
        { "full-screen panel on a canvas of higher order", true },
        { "the same panel, inactive", false },
        { "the same panel under a canvas group that lets the pointer through", false },
        { "the same panel, not a ray cast target", false },
        { "a later sibling on the same canvas", true },
        { "an earlier sibling on the same canvas", false },
        { "a panel on a canvas of lower order", false },
        { "a later root canvas of the same order", true },
    };

    [Theory]
    [MemberData(nameof(Overlays))]
    public void A_button_under_an_overlay_gets_no_click(string overlay, bool blocks)
    {
        // Order 5 leaves room for a canvas below (1), one above (10) and one equal to it (5).
        var canvas = UIFactory.CreateCanvas("Canvas", sortingOrder: 5);
        var (button, clicks) = MakeButton(canvas);
        Image panel = overlay switch
        {
            "a later sibling on the same canvas" => UIFactory.CreatePanel(canvas.transform, "Overlay", Color.black),
            "an earlier sibling on the same canvas" => Earlier(UIFactory.CreatePanel(canvas.transform, "Overlay", Color.black)),
            "a panel on a canvas of lower order" => UIFactory.CreatePanel(UIFactory.CreateCanvas("Low", 1).transform, "Overlay", Color.black),
            "a later root canvas of the same order" => UIFactory.CreatePanel(UIFactory.CreateCanvas("Same", 5).transform, "Overlay", Color.black),
            _ => UIFactory.CreatePanel(UIFactory.CreateCanvas("Top", 10).transform, "Overlay", Color.black),
        };
        // The four descriptions without an arm of their own share the order 10 panel; three of
        // them are then altered here so that it no longer blocks.
        if (overlay.Contains("inactive")) panel.sceneObject.SetActive(false);
        if (overlay.Contains("canvas group")) panel.sceneObject.AddComponent<CanvasGroup>().blocksRaycasts = false;
        if (overlay.Contains("not a ray cast target")) panel.raycastTarget = false;
        _host.RunFrame();

        Click(Centre);

        Assert.Equal(blocks ? 0 : 1, clicks[0]);
        // Checks the hit as well as the count, so a click that was lost for some other reason
        // cannot pass as blocked.
        Assert.Same(blocks ? panel.sceneObject : button.sceneObject, EventSystem.current.currentHit);
    }

    private static Image Earlier(Image img)
    {
        // The panel is created after the button and would cover it; moving it to the front of the
        // sibling list puts it underneath.
        img.transform.SetAsFirstSibling();
        return img;
    }

    // A button with a second button beneath it (on a lower canvas) at the same place.
    public static TheoryData<string, bool, bool> UnusableButtons => new()
    {
        { "not interactable", false, false },
        { "under a non-interactable canvas group", false, false },
        { "button component disabled", false, false },
        { "object inactive", false, true },
        { "usable", true, false },
    };

    /// <summary>
    /// Only an inactive object lets the click reach the lower button. In the other unusable states
    /// the top button still takes the hit, so neither counter moves.
    /// </summary>
    [Theory]
    [MemberData(nameof(UnusableButtons))]
    public void An_unusable_button_ignores_the_click_and_still_covers_what_is_beneath_unless_it_is_gone(string state, bool topClicked, bool beneathClicked)
    {
        var (beneath, beneathClicks) = MakeButton(UIFactory.CreateCanvas("Low", 0), "Beneath");
        var (top, topClicks) = MakeButton(UIFactory.CreateCanvas("High", 1), "Top");
        // "usable" matches no case on purpose and leaves the top button as built.
        switch (state)
        {
            case "not interactable": top.interactable = false; break;
            case "under a non-interactable canvas group": top.transform.parent!.sceneObject.AddComponent<CanvasGroup>().interactable = false; break;
            case "button component disabled": top.enabled = false; break;
            case "object inactive": top.sceneObject.SetActive(false); break;
        }
        _host.RunFrame();

        Click(Centre);

        Assert.Equal(topClicked ? 1 : 0, topClicks[0]);
        Assert.Equal(beneathClicked ? 1 : 0, beneathClicks[0]);
        // Holds for every row, because with the top object inactive the lower button is still
        // under the pointer.
        Assert.True(EventSystem.current.IsPointerOverInterface());
        // A control that is there but unusable shows the disabled tint; a disabled component shows none.
        _host.RunFrames(10);
        // Matches both "not interactable" and "non-interactable"; the ten frames before it give
        // the tint time to reach its final colour.
        if (state.Contains("interactable"))
            Assert.Equal(top.colors.disabledColor, top.targetGraphic!.tintColor);
    }

    [Fact]
    public void A_click_needs_press_and_release_on_the_same_button()
    {
        // In pixels, A spans x 45 to 195 and B 345 to 495, so the points at 120 and 420 lie in
        // their middles.
        var canvas = UIFactory.CreateCanvas("Canvas");
        var a = UIFactory.CreateButton(canvas.transform, "A", null, new Vector2(-300, 0), new Vector2(300, 200), Color.white);
        var b = UIFactory.CreateButton(canvas.transform, "B", null, new Vector2(300, 0), new Vector2(300, 200), Color.white);
        var log = new List<string>();
        a.onClick.AddListener(() => log.Add("A"));
        b.onClick.AddListener(() => log.Add("B"));
        _host.RunFrame();
        var aAt = new Vector2(270 - 150, 480);
        var bAt = new Vector2(270 + 150, 480);

        _host.Input.Press(aAt);
        _host.RunFrame();
        Assert.True(a.isPressed);
        // The pointer moves while still held, so A has the press without the release and B the
        // release without the press.
        _host.Input.MoveTo(bAt);
        _host.RunFrame();
        _host.Input.Release();
        _host.RunFrame();
        Assert.Empty(log);
        Assert.False(a.isPressed);

        // A full click on B afterwards shows that the abandoned press leaves nothing behind that
        // blocks the next one.
        Click(bAt);
        Assert.Equal(new[] { "B" }, log);
    }

    public static TheoryData<string, bool> PointerPlaces => new()
    {
        { "over a button", true },
        { "over the button's label", true },
        { "over the open scene", false },
        { "over an image on a layer other than UI", false },
    };

    [Theory]
    [MemberData(nameof(PointerPlaces))]
    public void The_pointer_is_over_the_interface_only_over_objects_on_the_UI_layer(string place, bool over)
    {
        var canvas = UIFactory.CreateCanvas("Canvas");
        var (button, _) = MakeButton(canvas);
        var label = button.GetComponentInChildren<TextLabel>()!;
        // The label lies over the button's middle, so this flag decides whether the label or the
        // button is hit first at Centre.
        label.raycastTarget = place.Contains("label");
        // 600 units up is 300 pixels, so the image is centred on y = 780 and clear of the button,
        // which ends at 530.
        var other = UIFactory.CreateImage(canvas.transform, "Decor", Color.white, new Vector2(0, 600), new Vector2(200, 200));
        other.sceneObject.layer = 0;
        var at = place switch
        {
            "over the open scene" => new Vector2(270, 200),
            "over an image on a layer other than UI" => new Vector2(270, 780),
            _ => Centre,
        };
        _host.Input.MoveTo(at);
        _host.RunFrame();

        Assert.Equal(over, EventSystem.current.IsPointerOverInterface());
        var hits = new List<InterfaceRaycastResult>();
        InterfaceRaycasting.RaycastAll(at, hits);
        // The ray cast still reports the image on layer 0; only IsPointerOverInterface leaves it
        // out because of its layer.
        Assert.Equal(place != "over the open scene", hits.Count > 0);
        if (place.Contains("label")) Assert.Same(label.sceneObject, hits[0].sceneObject);
    }

    [Fact]
    public void Dragging_a_scroll_view_raises_begin_then_value_changed_then_end_and_does_not_click_the_row_it_started_on()
    {
        var canvas = UIFactory.CreateCanvas("Canvas");
        var scroll = UIFactory.CreateScrollView(canvas.transform, "List", Vector2.Zero, new Vector2(800, 1000), horizontal: false, new Color(0, 0, 0, 0.5f));
        // Content of 3000 units in a view of 1000 leaves 2000 to scroll; position 1 is the top.
        scroll.content!.sizeDelta = new Vector2(0, 3000);
        int rowClicks = 0;
        // The Set call below pins the row to the top centre of the content, where the press will
        // land.
        var row = UIFactory.CreateButton(scroll.content, "Row", "Row", Vector2.Zero, new Vector2(800, 200), Color.white);
        ((RectTransform)row.transform).Set(new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0.5f, 1), Vector2.Zero, new Vector2(800, 200));
        row.onClick.AddListener(() => rowClicks++);
        var log = new List<string>();
        scroll.onBeginDrag.AddListener(() => log.Add("begin"));
        scroll.onValueChanged.AddListener(p => log.Add("changed"));
        scroll.onEndDrag.AddListener(() => log.Add("end"));
        _host.RunFrame();
        Assert.Equal(1f, scroll.verticalNormalizedPosition, 3);

        // Press on the first row (top of the view), drag upwards by 150 px (300 reference units).
        var start = new Vector2(270, 480 + 250 - 50);
        // The view's top edge is at 480 + 250 = 730 and the row is 100 pixels high, so y = 680 is
        // the row's middle.
        _host.Input.Press(start);
        _host.RunFrame();
        Assert.Same(row.sceneObject, EventSystem.current.currentHit);
        Assert.True(row.isPressed);
        // Five moves of 30 pixels, one per frame, so the drag arrives as several changes and not
        // one jump.
        for (int i = 1; i <= 5; i++)
        {
            _host.Input.MoveTo(start + new Vector2(0, 30 * i));
            _host.RunFrame();
        }
        _host.Input.Release();
        _host.RunFrame();
        _host.RunFrames(30);

        Assert.Equal("begin", log[0]);
        int end = log.IndexOf("end");
        // An end index above 1 requires at least one change between begin and end. Changes logged
        // after the end are not restricted.
        Assert.True(end > 1 && log.Take(end).Skip(1).All(e => e == "changed"), string.Join(",", log));
        Assert.Equal(1, log.Count(e => e == "begin"));
        Assert.Equal(0, rowClicks);
        Assert.False(row.isPressed);
        // 150 pixels are 300 units; the bound of 299 allows a small rounding loss.
        Assert.True(scroll.content.anchoredPosition.Y >= 299f, $"content at {scroll.content.anchoredPosition}");
        Assert.True(scroll.verticalNormalizedPosition < 1f);
    }

    [Fact]
    public void Routing_a_drag_over_a_built_screen_allocates_nothing_per_frame()
    {
        var canvas = UIFactory.CreateCanvas("Canvas");
        var scroll = UIFactory.CreateScrollView(canvas.transform, "List", Vector2.Zero, new Vector2(800, 1000), horizontal: false, Color.black);
        scroll.content!.sizeDelta = new Vector2(0, 3000);
        var layout = scroll.content.sceneObject.AddComponent<VerticalLayoutGroup>();
        for (int i = 0; i < 10; i++) UIFactory.CreateButton(scroll.content, $"Row{i}", $"Row {i}", Vector2.Zero, new Vector2(800, 200), Color.white);
        UIFactory.CreateButton(UIFactory.CreateCanvas("Top", 3).transform, "Close", "X", new Vector2(400, 800), new Vector2(100, 100), Color.red);
        _host.Input.Press(Centre);
        _host.RunFrames(3);
        // Polls input and runs only the event system's AfterInput stage, so the cost of the rest
        // of a frame stays out of the measurement. The pointer keeps moving, from 0 to 39 pixels
        // above Centre and back.
        void Frames(int n)
        {
            for (int i = 0; i < n; i++)
            {
                _host.Input.MoveTo(Centre + new Vector2(0, i % 40));
                _host.World.InputSource.Poll(_host.World.Input);
                EventSystem.current.Run(FrameStage.AfterInput);
            }
        }
        // Warm-up: one-time costs such as JIT compilation and growing buffers fall before the
        // first reading.
        Frames(20);
        long before = GC.GetAllocatedBytesForCurrentThread();
        Frames(100);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Proves that the measured frames really routed a drag and not an idle pointer.
        Assert.True(scroll.isDragging);
    }
}
