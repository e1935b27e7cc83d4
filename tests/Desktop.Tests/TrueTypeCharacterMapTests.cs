/*
 * Checks which characters a font's 'cmap' table gives a glyph for, using font files built byte by
 * byte in memory. Format4 and Format12 each return one subtable, Font wraps subtables in a small
 * file, and the tests pass the bytes to TrueTypeCharacterMap.Read and ask HasGlyph. Numbers go out
 * big-endian, as the font format demands. Changing Format4's segments moves the bytes that the
 * cut-file test counts from the end.
 */
using System.Buffers.Binary;
using BallArc.Engine.Desktop;

namespace BallArc.Desktop.Tests;

public class TrueTypeCharacterMapTests
{
    // A format 4 map: ASCII by delta; "÷" through the glyph array; "×" in a segment whose glyph array entry is 0 (missing).
    private static byte[] Format4()
    {
        // Segments stay sorted by end code, and 0xFFFF closes the list. A delta is added to the
        // code modulo 65536: space gives 0x20 - 29 = 3, and 0xFFFF + 1 wraps to 0, the missing
        // glyph.
        var segments = new (ushort Start, ushort End, short Delta, ushort[]? Glyphs)[]
        {
            (0x20, 0x7E, -29, null),
            (0xD7, 0xD7, 0, [0]),
            (0xF7, 0xF7, 0, [150]),
            (0xFFFF, 0xFFFF, 1, null),
        };
        int seg = segments.Length;
        var glyphArray = new List<ushort>();
        var w = new List<byte>();
        // The casts keep the low 16 bits, so the delta -29 goes out as FF E3, its two's
        // complement.
        void U16(int v) { w.Add((byte)(v >> 8)); w.Add((byte)v); }
        U16(4); U16(0); U16(0); U16(seg * 2); U16(0); U16(0); U16(0);
        foreach (var s in segments) U16(s.End);
        U16(0);
        foreach (var s in segments) U16(s.Start);
        foreach (var s in segments) U16(s.Delta);
        // Each offset is taken before the segment's own glyphs are added. "÷" (i = 2) gets (4 - 2)
        // * 2 + 1 * 2 = 6: two offset entries, then the one glyph already stored. Zero means the
        // delta alone decides.
        for (int i = 0; i < seg; i++)
        {
            if (segments[i].Glyphs is not { } g) { U16(0); continue; }
            // Bytes from this idRangeOffset entry to the segment's first glyph array entry.
            U16((seg - i) * 2 + glyphArray.Count * 2);
            glyphArray.AddRange(g);
        }
        foreach (var g in glyphArray) U16(g);
        var bytes = w.ToArray();
        // The length is known only now: 14 header bytes, four arrays of 8, 2 of padding and 4 of
        // glyphs make 52.
        BinaryPrimitives.WriteUInt16BigEndian(bytes.AsSpan(2), (ushort)bytes.Length);
        return bytes;
    }

    private static byte[] Format12()
    {
        // A code maps to Glyph + (code - Start), so 0x1F601 gives 401. "÷" is left out, which lets
        // a test tell this map from Format4.
        var groups = new (uint Start, uint End, uint Glyph)[] { (0x20, 0x7E, 3), (0x2605, 0x2605, 300), (0x1F600, 0x1F601, 400) };
        var b = new byte[16 + groups.Length * 12];
        BinaryPrimitives.WriteUInt16BigEndian(b, 12);
        BinaryPrimitives.WriteUInt32BigEndian(b.AsSpan(4), (uint)b.Length);
        BinaryPrimitives.WriteUInt32BigEndian(b.AsSpan(12), (uint)groups.Length);
        for (int i = 0; i < groups.Length; i++)
        {
            BinaryPrimitives.WriteUInt32BigEndian(b.AsSpan(16 + i * 12), groups[i].Start);
            BinaryPrimitives.WriteUInt32BigEndian(b.AsSpan(20 + i * 12), groups[i].End);
            BinaryPrimitives.WriteUInt32BigEndian(b.AsSpan(24 + i * 12), groups[i].Glyph);
        }
        return b;
    }

    /// <summary>A font file holding only a 'cmap' table with the given (platform, encoding, subtable) entries.</summary>
    private static byte[] Font(params (int Platform, int Encoding, byte[] Subtable)[] maps)
    {
        var cmap = new List<byte>();
        void U16(List<byte> l, int v) { l.Add((byte)(v >> 8)); l.Add((byte)v); }
        void U32(List<byte> l, int v) { U16(l, v >> 16); U16(l, v & 0xFFFF); }
        U16(cmap, 0); U16(cmap, maps.Length);
        // Subtable offsets count from the start of the cmap table, so a single map begins at 4 + 8
        // = 12.
        int offset = 4 + maps.Length * 8;
        foreach (var m in maps)
        {
            U16(cmap, m.Platform); U16(cmap, m.Encoding); U32(cmap, offset);
            offset += m.Subtable.Length;
        }
        foreach (var m in maps) cmap.AddRange(m.Subtable);
        var file = new List<byte>();
        // 12 header bytes and one 16-byte table record put the table at byte 28, the offset
        // written into that record.
        U32(file, 0x00010000); U16(file, 1); U16(file, 16); U16(file, 0); U16(file, 0);
        file.AddRange("cmap"u8.ToArray()); U32(file, 0); U32(file, 28); U32(file, cmap.Count);
        file.AddRange(cmap);
        return file.ToArray();
    }

    [Theory]
    [InlineData('A', true)]
    [InlineData(' ', true)]
    [InlineData('~', true)]
    [InlineData(0xF7, true)]
    [InlineData(0xD7, false)]
    [InlineData(0x1F, false)]
    [InlineData(0x7F, false)]
    [InlineData(0x2605, false)]
    [InlineData(0x1F600, false)]
    public void Format4MapAnswersWhichCharactersHaveGlyphs(int codepoint, bool expected)
    {
        var map = TrueTypeCharacterMap.Read(Font((3, 1, Format4())));
        Assert.NotNull(map);
        Assert.Equal(expected, map.HasGlyph(codepoint));
    }

    [Theory]
    [InlineData('A', true)]
    [InlineData(0x2605, true)]
    [InlineData(0x1F601, true)]
    [InlineData(0x1F602, false)]
    [InlineData(0xF7, false)]
    public void TheFullUnicodeMapIsPreferredOverTheBasicOne(int codepoint, bool expected)
    {
        // The full map is listed second, so taking the first record would fail here. 0xF7 is false
        // because the two maps are not merged.
        var map = TrueTypeCharacterMap.Read(Font((3, 1, Format4()), (3, 10, Format12())));
        Assert.NotNull(map);
        Assert.Equal(expected, map.HasGlyph(codepoint));
    }

    [Fact]
    public void BrokenOrForeignFilesGiveNoMap()
    {
        var good = Font((3, 1, Format4()));
        Assert.Null(TrueTypeCharacterMap.Read([]));
        Assert.Null(TrueTypeCharacterMap.Read(good[..20]));
        Assert.Null(TrueTypeCharacterMap.Read("not a font at all, just some text"u8.ToArray()));
        Assert.Null(TrueTypeCharacterMap.Read(Font((1, 0, Format4()))));
        Assert.Null(TrueTypeCharacterMap.ReadFile("/no/such/font.ttf"));
        // A subtable cut short answers "no glyph" rather than failing.
        var cut = TrueTypeCharacterMap.Read(good[..^6]);
        Assert.NotNull(cut);
        // The 6 missing bytes are both glyph array entries and the last range offset, so the entry
        // for "÷" lies past the end.
        Assert.False(cut.HasGlyph(0xF7));
    }
}
