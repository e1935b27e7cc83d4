namespace BallArc.Engine;

/// <summary>
/// An interface picture: a sprite (or, without one, a plain rectangle) tinted by its colour,
/// drawn simple, nine-slice or filled. A filled image shows <see cref="fillAmount"/> (0..1) of
/// itself: from one edge for the horizontal and vertical methods, as a clockwise or
/// anticlockwise sweep for the radial one.
/// </summary>
public sealed class Image : Graphic
{
    [Authored] private float _fillAmount = 1f;

    public Sprite? sprite;
    public ImageType type = ImageType.Simple;
    public FillMethod fillMethod = FillMethod.Horizontal;
    /// <summary>Where the fill starts; see <see cref="FillMethod"/>.</summary>
    public int fillOrigin;
    /// <summary>The direction of a radial fill.</summary>
    public bool fillClockwise = true;
    /// <summary>Keep the sprite's aspect ratio inside the rectangle (simple and filled images).</summary>
    public bool preserveAspect;

    /// <summary>The shown part of a filled image, clamped to 0..1.</summary>
    public float fillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsNaN(value) ? 0f : Mathf.Clamp01(value);
    }

    /// <summary>Sets the rectangle's size to the sprite's pixel size.</summary>
    public void SetNativeSize()
    {
        if (sprite is null) return;
        rectTransform.sizeDelta = sprite.rect.size;
    }
}
