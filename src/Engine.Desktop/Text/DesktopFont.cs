using System.Numerics;
using System.Text;
using Raylib_cs;

namespace BallArc.Engine.Desktop;

/// <summary>
/// The font the window draws text with: a TrueType font loaded with every glyph of
/// <see cref="GlyphSet"/> that it has, at a large size with trilinear filtering, or Raylib's
/// built-in font when none is found. Symbols the font lacks are drawn by <see cref="FallbackGlyphs"/>,
/// anything else as "?". Measuring needs no window; drawing goes through Raylib's batch in the
/// current transform.
/// </summary>
public sealed class DesktopFont : IDisposable
{
    /// <summary>The pixel size glyphs are rasterised at; smaller text is drawn from mipmaps.</summary>
    public const int AtlasSize = 96;

    private readonly Dictionary<int, int> _glyphIndex = new();
    private readonly float[] _advance;
    private readonly bool _owned;
    private Font _font;

    private DesktopFont(Font font, bool owned, string? path)
    {
        _font = font;
        _owned = owned;
        Path = path;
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
        int q = Find('?');
        QuestionMark = q;
    }

    /// <summary>The font file, or null for the built-in font.</summary>
    public string? Path { get; }

    /// <summary>True when this is Raylib's built-in font (no TrueType font was found).</summary>
    public bool IsBuiltIn => Path is null;

    /// <summary>The Raylib font (its atlas texture and glyph table).</summary>
    public Font Font => _font;

    private int QuestionMark { get; }

    /// <summary>Pixels between glyphs at <paramref name="size"/>: Raylib's built-in font needs some, TrueType fonts none.</summary>
    public float Spacing(float size) => IsBuiltIn ? size / 10f : 0f;

    /// <summary>
    /// Loads the font at <paramref name="path"/> (or the one <see cref="FontLocator"/> finds when null);
    /// falls back to the built-in font when there is none or it cannot be loaded. Needs an open window.
    /// </summary>
    public static DesktopFont Load(string? path = null)
    {
        path ??= FontLocator.Find();
        if (path is not null)
        {
            var loaded = TryLoadTrueType(path);
            if (loaded is not null) return loaded;
            EngineLog.Warning($"Font '{path}' could not be loaded; using the built-in font.");
        }
        else
        {
            EngineLog.Warning("No TrueType font found on this system (install fonts-dejavu-core); using the built-in font.");
        }
        return BuiltIn();
    }

    /// <summary>Raylib's built-in font. Needs an open window.</summary>
    public static DesktopFont BuiltIn() => new(Raylib.GetFontDefault(), owned: false, path: null);

    private static DesktopFont? TryLoadTrueType(string path)
    {
        var map = TrueTypeCharacterMap.ReadFile(path);
        if (map is null) return null;
        var wanted = GlyphSet.All().Where(map.HasGlyph).ToArray();
        if (wanted.Length == 0) return null;
        var font = Raylib.LoadFontEx(path, AtlasSize, wanted, wanted.Length);
        if (!Raylib.IsFontValid(font) || font.Texture.Id == 0 || font.GlyphCount == 0) return null;
        var texture = font.Texture;
        Raylib.GenTextureMipmaps(ref texture);
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        font.Texture = texture;
        return new DesktopFont(font, owned: true, path: path);
    }

    /// <summary>True when the font itself has a glyph for <paramref name="codepoint"/>.</summary>
    public bool HasGlyph(int codepoint) => _glyphIndex.ContainsKey(codepoint) && !(IsBuiltIn && UsesStandIn(codepoint));

    /// <summary>The glyph index of <paramref name="codepoint"/>, or -1.</summary>
    private int Find(int codepoint) => _glyphIndex.TryGetValue(codepoint, out var i) ? i : -1;

    // The built-in font's Latin-1 signs are a few pixels tall; the drawn stand-ins read better.
    private bool UsesStandIn(int codepoint) => FallbackGlyphs.Covers(codepoint);

    /// <summary>The width of one character at <paramref name="size"/> pixels, spacing after it included.</summary>
    public float Advance(int codepoint, float size)
    {
        if (codepoint == '\n') return 0;
        if (!HasGlyph(codepoint) && FallbackGlyphs.Covers(codepoint)) return FallbackGlyphs.Advance(codepoint, size) + Spacing(size);
        int i = HasGlyph(codepoint) ? Find(codepoint) : QuestionMark;
        if (i < 0) return size * 0.5f;
        return _advance[i] * size / _font.BaseSize + Spacing(size);
    }

    /// <summary>The width of a single line of text at <paramref name="size"/> pixels.</summary>
    public float MeasureLine(ReadOnlySpan<char> text, float size)
    {
        float w = 0;
        foreach (var rune in text.EnumerateRunes()) w += Advance(rune.Value, size);
        return text.IsEmpty ? 0 : w - Spacing(size);
    }

    /// <summary>
    /// Draws one line of text, <paramref name="topLeft"/> being the top left of its line box,
    /// in the current 2D transform.
    /// </summary>
    public void DrawLine(ReadOnlySpan<char> text, Vector2 topLeft, float size, Raylib_cs.Color color)
    {
        var pen = topLeft;
        foreach (var rune in text.EnumerateRunes())
        {
            int cp = rune.Value;
            DrawCodepoint(cp, pen, size, color);
            pen.X += Advance(cp, size);
        }
    }

    /// <summary>Draws one character with its line box's top left at <paramref name="topLeft"/>.</summary>
    public void DrawCodepoint(int cp, Vector2 topLeft, float size, Raylib_cs.Color color)
    {
        if (cp is ' ' or '\n' or '\t') return;
        if (!HasGlyph(cp) && FallbackGlyphs.Covers(cp))
        {
            FallbackGlyphs.Draw(cp, topLeft, size, color);
            return;
        }
        int i = HasGlyph(cp) ? Find(cp) : QuestionMark;
        if (i < 0) return;
        unsafe
        {
            float scale = size / _font.BaseSize;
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
