using System.Numerics;

namespace BallArc.Engine;

/// <summary>
/// Pictures for the interface drawn in code: white shapes with smooth (one-pixel) edges that an
/// image tints with its colour. Rounded rectangles carry their corner radius as the sprite border,
/// so a sliced image keeps the corners round at any size.
/// </summary>
public static class SpriteFactory
{
    /// <summary>A plain white square of 4 x 4 pixels.</summary>
    public static Sprite White(string name = "White")
    {
        var t = new Texture(4, 4, name);
        t.Fill(new Color32(255, 255, 255, 255));
        t.Apply();
        return Sprite.Create(t, default, name);
    }

    /// <summary>A white rounded rectangle of the given pixel size and corner radius, sliced at the radius.</summary>
    public static Sprite RoundedRectangle(int width = 64, int height = 64, int radius = 16, string name = "RoundedRectangle")
    {
        radius = Math.Clamp(radius, 0, Math.Min(width, height) / 2);
        var t = Paint(width, height, name, (px, py) =>
        {
            // Signed distance to the rounded box, negative inside.
            float hx = width * 0.5f, hy = height * 0.5f;
            float qx = MathF.Abs(px - hx) - (hx - radius), qy = MathF.Abs(py - hy) - (hy - radius);
            float outside = new Vector2(MathF.Max(qx, 0), MathF.Max(qy, 0)).Length();
            return outside + MathF.Min(MathF.Max(qx, qy), 0) - radius;
        });
        return Sprite.Create(t, new Vector4(radius, radius, radius, radius), name);
    }

    /// <summary>A white disc of the given pixel diameter.</summary>
    public static Sprite Circle(int diameter = 64, string name = "Circle")
    {
        float r = diameter * 0.5f;
        var t = Paint(diameter, diameter, name, (px, py) => new Vector2(px - r, py - r).Length() - r);
        return Sprite.Create(t, default, name);
    }

    /// <summary>A white ring of the given pixel diameter and line thickness.</summary>
    public static Sprite Ring(int diameter = 64, float thickness = 6, string name = "Ring")
    {
        float r = diameter * 0.5f, mid = r - thickness * 0.5f;
        var t = Paint(diameter, diameter, name, (px, py) => MathF.Abs(new Vector2(px - r, py - r).Length() - mid) - thickness * 0.5f);
        return Sprite.Create(t, default, name);
    }

    /// <summary>A texture from a signed distance function (negative inside), with a one-pixel smooth edge.</summary>
    private static Texture Paint(int width, int height, string name, Func<float, float, float> distance)
    {
        var t = new Texture(width, height, name);
        var px = t.pixels;
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
            {
                float d = distance(x + 0.5f, y + 0.5f);
                float coverage = Mathf.Clamp01(0.5f - d);
                px[y * width + x] = new Color32(255, 255, 255, (byte)MathF.Round(coverage * 255f));
            }
        t.Apply();
        return t;
    }
}
