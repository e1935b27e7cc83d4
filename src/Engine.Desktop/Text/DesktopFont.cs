using System.Numerics;
using Raylib_cs;

namespace BallArc.Engine.Desktop;

/// <summary>
/// One face the window draws text with: a TrueType font loaded with every glyph of
/// <see cref="GlyphSet"/> that it has, rasterised large and drawn with trilinear filtering, or
/// Raylib's built-in font. Symbols the face lacks are drawn by <see cref="FallbackGlyphs"/>,
/// anything else as "?". Sizes are em heights, as the interface gives them; a line is
/// <see cref="LineHeight"/> high with the glyphs' tops at its top. Drawing goes through Raylib's
/// batch in the current transform, with y downwards.
/// </summary>
public sealed class DesktopFont : IDisposable
{
    /// <summary>The pixel height of the line box glyphs are rasterised at; smaller text is drawn from mipmaps.</summary>
    public const int AtlasSize = 96;

    private readonly Dictionary<int, int> _glyphIndex = new();
    private readonly float[] _advance;
    private readonly bool _owned;
    private readonly int _questionMark;
    private Font _font;

    private DesktopFont(Font font, bool owned, string? path, float lineBoxPerEm)
    {
        _font = font;
        _owned = owned;
        Path = path;
        LineBoxPerEm = lineBoxPerEm;
        _advance = new float[font.GlyphCount];
        unsafe
        {
            for (int i = 0; i < font.GlyphCount; i++)
            {
                var g = font.Glyphs[i];
                _glyphIndex.TryAdd(g.Value, i);
                _advance[i] = g.AdvanceX != 0 ? g.AdvanceX : font.Recs[i].Width;
            }
        }
        _questionMark = _glyphIndex.TryGetValue('?', out var q) ? q : -1;
    }

    /// <summary>The font file, or null for the built-in font.</summary>
    public string? Path { get; }

    /// <summary>True for Raylib's built-in font.</summary>
    public bool IsBuiltIn => Path is null;

    /// <summary>The Raylib font (its atlas texture and glyph table).</summary>
    public Font Font => _font;

    /// <summary>The line box (ascender to descender) in ems.</summary>
    public float LineBoxPerEm { get; }

    /// <summary>The height of one line of text of <paramref name="em"/> size.</summary>
    public float LineHeight(float em) => em * LineBoxPerEm;

    /// <summary>
    /// The half of loading a TrueType font that needs no window: the file read, every wanted glyph
    /// rasterised and packed into one atlas picture. Null when the file cannot be read or holds none
    /// of the glyphs. It may run on any thread; <see cref="Upload"/> finishes it on the window's.
    /// </summary>
    public static RasterisedFont? Rasterise(string path)
    {
        byte[] bytes;
        try { bytes = File.ReadAllBytes(path); }
        catch (IOException) { return null; }
        catch (UnauthorizedAccessException) { return null; }
        var map = TrueTypeCharacterMap.Read(bytes);
        if (map is null) return null;
        var wanted = GlyphSet.All().Where(map.HasGlyph).ToArray();
        if (wanted.Length == 0) return null;
        var ext = System.IO.Path.GetExtension(path).ToLowerInvariant();
        if (ext is not (".ttf" or ".otf")) return null;
        unsafe
        {
            GlyphInfo* glyphs;
            fixed (byte* data = bytes)
            fixed (int* codepoints = wanted)
                glyphs = Raylib.LoadFontData(data, bytes.Length, AtlasSize, codepoints, wanted.Length, FontType.Default);
            if (glyphs is null) return null;
            // As the library's own loading does: the glyphs packed with a margin, each glyph's
            // picture then cut from the atlas.
            Rectangle* recs;
            var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, wanted.Length, AtlasSize, GlyphPadding, 0);
            for (int i = 0; i < wanted.Length; i++)
            {
                Raylib.UnloadImage(glyphs[i].Image);
                glyphs[i].Image = Raylib.ImageFromImage(atlas, recs[i]);
            }
            // The smaller sizes are made here too, so the window's thread only uploads them: a
            // software rasteriser spends tens of milliseconds making them itself the first time.
            Raylib.ImageMipmaps(&atlas);
            return new RasterisedFont(path, glyphs, recs, wanted.Length, atlas, TrueTypeLineBox.PerEm(bytes) ?? 1.2f);
        }
    }

    /// <summary>Makes the atlas of <paramref name="glyphs"/> a mipmapped texture and the face drawn from it. Needs an open window.</summary>
    public static DesktopFont? Upload(RasterisedFont glyphs)
    {
        var font = glyphs.ToFont();
        var texture = font.Texture;
        if (texture.Id == 0 || font.GlyphCount == 0)
        {
            Raylib.UnloadFont(font);
            return null;
        }
        if (texture.Mipmaps <= 1) Raylib.GenTextureMipmaps(ref texture);
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        font.Texture = texture;
        return new DesktopFont(font, owned: true, glyphs.Path, glyphs.LineBoxPerEm);
    }

    /// <summary>The margin around each glyph in the atlas, the library's own for TrueType fonts.</summary>
    internal const int GlyphPadding = 4;

    /// <summary>Raylib's built-in font. Needs an open window.</summary>
    public static DesktopFont BuiltIn() => new(Raylib.GetFontDefault(), owned: false, path: null, lineBoxPerEm: 1f);

    /// <summary>True when the face itself has a glyph for <paramref name="codepoint"/>.</summary>
    // The built-in font's Latin-1 signs are a few pixels tall; the drawn stand-ins read better.
    public bool HasGlyph(int codepoint) =>
        _glyphIndex.ContainsKey(codepoint) && !(IsBuiltIn && FallbackGlyphs.Covers(codepoint));

    private float Spacing(float pixelSize) => IsBuiltIn ? pixelSize / 10f : 0f;

    /// <summary>How far the pen moves after one character of <paramref name="em"/> size.</summary>
    public float Advance(int codepoint, float em)
    {
        float px = em * LineBoxPerEm;
        if (codepoint is '\n' or '\r') return 0;
        bool has = HasGlyph(codepoint);
        if (!has && FallbackGlyphs.Covers(codepoint)) return FallbackGlyphs.Advance(codepoint, px) + Spacing(px);
        int i = has ? _glyphIndex[codepoint] : _questionMark;
        if (i < 0) return px * 0.5f;
        return _advance[i] * px / _font.BaseSize + Spacing(px);
    }

    /// <summary>The width of one line of text of <paramref name="em"/> size.</summary>
    public float MeasureLine(ReadOnlySpan<char> text, float em)
    {
        float w = 0;
        foreach (var rune in text.EnumerateRunes()) w += Advance(rune.Value, em);
        return text.IsEmpty ? 0 : w - Spacing(em * LineBoxPerEm);
    }

    /// <summary>Draws one line with its line box's top left at <paramref name="topLeft"/>, in the current transform (y down).</summary>
    public void DrawLine(ReadOnlySpan<char> text, Vector2 topLeft, float em, Raylib_cs.Color color)
    {
        var pen = topLeft;
        foreach (var rune in text.EnumerateRunes())
        {
            DrawCodepoint(rune.Value, pen, em, color);
            pen.X += Advance(rune.Value, em);
        }
    }

    /// <summary>Draws one character with its line box's top left at <paramref name="topLeft"/>.</summary>
    public void DrawCodepoint(int codepoint, Vector2 topLeft, float em, Raylib_cs.Color color)
    {
        if (codepoint is ' ' or '\n' or '\r' or '\t' or 0xA0) return;
        float px = em * LineBoxPerEm;
        bool has = HasGlyph(codepoint);
        if (!has && FallbackGlyphs.Covers(codepoint))
        {
            FallbackGlyphs.Draw(codepoint, topLeft, px, color);
            return;
        }
        int i = has ? _glyphIndex[codepoint] : _questionMark;
        if (i < 0) return;
        unsafe
        {
            float scale = px / _font.BaseSize;
            var g = _font.Glyphs[i];
            var r = _font.Recs[i];
            float pad = _font.GlyphPadding;
            var dst = new Rectangle(topLeft.X + (g.OffsetX - pad) * scale, topLeft.Y + (g.OffsetY - pad) * scale,
                (r.Width + 2 * pad) * scale, (r.Height + 2 * pad) * scale);
            var src = new Rectangle(r.X - pad, r.Y - pad, r.Width + 2 * pad, r.Height + 2 * pad);
            Raylib.DrawTexturePro(_font.Texture, src, dst, Vector2.Zero, 0, color);
        }
    }

    public void Dispose()
    {
        if (_owned && _font.Texture.Id != 0) Raylib.UnloadFont(_font);
        _font = default;
    }
}
