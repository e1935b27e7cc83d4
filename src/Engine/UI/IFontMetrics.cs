namespace BallArc.Engine;

/// <summary>
/// Measures text for layout. Headless runs use <see cref="FixedWidthFontMetrics"/>; the desktop
/// backend installs one that measures its real font (<see cref="TextLayout.Metrics"/>).
/// </summary>
public interface IFontMetrics
{
    /// <summary>The advance width of <paramref name="text"/> at <paramref name="fontSize"/> (the font's em height, in the caller's units).</summary>
    float MeasureWidth(ReadOnlySpan<char> text, float fontSize, bool bold);

    /// <summary>The distance between the baselines of two lines at <paramref name="fontSize"/>.</summary>
    float LineHeight(float fontSize);
}
