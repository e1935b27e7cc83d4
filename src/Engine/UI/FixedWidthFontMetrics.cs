namespace BallArc.Engine;

/// <summary>A font estimate for headless runs: every character is 0.55 em wide (0.6 em bold), lines 1.2 em apart.</summary>
public sealed class FixedWidthFontMetrics : IFontMetrics
{
    public const float CharacterWidth = 0.55f;
    public const float BoldCharacterWidth = 0.6f;
    public const float LineSpacing = 1.2f;

    public static readonly FixedWidthFontMetrics Instance = new();

    public float MeasureWidth(ReadOnlySpan<char> text, float fontSize, bool bold)
    {
        int n = 0;
        foreach (var ch in text)
            if (!char.IsLowSurrogate(ch)) n++;
        return n * fontSize * (bold ? BoldCharacterWidth : CharacterWidth);
    }

    public float LineHeight(float fontSize) => fontSize * LineSpacing;
}
