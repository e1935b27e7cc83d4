namespace BallArc.Engine;

/// <summary>
/// How a colour looks to a viewer with one of the common colour-vision deficiencies, and how far
/// apart two colours look. The simulation applies the full-severity matrices of the
/// physiologically based model in linear RGB; distances are CIE 1976 ΔE in CIELAB (D65), where
/// about 2.3 is the smallest difference an eye notices and 20 or more reads at a glance.
/// </summary>
public static class ColourVision
{
    private static readonly float[] Protan = [0.152286f, 1.052583f, -0.204868f, 0.114503f, 0.786281f, 0.099216f, -0.003882f, -0.048116f, 1.051998f];
    private static readonly float[] Deutan = [0.367322f, 0.860646f, -0.227968f, 0.280085f, 0.672501f, 0.047413f, -0.011820f, 0.042940f, 0.968881f];
    private static readonly float[] Tritan = [1.255528f, -0.076749f, -0.178779f, -0.078411f, 0.930809f, 0.147602f, 0.004733f, 0.691367f, 0.303900f];

    /// <summary><paramref name="colour"/> as a viewer with <paramref name="deficiency"/> sees it (alpha kept).</summary>
    public static Color Simulate(Color colour, ColourVisionDeficiency deficiency)
    {
        var m = deficiency switch
        {
            ColourVisionDeficiency.None => null,
            ColourVisionDeficiency.Protanopia => Protan,
            ColourVisionDeficiency.Deuteranopia => Deutan,
            ColourVisionDeficiency.Tritanopia => Tritan,
            _ => throw new ArgumentOutOfRangeException(nameof(deficiency), deficiency, "Unknown colour-vision deficiency."),
        };
        if (m is null) return colour;
        float r = ToLinear(colour.r), g = ToLinear(colour.g), b = ToLinear(colour.b);
        return new Color(
            ToSrgb(m[0] * r + m[1] * g + m[2] * b),
            ToSrgb(m[3] * r + m[4] * g + m[5] * b),
            ToSrgb(m[6] * r + m[7] * g + m[8] * b),
            colour.a);
    }

    /// <summary>CIE 1976 ΔE between two sRGB colours (alpha ignored).</summary>
    public static float Distance(Color x, Color y)
    {
        var (l1, a1, b1) = Lab(x);
        var (l2, a2, b2) = Lab(y);
        return MathF.Sqrt((l1 - l2) * (l1 - l2) + (a1 - a2) * (a1 - a2) + (b1 - b2) * (b1 - b2));
    }

    /// <summary>CIELAB lightness and opponent axes of an sRGB colour, D65 white.</summary>
    public static (float L, float A, float B) Lab(Color c)
    {
        float r = ToLinear(c.r), g = ToLinear(c.g), b = ToLinear(c.b);
        float x = (0.4124f * r + 0.3576f * g + 0.1805f * b) / 0.95047f;
        float y = 0.2126f * r + 0.7152f * g + 0.0722f * b;
        float z = (0.0193f * r + 0.1192f * g + 0.9505f * b) / 1.08883f;
        float fx = F(x), fy = F(y), fz = F(z);
        return (116f * fy - 16f, 500f * (fx - fy), 200f * (fy - fz));

        static float F(float t) => t > 0.008856f ? MathF.Cbrt(t) : 7.787f * t + 16f / 116f;
    }

    private static float ToLinear(float c) => c <= 0.04045f ? c / 12.92f : MathF.Pow((c + 0.055f) / 1.055f, 2.4f);

    private static float ToSrgb(float c)
    {
        c = Math.Clamp(c, 0f, 1f);
        return c <= 0.0031308f ? c * 12.92f : 1.055f * MathF.Pow(c, 1f / 2.4f) - 0.055f;
    }
}
