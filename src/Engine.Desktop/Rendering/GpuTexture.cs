using Raylib_cs;

namespace BallArc.Engine.Desktop;

/// <summary>
/// A <see cref="Texture"/> on the GPU, RGBA with one byte per channel. The texture's rows run
/// bottom up, as OpenGL stores them, so mesh texture coordinates need no flip; Raylib's 2D
/// drawing counts rows from the top, so interface code flips its source rectangles.
/// </summary>
public sealed unsafe class GpuTexture : IDisposable
{
    private Texture2D _texture;

    private GpuTexture(Texture2D texture) => _texture = texture;

    public uint Id => _texture.Id;

    /// <summary>The Raylib texture, for Raylib's 2D drawing.</summary>
    public Texture2D Texture => _texture;

    public int Width => _texture.Width;

    public int Height => _texture.Height;

    public static GpuTexture Upload(Texture source)
    {
        uint id;
        fixed (Color32* p = source.pixels)
            id = Rlgl.LoadTexture(p, source.width, source.height, PixelFormat.UncompressedR8G8B8A8, 1);
        var t = new GpuTexture(new Texture2D { Id = id, Width = source.width, Height = source.height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 });
        t.ApplySampling(source);
        return t;
    }

    /// <summary>Sends the texture's pixels again (same size), and its filter and wrap modes.</summary>
    public void Update(Texture source)
    {
        fixed (Color32* p = source.pixels)
            Rlgl.UpdateTexture(_texture.Id, 0, 0, source.width, source.height, PixelFormat.UncompressedR8G8B8A8, p);
        ApplySampling(source);
    }

    /// <summary>True when <paramref name="source"/> still fits this GPU texture (same size).</summary>
    public bool Fits(Texture source) => source.width == _texture.Width && source.height == _texture.Height;

    private void ApplySampling(Texture source)
    {
        Raylib.SetTextureFilter(_texture, source.filterMode == FilterMode.Point ? TextureFilter.Point : TextureFilter.Bilinear);
        Raylib.SetTextureWrap(_texture, source.wrapMode == TextureWrapMode.Repeat ? TextureWrap.Repeat : TextureWrap.Clamp);
    }

    public void Dispose()
    {
        if (_texture.Id != 0) Rlgl.UnloadTexture(_texture.Id);
        _texture = default;
    }
}
