/*
 * Checks where TextLayout.Layout breaks lines and how it measures and right-aligns them.
 */
namespace BallArc.Engine.Tests.UI;

public sealed class TextLayoutTests
{
    // With the headless metrics a character is 0.55 em: at font size 20, 11 units.
    public static TheoryData<string, bool, float, string[]> Cases => new()
    {
        { "Level 12", true, 200, ["Level 12"] },
        { "Tap to play the next level", true, 110, ["Tap to", "play the", "next level"] },
        { "UNLOCKED!", true, 44, ["UNLO", "CKED", "!"] },
        { "two\nlines", false, 10, ["two", "lines"] },
        { "no wrap at all here", false, 50, ["no wrap at all here"] },
        { "", true, 100, [""] },
        { "end\n", true, 100, ["end", ""] },
    };

    /// <summary>
    /// At 110 units ten characters fit: "next level" fills the line exactly, while "Tap to play"
    /// has eleven and breaks. The space at a break belongs to neither line.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void Text_breaks_at_line_feeds_and_wraps_at_spaces(string text, bool wrap, float width, string[] expected)
    {
        var lines = new List<TextLine>();
        var size = TextLayout.Layout(text, 20, false, wrap, width, TextAlignment.Right, lines);
        Assert.Equal(expected, lines.Select(l => text.Substring(l.start, l.length)));
        // Each line is 24 units high, empty ones included.
        Assert.Equal(expected.Length * 24f, size.Y, 3);
        foreach (var l in lines)
        {
            Assert.Equal(l.length * 11f, l.width, 3);
            // Unwrapped text wider than the box gets a negative x: 50 - 209 = -159.
            Assert.Equal(width - l.width, l.x, 3);
        }
    }
}
