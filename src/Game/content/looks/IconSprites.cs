using System.Numerics;
using BallArc.Engine;

namespace BallArc.Game;

/// <summary>Pictures drawn in code: the shaded ball of the ball counter, the race clock's stopwatch and the tutorial's pointing hand.</summary>
public static class IconSprites
{
    /// <summary>A round ball of <paramref name="color"/> lit from the top left, with a soft rim.</summary>
    public static Sprite Ball(Color color, int size = 96)
    {
        var t = new Texture(size, size, "BallIcon");
        float r = size * 0.5f;
        var light = Vector2.Normalize(new Vector2(-0.55f, 0.65f));
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                var p = new Vector2(x + 0.5f - r, y + 0.5f - r) / r;
                float d = p.Length();
                float alpha = Math.Clamp((1f - d) * r, 0f, 1f);
                float z = MathF.Sqrt(MathF.Max(0f, 1f - d * d));
                float shade = 0.55f + 0.45f * MathF.Max(0f, Vector2.Dot(p, light) * 0.6f + z * 0.7f);
                float shine = MathF.Pow(MathF.Max(0f, 1f - Vector2.Distance(p, light * 0.45f) * 2.6f), 2f) * 0.55f;
                var c = new Color(
                    Math.Min(1f, color.r * shade + shine),
                    Math.Min(1f, color.g * shade + shine),
                    Math.Min(1f, color.b * shade + shine),
                    alpha);
                t.SetPixel(x, y, c);
            }
        t.Apply();
        return Sprite.Create(t, default, "BallIcon");
    }

    /// <summary>A hand pointing up with its index finger, outlined so it reads on any backdrop; the fingertip is at the top middle.</summary>
    public static Sprite PointingHand(int size = 128)
    {
        var t = new Texture(size, size, "PointingHand");
        var skin = Color.FromHex("#FFD7B0");
        var outline = GamePalette.Ink;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                var p = new Vector2((x + 0.5f) / size, (y + 0.5f) / size);
                // Distance (in texture units) to the hand: a palm and a raised finger, rounded boxes.
                float d = MathF.Min(RoundedBox(p, new Vector2(0.5f, 0.3f), new Vector2(0.26f, 0.24f), 0.12f),
                    RoundedBox(p, new Vector2(0.5f, 0.68f), new Vector2(0.085f, 0.3f), 0.085f));
                float px = d * size;
                float alpha = Math.Clamp(0.5f - px, 0f, 1f);
                float edge = Math.Clamp(px + 5f, 0f, 1f);
                var c = Color.Lerp(skin, outline, edge);
                t.SetPixel(x, y, new Color(c.r, c.g, c.b, alpha));
            }
        t.Apply();
        return Sprite.Create(t, default, "PointingHand");
    }

    /// <summary>A white stopwatch face: a ring, a button on top, and two hands at ten past the hour.</summary>
    public static Sprite Clock(int size = 96)
    {
        var t = new Texture(size, size, "ClockIcon");
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                // Texture units, origin at the face's centre (a little below the middle, under the button), y up.
                var p = new Vector2((x + 0.5f) / size - 0.5f, (y + 0.5f) / size - 0.45f);
                float ring = MathF.Abs(p.Length() - 0.34f) - 0.06f;
                float button = RoundedBox(p, new Vector2(0, 0.46f), new Vector2(0.07f, 0.05f), 0.02f);
                float minute = Segment(p, Vector2.Zero, new Vector2(0, 0.22f)) - 0.035f;
                float hour = Segment(p, Vector2.Zero, new Vector2(0.15f, 0.06f)) - 0.035f;
                float d = MathF.Min(MathF.Min(ring, button), MathF.Min(minute, hour));
                t.SetPixel(x, y, new Color(1f, 1f, 1f, Math.Clamp(0.5f - d * size, 0f, 1f)));
            }
        t.Apply();
        return Sprite.Create(t, default, "ClockIcon");
    }

    private static float Segment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        float h = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector2.Distance(p, a + ab * h);
    }

    private static float RoundedBox(Vector2 p, Vector2 centre, Vector2 half, float radius)
    {
        var q = Vector2.Abs(p - centre) - half + new Vector2(radius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
    }
}
