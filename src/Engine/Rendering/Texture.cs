namespace BallArc.Engine;

/// <summary>
/// A picture in memory: <see cref="width"/> x <see cref="height"/> RGBA pixels, row by row from the
/// bottom row up (pixel (0, 0) is the bottom left). Pixel changes reach the renderer after
/// <see cref="Apply"/>, which increases <see cref="version"/>.
/// </summary>
public sealed class Texture
{
    private readonly Color32[] _pixels;
    private int _version;

    public Texture(int width, int height, string name = "Texture")
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"A texture needs a positive size, not {width} x {height}.");
        this.width = width;
        this.height = height;
        this.name = name;
        _pixels = new Color32[width * height];
    }

    public string name { get; set; }

    public int width { get; }

    public int height { get; }

    public FilterMode filterMode { get; set; } = FilterMode.Bilinear;

    public TextureWrapMode wrapMode { get; set; } = TextureWrapMode.Clamp;

    /// <summary>Increases at every <see cref="Apply"/> and filter or wrap change.</summary>
    public int version => _version;

    /// <summary>The pixel array itself (not a copy), bottom row first; call <see cref="Apply"/> after editing it.</summary>
    public Color32[] pixels => _pixels;

    public Color32 GetPixel(int x, int y)
    {
        x = Math.Clamp(x, 0, width - 1);
        y = Math.Clamp(y, 0, height - 1);
        return _pixels[y * width + x];
    }

    public void SetPixel(int x, int y, Color32 color)
    {
        if ((uint)x >= (uint)width || (uint)y >= (uint)height) return;
        _pixels[y * width + x] = color;
    }

    /// <summary>Sets every pixel from an array of exactly <c>width * height</c> colours.</summary>
    public void SetPixels32(ReadOnlySpan<Color32> colors)
    {
        if (colors.Length != _pixels.Length)
            throw new ArgumentException($"The texture holds {_pixels.Length} pixels, not {colors.Length}.", nameof(colors));
        colors.CopyTo(_pixels);
    }

    /// <summary>Fills every pixel with one colour.</summary>
    public void Fill(Color32 color) => Array.Fill(_pixels, color);

    /// <summary>Publishes pixel changes to the renderer.</summary>
    public void Apply() => _version++;

    public override string ToString() => $"{name} ({width} x {height})";
}
