using System.Numerics;

namespace BallArc.Engine;

/// <summary>
/// A rectangle of a texture used as a user-interface picture, with its pivot and, for sliced
/// images, a border of pixels that keeps its size when the picture stretches.
/// </summary>
public sealed class Sprite
{
    private Sprite(Texture texture, Rect rect, Vector2 pivot, float pixelsPerUnit, Vector4 border, string name)
    {
        this.texture = texture;
        this.rect = rect;
        this.pivot = pivot;
        this.pixelsPerUnit = pixelsPerUnit;
        this.border = border;
        this.name = name;
    }

    /// <summary>A sprite of <paramref name="rect"/> (pixels) of <paramref name="texture"/>; <paramref name="pivot"/> is 0..1 across the rect.</summary>
    public static Sprite Create(Texture texture, Rect rect, Vector2 pivot, float pixelsPerUnit = 100f, Vector4 border = default, string? name = null)
    {
        ArgumentNullException.ThrowIfNull(texture);
        if (rect.xMin < 0 || rect.yMin < 0 || rect.xMax > texture.width || rect.yMax > texture.height || rect.width <= 0 || rect.height <= 0)
            throw new ArgumentException($"The sprite rectangle {rect} does not lie inside the {texture.width} x {texture.height} texture.", nameof(rect));
        return new Sprite(texture, rect, pivot, pixelsPerUnit, border, name ?? texture.name);
    }

    /// <summary>A sprite of a whole texture with a centred pivot.</summary>
    public static Sprite Create(Texture texture, Vector4 border = default, string? name = null) =>
        Create(texture, new Rect(0, 0, texture.width, texture.height), new Vector2(0.5f, 0.5f), 100f, border, name);

    public string name { get; set; }

    public Texture texture { get; }

    /// <summary>The sprite's area of the texture, in pixels (origin bottom left).</summary>
    public Rect rect { get; }

    /// <summary>The pivot, 0..1 across the rect.</summary>
    public Vector2 pivot { get; }

    public float pixelsPerUnit { get; }

    /// <summary>Border widths in pixels: x left, y bottom, z right, w top.</summary>
    public Vector4 border { get; }

    /// <summary>The sprite's area in texture coordinates (0..1, origin bottom left).</summary>
    public Rect uvRect => new(rect.x / texture.width, rect.y / texture.height, rect.width / texture.width, rect.height / texture.height);

    public override string ToString() => $"{name} ({rect.width} x {rect.height})";
}
