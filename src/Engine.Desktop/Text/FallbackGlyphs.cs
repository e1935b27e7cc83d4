using System.Numerics;
using Raylib_cs;

namespace BallArc.Engine.Desktop;

/// <summary>
/// Symbols drawn with shapes when the font has no glyph for them, so that the game's signs show
/// with any font: "÷" as a bar with a dot above and below, "×", "−", "★" and "…".
/// </summary>
public static class FallbackGlyphs
{
    /// <summary>True when <paramref name="codepoint"/> has a drawn stand-in.</summary>
    public static bool Covers(int codepoint) => codepoint is 0xF7 or 0xD7 or 0x2212 or 0x2605 or 0x2606 or 0x2026;

    /// <summary>How far the pen moves after the symbol, for a font of <paramref name="size"/> pixels.</summary>
    public static float Advance(int codepoint, float size) => codepoint switch
    {
        0x2605 or 0x2606 => size * 0.9f,
        0x2026 => size * 0.85f,
        _ => size * 0.62f,
    };

    /// <summary>
    /// Draws the symbol into the current 2D transform, <paramref name="topLeft"/> being the top of
    /// its line and <paramref name="size"/> the line height, as for a font glyph.
    /// </summary>
    public static void Draw(int codepoint, Vector2 topLeft, float size, Raylib_cs.Color color)
    {
        float w = Advance(codepoint, size);
        var mid = new Vector2(topLeft.X + w * 0.5f, topLeft.Y + size * 0.55f);
        float bar = MathF.Max(1f, size * 0.085f);
        switch (codepoint)
        {
            case 0xF7:
                Bar(mid, w * 0.7f, bar, 0, color);
                Raylib.DrawCircleV(mid - new Vector2(0, size * 0.2f), bar * 0.8f, color);
                Raylib.DrawCircleV(mid + new Vector2(0, size * 0.2f), bar * 0.8f, color);
                break;
            case 0xD7:
                Bar(mid, w * 0.7f, bar, 45, color);
                Bar(mid, w * 0.7f, bar, -45, color);
                break;
            case 0x2212:
                Bar(mid, w * 0.7f, bar, 0, color);
                break;
            case 0x2605 or 0x2606:
                Star(mid, size * 0.42f, color);
                break;
            case 0x2026:
                for (int i = 0; i < 3; i++)
                    Raylib.DrawCircleV(new Vector2(topLeft.X + w * (0.2f + 0.3f * i), topLeft.Y + size * 0.78f), bar * 0.75f, color);
                break;
        }
    }

    private static void Bar(Vector2 centre, float length, float thickness, float degrees, Raylib_cs.Color color) =>
        Raylib.DrawRectanglePro(new Rectangle(centre.X, centre.Y, length, thickness), new Vector2(length / 2, thickness / 2), degrees, color);

    private static void Star(Vector2 centre, float radius, Raylib_cs.Color color)
    {
        float inner = radius * 0.45f;
        for (int i = 0; i < 5; i++)
        {
            float a = -MathF.PI / 2 + i * MathF.Tau / 5;
            var tip = centre + radius * new Vector2(MathF.Cos(a), MathF.Sin(a));
            var left = centre + inner * new Vector2(MathF.Cos(a - MathF.PI / 5), MathF.Sin(a - MathF.PI / 5));
            var right = centre + inner * new Vector2(MathF.Cos(a + MathF.PI / 5), MathF.Sin(a + MathF.PI / 5));
            // Counter-clockwise on screen (y down) for Raylib's triangle order.
            Raylib.DrawTriangle(tip, left, centre, color);
            Raylib.DrawTriangle(tip, centre, right, color);
        }
    }
}
