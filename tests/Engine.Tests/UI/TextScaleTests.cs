using System.Numerics;

namespace BallArc.Engine.Tests.UI;

/// <summary>Interface text under the run's text scale: larger where its rectangle has room, never spilling out of it.</summary>
public sealed class TextScaleTests : IDisposable
{
    private readonly HeadlessHost _host = new(new WorldOptions { ScreenWidth = 1080, ScreenHeight = 1920 });

    public void Dispose() => _host.Dispose();

    // Headless metrics: a character is 0.55 em wide, a line 1.2 em high.
    // text, font size, box, wrapping, scale, the size it is drawn at.
    public static TheoryData<string, float, float, float, bool, float, float> Cases => new()
    {
        { "Play", 40, 400, 100, false, 1.5f, 60 },          // room to spare: the full scale
        { "Play", 40, 400, 100, false, 1f, 40 },            // no scale: as authored
        { "Settings", 40, 220, 100, false, 1.5f, 50 },      // 8 characters in 220: at most 50
        { "Overflowing", 40, 100, 100, false, 1.5f, 40 },   // already too wide: kept as authored
        { "Tap to play the next level", 40, 400, 110, true, 1.5f, 50 }, // two lines fill the height at 50
        { "one two", 40, 100, 50, true, 1.5f, 40 },         // already two lines too tall: kept as authored
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Text_grows_only_as_far_as_its_rectangle_allows(string text, float size, float width, float height, bool wrap, float scale, float drawn)
    {
        var canvas = UIFactory.CreateCanvas("Canvas");
        var label = UIFactory.CreateText(canvas.transform, "Label", text, size, Color.white, Vector2.Zero, new Vector2(width, height));
        label.wrapping = wrap;
        Canvas.textScale = scale;
        Assert.Equal(drawn, label.renderedFontSize, 0);
        if (drawn > size)
        {
            label.GetLines(out var block);
            Assert.True(block.X <= width + 0.5f && block.Y <= height + 0.2f * drawn, $"block {block} in {width} x {height}");
        }
    }

    // text, box width, text scale, the size it is drawn at (authored 60, one line).
    [Theory]
    [InlineData("12345", 190, 1f, 60)]          // fits: as authored
    [InlineData("1234567", 190, 1f, 49.35f)]    // 7 characters in 190: smaller, to the width
    [InlineData("1234567", 190, 1.5f, 49.35f)]  // the text scale never pushes it out again
    [InlineData("123456789012", 190, 1f, 30)]   // no smaller than half its size
    public void A_figure_that_shrinks_to_fit_stays_inside_its_box(string text, float width, float scale, float drawn)
    {
        var canvas = UIFactory.CreateCanvas("Canvas");
        var label = UIFactory.CreateText(canvas.transform, "Label", text, 60, Color.white, Vector2.Zero, new Vector2(width, 90));
        label.wrapping = false;
        label.shrinksToFit = true;
        Canvas.textScale = scale;
        Assert.Equal(drawn, label.renderedFontSize, 0);
        label.GetLines(out var block);
        Assert.Single(label.GetLines(out _));
        if (drawn > 30) Assert.True(block.X <= width + 0.5f, $"block {block} in {width}");
    }

    [Fact]
    public void A_change_of_scale_lays_the_text_out_again()
    {
        var canvas = UIFactory.CreateCanvas("Canvas");
        var label = UIFactory.CreateText(canvas.transform, "Label", "Done", 40, Color.white, Vector2.Zero, new Vector2(400, 100));
        Assert.Equal(40, label.renderedFontSize, 3);
        Canvas.textScale = 1.25f;
        Assert.Equal(50, label.renderedFontSize, 3);
        label.GetLines(out var block);
        Assert.Equal(4 * 0.55f * 50, block.X, 2);
        label.scalesWithText = false;
        Assert.Equal(40, label.renderedFontSize, 3);
    }
}
