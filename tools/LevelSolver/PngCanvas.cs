/*
 * Paints flat colours into a byte buffer and encodes that buffer as a PNG by hand. The constructor
 * sets the size and fills the background, and DrawNumber paints through FillRect, which does the
 * clipping. Save only reads the buffer, so a picture can be drawn on further and saved again. It
 * frames its header, compressed rows and end mark through Chunk, which looks up checksums in a
 * table built once for the type.
 */
using System.IO.Compression;

namespace BallArc.LevelSolver;

/// <summary>An RGB picture in memory with filled rectangles and small digits, saved as a PNG file.</summary>
public sealed class PngCanvas
{
    /// <summary>Digits 0 to 9 in a 3 x 5 grid, a row of three bits per line, top line first.</summary>
    private static readonly int[][] Digits =
    [
        [7, 5, 5, 5, 7], [2, 6, 2, 2, 7], [7, 1, 7, 4, 7], [7, 1, 7, 1, 7], [5, 5, 7, 1, 1],
        [7, 4, 7, 1, 7], [7, 4, 7, 5, 7], [7, 1, 1, 1, 1], [7, 5, 7, 5, 7], [7, 5, 7, 1, 7],
    ];

    private static readonly uint[] CrcTable = BuildCrcTable();
    /// <summary>
    /// Three bytes per pixel in R, G, B order, rows from the top without padding, which lets Save
    /// copy each row out unchanged.
    /// </summary>
    private readonly byte[] _pixels;

    public PngCanvas(int width, int height, (byte R, byte G, byte B) background)
    {
        Width = width;
        Height = height;
        _pixels = new byte[width * height * 3];
        FillRect(0, 0, width, height, background);
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Fills the rectangle from (x, y), top left, clipped to the picture.</summary>
    public void FillRect(int x, int y, int w, int h, (byte R, byte G, byte B) color)
    {
        // The bounds are clamped before the loop, so x = -2 with w = 5 paints columns 0 to 2, and
        // a rectangle wholly outside paints nothing.
        for (int row = Math.Max(0, y); row < Math.Min(Height, y + h); row++)
            for (int col = Math.Max(0, x); col < Math.Min(Width, x + w); col++)
            {
                int i = (row * Width + col) * 3;
                (_pixels[i], _pixels[i + 1], _pixels[i + 2]) = color;
            }
    }

    /// <summary>Writes the digits of <paramref name="number"/> with (x, y) at the top left, each cell <paramref name="cell"/> pixels.</summary>
    public void DrawNumber(int x, int y, int number, int cell, (byte R, byte G, byte B) color)
    {
        foreach (char c in number.ToString(System.Globalization.CultureInfo.InvariantCulture))
        {
            if (c is >= '0' and <= '9')
            {
                // The highest of the three bits is the left column: 6 is binary 110 and fills the
                // left and middle cells.
                var rows = Digits[c - '0'];
                for (int r = 0; r < 5; r++)
                    for (int b = 0; b < 3; b++)
                        if ((rows[r] >> (2 - b) & 1) == 1) FillRect(x + b * cell, y + r * cell, cell, cell, color);
            }
            // Three cells of glyph and one of gap; a minus sign draws nothing but still takes this
            // width.
            x += 4 * cell;
        }
    }

    public void Save(string file)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(file))!);
        using var output = File.Create(file);
        output.Write([0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A]);
        var header = new byte[13];
        WriteBig(header, 0, (uint)Width);
        WriteBig(header, 4, (uint)Height);
        header[8] = 8; // bits per channel
        header[9] = 2; // RGB
        Chunk(output, "IHDR", header);
        using var packed = new MemoryStream();
        // The compressor must be disposed before the bytes are taken, because only then does it
        // write its last block and checksum.
        using (var z = new ZLibStream(packed, CompressionLevel.Optimal, leaveOpen: true))
            for (int row = 0; row < Height; row++)
            {
                z.WriteByte(0); // no filter
                z.Write(_pixels, row * Width * 3, Width * 3);
            }
        Chunk(output, "IDAT", packed.ToArray());
        Chunk(output, "IEND", []);
    }

    private static void Chunk(Stream output, string type, byte[] data)
    {
        var head = new byte[8];
        WriteBig(head, 0, (uint)data.Length);
        for (int i = 0; i < 4; i++) head[4 + i] = (byte)type[i];
        output.Write(head);
        output.Write(data);
        // The checksum covers the type and the data but not the length; it starts with all bits
        // set and is inverted at the end, as PNG requires.
        uint crc = 0xFFFFFFFFu;
        for (int i = 4; i < 8; i++) crc = CrcTable[(crc ^ head[i]) & 0xFF] ^ (crc >> 8);
        foreach (byte b in data) crc = CrcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        var tail = new byte[4];
        WriteBig(tail, 0, crc ^ 0xFFFFFFFFu);
        output.Write(tail);
    }

    /// <summary>
    /// PNG stores integers with the high byte first: 640 becomes 0, 0, 2, 128.
    /// </summary>
    private static void WriteBig(byte[] to, int at, uint value)
    {
        to[at] = (byte)(value >> 24);
        to[at + 1] = (byte)(value >> 16);
        to[at + 2] = (byte)(value >> 8);
        to[at + 3] = (byte)value;
    }

    /// <summary>
    /// Entry n is the effect of eight single-bit steps on byte n, so Chunk needs one lookup per
    /// byte. For 128, seven shifts leave 1 and the eighth gives 0xEDB88320.
    /// </summary>
    private static uint[] BuildCrcTable()
    {
        var table = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            uint c = n;
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            table[n] = c;
        }
        return table;
    }
}
