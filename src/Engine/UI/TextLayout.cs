namespace BallArc.Engine;

/// <summary>
/// Breaks text into lines for a box: at line feeds always, and with wrapping at spaces (or inside a
/// word too long for the box). The font is measured through <see cref="Metrics"/>.
/// </summary>
public static class TextLayout
{
    // The host's, per thread: a window's renderer measures its real font on the window's thread
    // while headless runs on other threads keep the estimate. A new run keeps it.
    [ThreadStatic] private static IFontMetrics? _metrics;

    /// <summary>The font metrics of this thread's host; the desktop backend replaces the headless estimate.</summary>
    public static IFontMetrics Metrics
    {
        get => _metrics ?? FixedWidthFontMetrics.Instance;
        set => _metrics = value;
    }

    /// <summary>
    /// Lays <paramref name="text"/> out into <paramref name="lines"/> (cleared first) for a box
    /// <paramref name="boxWidth"/> wide, each line offset for the horizontal part of <paramref name="alignment"/>.
    /// Returns the size of the block of lines.
    /// </summary>
    public static System.Numerics.Vector2 Layout(string text, float fontSize, bool bold, bool wrap, float boxWidth, TextAlignment alignment, List<TextLine> lines)
    {
        lines.Clear();
        var m = Metrics;
        float widest = 0;
        int i = 0;
        text ??= "";
        while (true)
        {
            int end = text.IndexOf('\n', i);
            if (end < 0) end = text.Length;
            BreakParagraph(text, i, end, fontSize, bold, wrap, boxWidth, m, lines, ref widest);
            if (end >= text.Length) break;
            i = end + 1;
        }
        for (int k = 0; k < lines.Count; k++)
        {
            var l = lines[k];
            float x = Column(alignment) switch
            {
                0 => 0,
                1 => (boxWidth - l.width) * 0.5f,
                _ => boxWidth - l.width,
            };
            lines[k] = l with { x = x };
        }
        return new System.Numerics.Vector2(widest, lines.Count * m.LineHeight(fontSize));
    }

    /// <summary>0 left, 1 centre, 2 right.</summary>
    public static int Column(TextAlignment a) => (int)a % 3;

    /// <summary>0 top, 1 middle, 2 bottom.</summary>
    public static int Row(TextAlignment a) => (int)a / 3;

    private static void BreakParagraph(string text, int start, int end, float size, bool bold, bool wrap, float boxWidth, IFontMetrics m, List<TextLine> lines, ref float widest)
    {
        if (end > start && text[end - 1] == '\r') end--;
        if (!wrap || boxWidth <= 0)
        {
            Add(text, start, end, size, bold, m, lines, ref widest);
            return;
        }
        int lineStart = start;
        while (lineStart < end)
        {
            // Take words while they fit.
            int lineEnd = lineStart, lastFit = -1;
            while (lineEnd < end)
            {
                int wordEnd = lineEnd;
                while (wordEnd < end && text[wordEnd] == ' ') wordEnd++;
                while (wordEnd < end && text[wordEnd] != ' ') wordEnd++;
                if (m.MeasureWidth(text.AsSpan(lineStart, wordEnd - lineStart).TrimEnd(' '), size, bold) <= boxWidth + 0.01f)
                {
                    lastFit = wordEnd;
                    lineEnd = wordEnd;
                }
                else break;
            }
            if (lastFit < 0)
            {
                // Not even one word fits: cut it where the box ends (at least one character).
                int cut = lineStart + 1;
                while (cut < end && text[cut - 1] != ' ' && m.MeasureWidth(text.AsSpan(lineStart, cut + 1 - lineStart), size, bold) <= boxWidth + 0.01f) cut++;
                lastFit = cut;
            }
            int visibleEnd = lastFit;
            while (visibleEnd > lineStart && text[visibleEnd - 1] == ' ') visibleEnd--;
            Add(text, lineStart, visibleEnd, size, bold, m, lines, ref widest);
            lineStart = lastFit;
            while (lineStart < end && text[lineStart] == ' ') lineStart++;
        }
        if (start == end) Add(text, start, end, size, bold, m, lines, ref widest);
    }

    private static void Add(string text, int start, int end, float size, bool bold, IFontMetrics m, List<TextLine> lines, ref float widest)
    {
        float w = m.MeasureWidth(text.AsSpan(start, end - start), size, bold);
        widest = MathF.Max(widest, w);
        lines.Add(new TextLine(start, end - start, w, 0));
    }
}
