using Raylib_cs;

namespace BallArc.Engine.Desktop;

/// <summary>
/// A TrueType face read and rasterised but not yet on the graphics card: its glyphs, their places
/// in the atlas picture and the picture itself, made by <see cref="DesktopFont.Rasterise"/> on any
/// thread. <see cref="DesktopFont.Upload"/> turns it into a face once, on the window's thread.
/// </summary>
public sealed unsafe class RasterisedFont
{
    private GlyphInfo* _glyphs;
    private Rectangle* _recs;
    private readonly int _count;
    private Raylib_cs.Image _atlas;

    internal RasterisedFont(string path, GlyphInfo* glyphs, Rectangle* recs, int count, Raylib_cs.Image atlas, float lineBoxPerEm)
    {
        Path = path;
        _glyphs = glyphs;
        _recs = recs;
        _count = count;
        _atlas = atlas;
        LineBoxPerEm = lineBoxPerEm;
    }

    public string Path { get; }

    /// <summary>The number of glyphs rasterised.</summary>
    public int GlyphCount => _count;

    /// <summary>The atlas picture's size and its number of levels (the smaller sizes included).</summary>
    public (int Width, int Height, int Levels) Atlas => (_atlas.Width, _atlas.Height, _atlas.Mipmaps);

    /// <summary>The line box (ascender to descender) in ems.</summary>
    public float LineBoxPerEm { get; }

    /// <summary>The library's font of these glyphs with the atlas uploaded as its texture; the picture is freed and the glyphs belong to the font from then on.</summary>
    internal Font ToFont()
    {
        if (_glyphs is null) throw new InvalidOperationException($"The glyphs of '{Path}' were uploaded already.");
        var font = new Font
        {
            BaseSize = DesktopFont.AtlasSize,
            GlyphCount = _count,
            GlyphPadding = DesktopFont.GlyphPadding,
            Glyphs = _glyphs,
            Recs = _recs,
            Texture = Raylib.LoadTextureFromImage(_atlas),
        };
        Raylib.UnloadImage(_atlas);
        _atlas = default;
        _glyphs = null;
        _recs = null;
        return font;
    }
}
