using Raylib_cs;

namespace BallArc.Engine.Desktop;

/// <summary>
/// Writes an icon drawn in code as the files desktops want: a PNG (the Linux desktop entry's
/// icon) and a Windows .ico holding PNG pictures at several sizes.
/// </summary>
public static class IconFiles
{
    /// <summary>Writes <paramref name="pixels"/> at <paramref name="size"/> as a PNG file.</summary>
    public static void WritePng(string path, Func<int, byte[]> pixels, int size) => File.WriteAllBytes(path, Png(pixels(size), size));

    /// <summary>Writes a .ico with one PNG picture for each of <paramref name="sizes"/> (each at most 256).</summary>
    public static void WriteIco(string path, Func<int, byte[]> pixels, IReadOnlyList<int> sizes)
    {
        var pngs = sizes.Select(s => Png(pixels(s), s)).ToArray();
        using var file = File.Create(path);
        using var w = new BinaryWriter(file);
        // The header: reserved, type 1 (icon), number of pictures; then one directory entry each.
        w.Write((ushort)0);
        w.Write((ushort)1);
        w.Write((ushort)sizes.Count);
        int offset = 6 + 16 * sizes.Count;
        for (int i = 0; i < sizes.Count; i++)
        {
            if (sizes[i] is < 1 or > 256) throw new ArgumentOutOfRangeException(nameof(sizes), "an icon picture is 1 to 256 pixels wide");
            // Width and height 0 stand for 256.
            w.Write((byte)(sizes[i] & 0xFF));
            w.Write((byte)(sizes[i] & 0xFF));
            w.Write((byte)0); // no palette
            w.Write((byte)0);
            w.Write((ushort)1); // colour planes
            w.Write((ushort)32); // bits per pixel
            w.Write(pngs[i].Length);
            w.Write(offset);
            offset += pngs[i].Length;
        }
        foreach (var png in pngs) w.Write(png);
    }

    /// <summary>The sizes of the macOS .icns pictures and the type codes the format gives them.</summary>
    public static readonly (int Size, string Type)[] IcnsPictures = [(128, "ic07"), (256, "ic08"), (512, "ic09")];

    /// <summary>Writes a macOS .icns with PNG pictures at 128, 256 and 512 pixels.</summary>
    public static void WriteIcns(string path, Func<int, byte[]> pixels)
    {
        var entries = IcnsPictures.Select(p => (p.Type, Png: Png(pixels(p.Size), p.Size))).ToArray();
        using var file = File.Create(path);
        // Every length in the format is big-endian and counts its own 8-byte header.
        file.Write("icns"u8);
        WriteBigEndian(file, 8 + entries.Sum(e => 8 + e.Png.Length));
        foreach (var (type, png) in entries)
        {
            file.Write(System.Text.Encoding.ASCII.GetBytes(type));
            WriteBigEndian(file, 8 + png.Length);
            file.Write(png);
        }
    }

    /// <summary>The PNG encoding of <paramref name="size"/> x <paramref name="size"/> RGBA pixels.</summary>
    public static unsafe byte[] Png(byte[] rgba, int size)
    {
        if (rgba.Length != size * size * 4) throw new ArgumentException($"{size} x {size} RGBA pixels take {size * size * 4} bytes, not {rgba.Length}", nameof(rgba));
        fixed (byte* data = rgba)
        {
            int length = 0;
            var extension = stackalloc sbyte[] { (sbyte)'.', (sbyte)'p', (sbyte)'n', (sbyte)'g', 0 };
            byte* encoded = Raylib.ExportImageToMemory(Picture((nint)data, size), extension, &length);
            if (encoded is null || length <= 0) throw new InvalidOperationException("the picture could not be encoded as PNG");
            try
            {
                return new ReadOnlySpan<byte>(encoded, length).ToArray();
            }
            finally
            {
                Raylib.MemFree(encoded);
            }
        }
    }

    private static void WriteBigEndian(Stream s, int value)
    {
        Span<byte> b = stackalloc byte[4];
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(b, value);
        s.Write(b);
    }

    /// <summary>A raylib picture over pinned RGBA pixels (it does not own them).</summary>
    internal static unsafe Raylib_cs.Image Picture(nint data, int size) => new()
    {
        Data = (void*)data,
        Width = size,
        Height = size,
        Mipmaps = 1,
        Format = PixelFormat.UncompressedR8G8B8A8,
    };
}
