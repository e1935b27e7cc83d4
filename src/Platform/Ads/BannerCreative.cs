using System.Numerics;
using BallArc.Engine;

namespace BallArc.Platform;

/// <summary>
/// One made-up advertisement the simulated network shows in its banner: a small casual game's name,
/// its line and its picture, painted in code. The network turns to the next one each time the
/// banner is shown again.
/// </summary>
public sealed record BannerCreative(string Title, string Line, Color Top, Color Bottom, Color Shape, int ShapeKind)
{
    public static readonly BannerCreative[] All =
    [
        new("Pillow Tower", "Stack the softest tower in town!", Color.FromHex("#FF9A8B"), Color.FromHex("#FF6A88"), Color.FromHex("#FFF3E6"), 0),
        new("Mossy Marbles", "Roll, bounce and bloom. Play free!", Color.FromHex("#7DE2A9"), Color.FromHex("#2FA872"), Color.FromHex("#FFE66D"), 1),
        new("Crate Kites", "Fly crates over 100 windy hills", Color.FromHex("#8EC5FF"), Color.FromHex("#4D7CFE"), Color.FromHex("#FFB347"), 2),
    ];

    /// <summary>The creative's picture: a rounded square with its gradient and its shape (stacked pillows, marbles, a kite).</summary>
    public Texture Picture()
    {
        const int Size = 96;
        var t = new Texture(Size, Size, "Banner " + Title);
        var px = t.pixels;
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f) / Size;
                // Rounded square mask.
                var q = Vector2.Max(Vector2.Abs(p - new Vector2(0.5f)) - new Vector2(0.32f), Vector2.Zero);
                float mask = Mathf.Clamp01((0.18f - q.Length()) * Size);
                var c = Color.Lerp(Bottom, Top, p.Y);
                float shape = ShapeCoverage(p);
                c = Color.Lerp(c, Shape, shape);
                px[y * Size + x] = new Color32((byte)(c.r * 255), (byte)(c.g * 255), (byte)(c.b * 255), (byte)(mask * 255));
            }
        t.Apply();
        return t;
    }

    private float ShapeCoverage(Vector2 p)
    {
        float d = ShapeKind switch
        {
            // Three stacked pillows.
            0 => MathF.Min(MathF.Min(Ellipse(p, new(0.5f, 0.27f), new(0.3f, 0.1f)), Ellipse(p, new(0.5f, 0.5f), new(0.25f, 0.09f))), Ellipse(p, new(0.5f, 0.71f), new(0.2f, 0.08f))),
            // A cluster of marbles.
            1 => MathF.Min(MathF.Min((p - new Vector2(0.36f, 0.38f)).Length() - 0.15f, (p - new Vector2(0.64f, 0.38f)).Length() - 0.15f), (p - new Vector2(0.5f, 0.64f)).Length() - 0.15f),
            // A kite: a diamond with a tail.
            _ => MathF.Min((MathF.Abs(p.X - 0.5f) / 0.22f + MathF.Abs(p.Y - 0.58f) / 0.3f - 1f) * 0.2f, MathF.Abs(p.X - 0.5f - 0.12f * MathF.Sin(p.Y * 20f)) - 0.02f + MathF.Max(0, p.Y - 0.3f)),
        };
        return Mathf.Clamp01(0.5f - d * 96f);
    }

    private static float Ellipse(Vector2 p, Vector2 centre, Vector2 radii) => ((p - centre) / radii).Length() - 1f;
}
