using System.Numerics;
using BallArc.Engine;

namespace BallArc.Game;

/// <summary>Pictures of the ball counter drawn in code: a shaded ball and an empty slot.</summary>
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
}
