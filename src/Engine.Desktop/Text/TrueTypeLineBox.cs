using System.Buffers.Binary;

namespace BallArc.Engine.Desktop;

/// <summary>
/// The height of a font's line box (ascender minus descender, from the 'hhea' table) in ems (the
/// 'head' table's units per em). The font rasteriser sizes glyphs by the line box; the interface
/// sizes text by the em, so the renderer scales by this factor.
/// </summary>
public static class TrueTypeLineBox
{
    /// <summary>The line box height in ems, or null when the tables cannot be read.</summary>
    public static float? PerEm(byte[] data)
    {
        try
        {
            int font = data.Length >= 16 && data[0] == 't' && data[1] == 't' && data[2] == 'c' && data[3] == 'f'
                ? (int)BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(12, 4)) : 0;
            int head = Table(data, font, "head"), hhea = Table(data, font, "hhea");
            if (head < 0 || hhea < 0) return null;
            int unitsPerEm = BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(head + 18, 2));
            int ascender = BinaryPrimitives.ReadInt16BigEndian(data.AsSpan(hhea + 4, 2));
            int descender = BinaryPrimitives.ReadInt16BigEndian(data.AsSpan(hhea + 6, 2));
            if (unitsPerEm <= 0 || ascender - descender <= 0) return null;
            return (float)(ascender - descender) / unitsPerEm;
        }
        catch (ArgumentOutOfRangeException)
        {
            return null;
        }
    }

    private static int Table(byte[] data, int font, string tag)
    {
        int count = BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(font + 4, 2));
        for (int i = 0; i < count; i++)
        {
            int rec = font + 12 + i * 16;
            if (data[rec] == tag[0] && data[rec + 1] == tag[1] && data[rec + 2] == tag[2] && data[rec + 3] == tag[3])
                return (int)BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(rec + 8, 4));
        }
        return -1;
    }
}
