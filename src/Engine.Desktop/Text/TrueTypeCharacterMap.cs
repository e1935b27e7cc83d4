using System.Buffers.Binary;

namespace BallArc.Engine.Desktop;

/// <summary>
/// Which characters a TrueType or OpenType font has glyphs for, read from its 'cmap' table
/// (Unicode subtables of format 4 and 12; the first font of a collection). The font loader uses
/// it to ask only for glyphs the font really has, so missing ones fall back instead of showing
/// the font's empty-box glyph.
/// </summary>
public sealed class TrueTypeCharacterMap
{
    private readonly byte[] _data;
    private readonly int _subtable;
    private readonly int _format;

    private TrueTypeCharacterMap(byte[] data, int subtable, int format)
    {
        _data = data;
        _subtable = subtable;
        _format = format;
    }

    /// <summary>Reads the character map of a font file's bytes; null when the bytes hold no usable Unicode map.</summary>
    public static TrueTypeCharacterMap? Read(byte[] data)
    {
        try
        {
            int font = 0;
            if (data.Length >= 16 && Tag(data, 0) == "ttcf") font = (int)U32(data, 12);
            int numTables = U16(data, font + 4);
            int cmap = -1;
            for (int i = 0; i < numTables; i++)
            {
                int rec = font + 12 + i * 16;
                if (Tag(data, rec) == "cmap") { cmap = (int)U32(data, rec + 8); break; }
            }
            if (cmap < 0) return null;
            int count = U16(data, cmap + 2);
            int best = -1, bestFormat = 0, bestRank = int.MaxValue;
            for (int i = 0; i < count; i++)
            {
                int rec = cmap + 4 + i * 8;
                int platform = U16(data, rec), encoding = U16(data, rec + 2);
                int offset = cmap + (int)U32(data, rec + 4);
                int format = U16(data, offset);
                int rank = (platform, encoding, format) switch
                {
                    (3, 10, 12) => 0,
                    (0, _, 12) => 1,
                    (3, 1, 4) => 2,
                    (0, _, 4) => 3,
                    _ => int.MaxValue,
                };
                if (rank < bestRank) { bestRank = rank; best = offset; bestFormat = format; }
            }
            return best < 0 ? null : new TrueTypeCharacterMap(data, best, bestFormat);
        }
        catch (ArgumentOutOfRangeException)
        {
            return null;
        }
    }

    /// <summary>Reads the character map of a font file; null when it cannot be read.</summary>
    public static TrueTypeCharacterMap? ReadFile(string path)
    {
        try { return Read(File.ReadAllBytes(path)); }
        catch (IOException) { return null; }
        catch (UnauthorizedAccessException) { return null; }
    }

    /// <summary>True when the font maps <paramref name="codepoint"/> to a real glyph.</summary>
    public bool HasGlyph(int codepoint)
    {
        try
        {
            return _format == 12 ? Format12(codepoint) != 0 : Format4(codepoint) != 0;
        }
        catch (ArgumentOutOfRangeException)
        {
            return false;
        }
    }

    private int Format4(int c)
    {
        if (c > 0xFFFF) return 0;
        int segX2 = U16(_data, _subtable + 6);
        int ends = _subtable + 14;
        int starts = ends + segX2 + 2;
        int deltas = starts + segX2;
        int ranges = deltas + segX2;
        for (int i = 0; i < segX2 / 2; i++)
        {
            if (U16(_data, ends + i * 2) < c) continue;
            int start = U16(_data, starts + i * 2);
            if (start > c) return 0;
            int delta = (short)U16(_data, deltas + i * 2);
            int rangeAt = ranges + i * 2;
            int range = U16(_data, rangeAt);
            if (range == 0) return (c + delta) & 0xFFFF;
            int glyph = U16(_data, rangeAt + range + (c - start) * 2);
            return glyph == 0 ? 0 : (glyph + delta) & 0xFFFF;
        }
        return 0;
    }

    private int Format12(int c)
    {
        long groups = U32(_data, _subtable + 12);
        for (long i = 0; i < groups; i++)
        {
            int g = _subtable + 16 + (int)i * 12;
            long start = U32(_data, g), end = U32(_data, g + 4);
            if (c < start) return 0;
            if (c <= end) return (int)(U32(_data, g + 8) + (c - start));
        }
        return 0;
    }

    private static int U16(byte[] d, int at) => BinaryPrimitives.ReadUInt16BigEndian(d.AsSpan(at, 2));

    private static long U32(byte[] d, int at) => BinaryPrimitives.ReadUInt32BigEndian(d.AsSpan(at, 4));

    private static string Tag(byte[] d, int at) => System.Text.Encoding.ASCII.GetString(d, at, 4);
}
