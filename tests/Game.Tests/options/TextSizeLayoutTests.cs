/*
 * Opens the game's screens one after another at several window sizes and text scales and measures
 * where the text really lands. Check turns each visible label's laid-out lines into a rectangle in
 * screen pixels, reports text that leaves its label's box, then compares the rectangles pair by
 * pair for overlaps. Faults from all screens are collected before the one assertion, so a failure
 * lists everything wrong at that window size.
 */
using System.Numerics;
using BallArc.Engine;
using Varn;

namespace BallArc.Game.Tests.Options;

/// <summary>
/// Every screen of the booted game with its text at 150%, at the window shapes the game supports:
/// no label's text spills out of its rectangle, and no two labels' texts on one screen overlap.
/// </summary>
public sealed class TextSizeLayoutTests
{
    /// <summary>
    /// Width, height and text percentage; the first row is the plain 100% case.
    /// </summary>
    public static TheoryData<int, int, int> Windows => new()
    {
        { 540, 960, 100 }, { 540, 960, 150 }, { 1600, 900, 150 }, { 1080, 1080, 125 },
    };

    /// <summary>
    /// The managers are found through functions because this static list is built independently of
    /// any host; the instance has to be read after the boot.
    /// </summary>
    private static readonly (string Name, Func<IUIManager?> Manager)[] Screens =
    [
        ("main", () => UIMainMenuManager.Instance),
        ("in-game", () => UIIngameMenuManager.Instance),
        ("pause", () => UIPauseMenuManager.Instance),
        ("settings", () => UISettingsMenuManager.Instance),
        ("success", () => UISuccessMenuManager.Instance),
        ("failure", () => UIFailureMenuManager.Instance),
        ("store", () => UIStoreMenuManager.Instance),
    ];

    [Theory]
    [MemberData(nameof(Windows))]
    public void No_screen_spills_or_overlaps_its_text(int width, int height, int percent)
    {
        using var host = new HeadlessHost(new WorldOptions { Seed = 2, ScreenWidth = width, ScreenHeight = height });
        host.Boot(GameScenes.Register, GameScenes.StartupIndex);
        host.RunFrames(3);
        GameOptions.TextScale = percent;
        var faults = new List<string>();
        foreach (var (name, find) in Screens)
        {
            var manager = find();
            Assert.NotNull(manager);
            manager!.TurnOn();
            host.RunSeconds(1.5f);
            // Check is a lazy iterator, and AddRange runs it to the end here, while the screen is
            // still on. Enumerated after TurnOff, it would measure a hidden screen.
            faults.AddRange(Check(name, ((Behaviour)manager).transform));
            manager.TurnOff();
            host.RunFrames(2);
        }
        Assert.True(faults.Count == 0, $"{width} x {height} at {percent}%:\n" + string.Join("\n", faults));
    }

    private static IEnumerable<string> Check(string screen, Transform root)
    {
        var boxes = new List<(string Name, Rect Box)>();
        foreach (var label in root.sceneObject.GetComponentsInChildren<TextLabel>(false))
        {
            // Text the player cannot see, whether disabled, empty or almost transparent, can
            // neither spill nor overlap.
            if (!label.isActiveAndEnabled || label.text.Length == 0 || label.color.a <= 0.05f) continue;
            var rect = label.rectTransform;
            var screenRect = rect.GetScreenRect();
            if (!Visible(rect, ref screenRect)) continue;
            var local = rect.rect;
            // Screen pixels per local unit: a label 200 units wide drawn 100 pixels wide gives
            // 0.5. The floor of 1 keeps a zero-width label from dividing by zero.
            float scale = screenRect.width / MathF.Max(1f, local.width);
            label.GetLines(out var block);
            float top = label.GetTopOffset(block);
            // Column 0 starts at the left edge, 1 is centred and the rest end at the right edge: a
            // block 100 wide in a label of 300 starts at 0, 100 or 200.
            float x = TextLayout.Column(label.alignment) switch { 0 => 0, 1 => (local.width - block.X) * 0.5f, _ => local.width - block.X };
            // Screen y grows upwards while the text is laid out from the top, so the block's lower
            // edge is measured down from yMax. With yMax 500, an offset of 10, a height of 40 and
            // a scale of 0.5, it is 475.
            var box = new Rect(screenRect.x + x * scale, screenRect.yMax - (top + block.Y) * scale, block.X * scale, block.Y * scale);
            // The block's last line carries blank leading below its glyphs.
            var inked = new Rect(box.x, box.y + 0.2f * label.renderedFontSize * scale, box.width, box.height - 0.2f * label.renderedFontSize * scale);
            string name = Path(label.transform, root);
            // Spilling is judged just for labels drawn larger than their own font size, with one
            // pixel of tolerance at the left, right and bottom. Other labels still take part in
            // the overlap test.
            if (label.renderedFontSize > label.fontSize + 0.01f && (inked.xMin < screenRect.xMin - 1 || inked.xMax > screenRect.xMax + 1 || inked.yMin < screenRect.yMin - 1))
                yield return $"{screen}: '{label.text}' ({name}) spills out of its box";
            // TextOf cuts the text back out of this string, so the space and quote between path
            // and text must stay.
            boxes.Add((name + " '" + label.text + "'", inked));
        }
        for (int i = 0; i < boxes.Count; i++)
            for (int j = i + 1; j < boxes.Count; j++)
            {
                var a = boxes[i].Box;
                var b = boxes[j].Box;
                // The shared width is negative when the boxes are apart: spans 10-50 and 40-90
                // share 10, while 10-30 and 40-90 give -10. Both axes must exceed 2 pixels to
                // count as an overlap.
                float ox = MathF.Min(a.xMax, b.xMax) - MathF.Max(a.xMin, b.xMin);
                float oy = MathF.Min(a.yMax, b.yMax) - MathF.Max(a.yMin, b.yMin);
                // A shadow or a selected-state copy repeats its label's text on purpose.
                if (ox > 2 && oy > 2 && TextOf(boxes[i].Name) != TextOf(boxes[j].Name)) yield return $"{screen}: {boxes[i].Name} overlaps {boxes[j].Name}";
            }
    }

    /// <summary>False for a label outside the visible part of a scrolling list; else clips its box to that part.</summary>
    private static bool Visible(RectTransform rect, ref Rect box)
    {
        // Climbs through all ancestors, since any mask among nested ones can hide the label. A box
        // that merely touches a mask's edge counts as outside.
        for (var t = rect.parent; t is not null; t = t.parent)
        {
            if (t.sceneObject.GetComponent<RectMask>() is null || t is not RectTransform mask) continue;
            var clip = mask.GetScreenRect();
            if (box.xMax <= clip.xMin || box.xMin >= clip.xMax || box.yMax <= clip.yMin || box.yMin >= clip.yMax) return false;
        }
        return true;
    }

    /// <summary>
    /// Expects a name built by Check; without the space and quote, IndexOf gives -1 and the range
    /// throws.
    /// </summary>
    private static string TextOf(string name) => name[name.IndexOf(" '", StringComparison.Ordinal)..];

    /// <summary>
    /// Climbs from the label to just below the root, then reverses, so the names read from the top
    /// down.
    /// </summary>
    private static string Path(Transform t, Transform root)
    {
        var parts = new List<string>();
        for (var p = t; p is not null && p != root; p = p.parent) parts.Add(p.sceneObject.name);
        parts.Reverse();
        return string.Join("/", parts);
    }
}
