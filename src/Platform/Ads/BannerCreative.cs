using System.Numerics;
using BallArc.Engine;

namespace BallArc.Platform;

/// <summary>
/// One made-up advertisement the simulated network shows in its banner: a small casual game's name,
/// its line and its picture, painted in code. The network turns to the next one each time the
/// banner is shown again.
/// </summary>
public sealed record BannerCreative(string Title, string Line, Color Top, Color Bottom, Color Shape, int ShapeKind, float Stars)
{
    public static readonly BannerCreative[] All =
    [
        new("Pillow Tower", "Stack the softest tower in town!", Color.FromHex("#FF9A8B"), Color.FromHex("#FF6A88"), Color.FromHex("#FFF3E6"), 0, 4.8f),
        new("Mossy Marbles", "Roll, bounce and bloom. Play free!", Color.FromHex("#7DE2A9"), Color.FromHex("#2FA872"), Color.FromHex("#FFE66D"), 1, 4.6f),
        new("Crate Kites", "Fly crates over 100 windy hills", Color.FromHex("#8EC5FF"), Color.FromHex("#4D7CFE"), Color.FromHex("#FFB347"), 2, 4.7f),
    ];

    /// <summary>The store rating under the card's picture: five stars, the rating and the price, e.g. "★★★★★ 4.8 · Free".</summary>
    public string RatingLine => new string('★', (int)MathF.Round(Stars)).PadRight(5, '☆') + " " + Stars.ToString("0.0", System.Globalization.CultureInfo.InvariantCulture) + "  ·  Free";

    /// <summary>The creative's picture: a rounded square with its gradient and its shape (stacked pillows, marbles, a kite).</summary>
    public Texture Picture() => Paint(96, 96, "Banner ");

    /// <summary>
    /// The creative's wide picture for the between-levels card: the same gradient across a rounded
    /// rectangle, the shape large in its middle and smaller copies at either side.
    /// </summary>
    public Texture Poster() => Paint(700, 250, "Poster ");

    /// <summary>
    /// Paints a rounded rectangle of <paramref name="width"/> by <paramref name="height"/> pixels with
    /// the gradient; the shape is drawn in a square as tall as the picture at its centre and, where the
    /// picture is wide enough, half as large in the middle of each side.
    /// </summary>
    private Texture Paint(int width, int height, string namePrefix)
    {
        var t = new Texture(width, height, namePrefix + Title);
        var px = t.pixels;
        var size = new Vector2(width, height);
        var half = size / 2f;
        float radius = height * 0.18f;
        float side = (width - height) / 2f;
        bool copies = side >= height * 0.6f;
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
            {
                var at = new Vector2(x + 0.5f, y + 0.5f);
                // Rounded rectangle mask, one pixel of soft edge.
                var q = Vector2.Max(Vector2.Abs(at - half) - (half - new Vector2(radius)), Vector2.Zero);
                float mask = Mathf.Clamp01(radius - q.Length());
                var c = Color.Lerp(Bottom, Top, at.Y / height);
                // The large shape in the central square.
                float shape = ShapeCoverage(new Vector2(at.X - side, at.Y) / height, height);
                if (copies)
                {
                    // Half-size copies centred in the left and right margins.
                    float small = height * 0.5f;
                    float sideCentre = side / 2f;
                    var left = (at - new Vector2(sideCentre - small / 2f, half.Y - small / 2f)) / small;
                    var right = (at - new Vector2(width - sideCentre - small / 2f, half.Y - small / 2f)) / small;
                    shape = MathF.Max(shape, MathF.Max(ShapeCoverage(left, small), ShapeCoverage(right, small)) * 0.7f);
                }
                c = Color.Lerp(c, Shape, shape);
                px[y * width + x] = new Color32((byte)(c.r * 255), (byte)(c.g * 255), (byte)(c.b * 255), (byte)(mask * 255));
            }
        t.Apply();
        return t;
    }

    /// <summary>How much of the pixel at <paramref name="p"/> (0 to 1 across a square of <paramref name="pixels"/>) the shape covers.</summary>
    private float ShapeCoverage(Vector2 p, float pixels)
    {
        if (p.X < -0.1f || p.X > 1.1f || p.Y < -0.1f || p.Y > 1.1f) return 0f;
        float d = ShapeKind switch
        {
            // Three stacked pillows.
            0 => MathF.Min(MathF.Min(Ellipse(p, new(0.5f, 0.27f), new(0.3f, 0.1f)), Ellipse(p, new(0.5f, 0.5f), new(0.25f, 0.09f))), Ellipse(p, new(0.5f, 0.71f), new(0.2f, 0.08f))),
            // A cluster of marbles.
            1 => MathF.Min(MathF.Min((p - new Vector2(0.36f, 0.38f)).Length() - 0.15f, (p - new Vector2(0.64f, 0.38f)).Length() - 0.15f), (p - new Vector2(0.5f, 0.64f)).Length() - 0.15f),
            // A kite: a diamond with a tail.
            _ => MathF.Min((MathF.Abs(p.X - 0.5f) / 0.22f + MathF.Abs(p.Y - 0.58f) / 0.3f - 1f) * 0.2f, MathF.Abs(p.X - 0.5f - 0.12f * MathF.Sin(p.Y * 20f)) - 0.02f + MathF.Max(0, p.Y - 0.3f)),
        };
        return Mathf.Clamp01(0.5f - d * pixels);
    }

    private static float Ellipse(Vector2 p, Vector2 centre, Vector2 radii) => ((p - centre) / radii).Length() - 1f;
}
