using System.Numerics;
using BallArc.Engine;

namespace BallArc.Game;

/// <summary>
/// Pictures of the win drawn in code: made-up flags for the leaderboard's rows, the gauge under the
/// reward needle with its three zones, the glare behind a reward and the picture of a track item.
/// </summary>
internal static class RewardPictures
{
    /// <summary>Colours of the gauge's zones: the centre (×5), the middle (×3) and the outer edge (×2).</summary>
    public static readonly Color Centre = Color.FromHex("#2FC46B"), Middle = Color.FromHex("#FFC83D"), Outer = Color.FromHex("#FF7A3D");

    [ThreadStatic] private static Dictionary<(ItemType, int), Sprite>? _items;

    static RewardPictures() => RunStatics.Register(() => _items = new());

    private static Dictionary<(ItemType, int), Sprite> Items => _items ??= new();

    /// <summary>Twelve invented flags: stripes, bands, a cross, a disc and a corner triangle in odd colour pairs.</summary>
    public static List<Sprite> Flags()
    {
        string[][] colours =
        [
            ["#6A4C93", "#F7B801", "#1982C4"], ["#0B6E4F", "#F4F1DE", "#E07A5F"], ["#3D405B", "#81B29A", "#F2CC8F"],
            ["#8338EC", "#FFFFFF", "#3A86FF"], ["#FB5607", "#FFBE0B", "#2B2D42"], ["#006D77", "#83C5BE", "#FFDDD2"],
            ["#9B2226", "#E9D8A6", "#005F73"], ["#264653", "#E9C46A", "#F4A261"], ["#5F0F40", "#FB8B24", "#0F4C5C"],
            ["#2D6A4F", "#B7E4C7", "#FFB703"], ["#7209B7", "#F72585", "#4CC9F0"], ["#463F3A", "#E0AFA0", "#8A817C"],
        ];
        var flags = new List<Sprite>(colours.Length);
        for (int i = 0; i < colours.Length; i++)
        {
            var c = Array.ConvertAll(colours[i], Color.FromHex);
            int kind = i % 6;
            flags.Add(Draw(60, 40, "Flag" + i, (u, v) => kind switch
            {
                0 => u < 1f / 3 ? c[0] : u < 2f / 3 ? c[1] : c[2],
                1 => v < 1f / 3 ? c[0] : v < 2f / 3 ? c[1] : c[2],
                2 => MathF.Abs(u - 0.4f) < 0.09f || MathF.Abs(v - 0.5f) < 0.12f ? c[1] : c[0],
                3 => Vector2.Distance(new Vector2(u * 1.5f, v), new Vector2(0.75f, 0.5f)) < 0.28f ? c[2] : c[0],
                4 => u < 0.5f - MathF.Abs(v - 0.5f) ? c[2] : v < 0.5f ? c[0] : c[1],
                _ => v > u ? c[0] : c[1],
            }, 6));
        }
        return flags;
    }

    /// <summary>
    /// The gauge: a band of a circle of radius <paramref name="outer"/> (inner edge <paramref name="inner"/>)
    /// over ±<paramref name="halfAngle"/> degrees, coloured by the needle's zones. Its pivot is the
    /// circle's centre, below the picture, where the needle turns.
    /// </summary>
    public static Sprite Gauge(float inner, float outer, float halfAngle, out Vector2 size, out float bottom)
    {
        float half = halfAngle * MathF.PI / 180f;
        bottom = inner * MathF.Cos(half) - 4;
        size = new Vector2(MathF.Ceiling(2 * outer * MathF.Sin(half) + 8), MathF.Ceiling(outer - bottom + 4));
        float w = size.X, b = bottom;
        var t = new Texture((int)size.X, (int)size.Y, "Gauge");
        for (int y = 0; y < t.height; y++)
            for (int x = 0; x < t.width; x++)
            {
                var p = new Vector2(x + 0.5f - w / 2, y + 0.5f + b);
                float r = p.Length();
                float angle = MathF.Atan2(MathF.Abs(p.X), p.Y) * 180f / MathF.PI;
                float edge = MathF.Min(MathF.Min(r - inner, outer - r), (halfAngle - angle) * r * MathF.PI / 180f);
                float alpha = Math.Clamp(edge + 0.5f, 0f, 1f);
                var zone = angle < 5 ? Centre : angle < 15 ? Middle : Outer;
                // Thin light lines part the zones.
                float border = MathF.Min(MathF.Abs(angle - 5), MathF.Abs(angle - 15)) * r * MathF.PI / 180f;
                if (border < 2.5f) zone = Color.Lerp(Color.white, zone, border / 2.5f);
                t.SetPixel(x, y, new Color(zone.r, zone.g, zone.b, alpha));
            }
        t.Apply();
        return Sprite.Create(t, default, "Gauge");
    }

    /// <summary>The needle: a long narrow pointer, round at its foot and pointed at its tip.</summary>
    public static Sprite Needle() => Draw(40, 200, "Needle", (u, v) => Color.white, 0, (u, v) =>
    {
        float half = 0.5f - 0.38f * MathF.Pow(v, 1.6f);
        return MathF.Abs(u - 0.5f) < half * (v > 0.9f ? (1 - v) * 10 : 1);
    });

    /// <summary>Soft rays around a bright middle, to spin behind a reward.</summary>
    public static Sprite Glare() => Draw(256, 256, "Glare", (u, v) =>
    {
        var p = new Vector2(u - 0.5f, v - 0.5f) * 2;
        float r = p.Length();
        float rays = 0.5f + 0.5f * MathF.Cos(MathF.Atan2(p.Y, p.X) * 12);
        float a = MathF.Max(0, 1 - r) * (0.35f + 0.65f * rays * rays);
        return new Color(1f, 0.93f, 0.6f, Math.Clamp(a * 1.4f, 0, 1));
    });

    /// <summary>Pixels of a track item's picture: sharp at the reward panel's full size.</summary>
    public const int ItemSize = 384;

    /// <summary>
    /// The picture of a track item, rendered from its own mesh (each hand and ball its own shape
    /// and colours); an item without a mesh shows a shaded ball of its colour.
    /// </summary>
    public static Sprite Item(Item item)
    {
        if (Items.TryGetValue((item.type, item.id), out var sprite)) return sprite;
        sprite = ItemLooks.Portrait(item, ItemSize, $"Reward {item.type} {item.id}")
            ?? IconSprites.Ball(item.mat.Length > 0 ? item.mat[0].color : Color.white, 192);
        Items[(item.type, item.id)] = sprite;
        return sprite;
    }

    /// <summary>
    /// A texture painted by <paramref name="colour"/> at normalised (u, v), inside the shape
    /// <paramref name="inside"/> (everything when null), with corners rounded by <paramref name="corner"/> pixels.
    /// </summary>
    private static Sprite Draw(int width, int height, string name, Func<float, float, Color> colour, int corner = 0, Func<float, float, bool>? inside = null)
    {
        var t = new Texture(width, height, name);
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
            {
                float u = (x + 0.5f) / width, v = (y + 0.5f) / height;
                if (inside is not null && !inside(u, v)) continue;
                var c = colour(u, v);
                if (corner > 0)
                {
                    float qx = MathF.Max(0, MathF.Abs(x + 0.5f - width / 2f) - (width / 2f - corner));
                    float qy = MathF.Max(0, MathF.Abs(y + 0.5f - height / 2f) - (height / 2f - corner));
                    c.a *= Math.Clamp(corner - MathF.Sqrt(qx * qx + qy * qy) + 0.5f, 0, 1);
                }
                t.SetPixel(x, y, c);
            }
        t.Apply();
        return Sprite.Create(t, default, name);
    }
}
