namespace BallArc.Engine.Desktop;

/// <summary>The characters the font atlas is built with: every character the game's texts use.</summary>
public static class GlyphSet
{
    /// <summary>Symbols beyond ASCII and Latin-1 that the game's texts use (ellipsis, stars, dashes, quotes, arrows...).</summary>
    public static readonly int[] Symbols =
    [
        0x2026, // … ellipsis
        0x2605, 0x2606, // ★ ☆ stars
        0x2022, 0x00B7, // • · bullets
        0x2013, 0x2014, 0x2212, // – — − dashes and minus
        0x2018, 0x2019, 0x201C, 0x201D, // ‘ ’ “ ” quotes
        0x20AC, 0x2122, 0x221E, // € ™ ∞
        0x2190, 0x2191, 0x2192, 0x2193, // ← ↑ → ↓
        0x25B6, 0x25C0, 0x25CF, 0x25B2, // ▶ ◀ ● ▲
        0x2713, 0x2714, 0x2715, 0x2716, // ✓ ✔ ✕ ✖
        0x2665, 0x2764, // ♥ ❤
    ];

    /// <summary>ASCII (32-126), Latin-1 (160-255, with "÷" and "×") and <see cref="Symbols"/>.</summary>
    public static int[] All()
    {
        var list = new List<int>(95 + 96 + Symbols.Length);
        for (int c = 32; c <= 126; c++) list.Add(c);
        for (int c = 160; c <= 255; c++) list.Add(c);
        list.AddRange(Symbols);
        return list.ToArray();
    }
}
