/*
 * Draws the icon with GameIcon.Pixels, has IconFiles pack it into ICO and ICNS containers, and
 * reads the written bytes back by hand, following the lengths and offsets from the header to the
 * last byte. A last test covers where FontLocator looks for fonts. Files go to a temporary folder
 * that each test gets anew and Dispose deletes.
 */
using System.Buffers.Binary;
using BallArc.Engine.Desktop;

namespace BallArc.Desktop.Tests;

/// <summary>The game's icon drawn in code, and the icon files written from it for the packages.</summary>
public sealed class IconFilesTests : IDisposable
{
    private static readonly byte[] PngSignature = [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];
    private readonly string _folder = Directory.CreateTempSubdirectory("ballarc-icons").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Theory]
    [InlineData(16)]
    [InlineData(48)]
    [InlineData(256)]
    public void The_icon_is_a_rounded_tile_clear_at_the_corners_with_the_orange_ball_in_it(int size)
    {
        var pixels = GameIcon.Pixels(size);
        Assert.Equal(size * size * 4, pixels.Length);
        (byte R, byte G, byte B, byte A) At(float u, float v)
        {
            // Four bytes a pixel, row by row, with u across and v down as fractions of the side.
            // At size 16, (0.5, 0.1) is column 8 of row 1, so the index is (16 + 8) * 4 = 96. A
            // fraction of 1 would run past the end, hence 0.99 for the far corner.
            int i = ((int)(v * size) * size + (int)(u * size)) * 4;
            return (pixels[i], pixels[i + 1], pixels[i + 2], pixels[i + 3]);
        }
        Assert.Equal(0, At(0, 0).A);
        Assert.Equal(0, At(0.99f, 0.99f).A);
        var sky = At(0.5f, 0.1f);
        Assert.True(sky.A == 255 && sky.B > sky.R, $"sky {sky}");
        // Orange shows as red well above blue; the sky sample is the other way round.
        var ball = At(0.72f, 0.7f);
        Assert.True(ball.A == 255 && ball.R > ball.B + 100, $"ball {ball}");
    }

    [Fact]
    public void The_ico_holds_one_png_per_size_where_its_directory_says()
    {
        var path = Path.Combine(_folder, "game.ico");
        int[] sizes = [16, 32, 256];
        IconFiles.WriteIco(path, GameIcon.Pixels, sizes);
        var file = File.ReadAllBytes(path);

        Assert.Equal((0, 1, sizes.Length), (BinaryPrimitives.ReadUInt16LittleEndian(file), BinaryPrimitives.ReadUInt16LittleEndian(file.AsSpan(2)), (int)BinaryPrimitives.ReadUInt16LittleEndian(file.AsSpan(4))));
        // A 6-byte header and one 16-byte entry per size come first, so with three sizes the first
        // picture starts at 54.
        int end = 6 + 16 * sizes.Length;
        for (int i = 0; i < sizes.Length; i++)
        {
            var entry = file.AsSpan(6 + 16 * i, 16);
            // The width has a single byte, so 256 is stored as 0.
            Assert.Equal(sizes[i] == 256 ? 0 : sizes[i], entry[0]);
            int length = BinaryPrimitives.ReadInt32LittleEndian(entry[8..]);
            int offset = BinaryPrimitives.ReadInt32LittleEndian(entry[12..]);
            // Pictures lie back to back in directory order, with no gap or overlap.
            Assert.Equal(end, offset);
            Assert.True(file.AsSpan(offset, 8).SequenceEqual(PngSignature));
            // The PNG's own header says the size the directory claims.
            Assert.Equal(sizes[i], BinaryPrimitives.ReadInt32BigEndian(file.AsSpan(offset + 16)));
            end = offset + length;
        }
        Assert.Equal(file.Length, end);
        // 512 is beyond the largest size an ICO entry can state, so it must be refused.
        Assert.Throws<ArgumentOutOfRangeException>(() => IconFiles.WriteIco(path, GameIcon.Pixels, [512]));
    }

    [Fact]
    public void The_icns_lengths_add_up_and_each_picture_is_a_png_of_its_size()
    {
        var path = Path.Combine(_folder, "game.icns");
        IconFiles.WriteIcns(path, GameIcon.Pixels);
        var file = File.ReadAllBytes(path);

        Assert.Equal("icns"u8.ToArray(), file[..4]);
        // The length in the header counts the whole file, its own 8 bytes included.
        Assert.Equal(file.Length, BinaryPrimitives.ReadInt32BigEndian(file.AsSpan(4)));
        int at = 8;
        foreach (var (size, type) in IconFiles.IcnsPictures)
        {
            Assert.Equal(type, System.Text.Encoding.ASCII.GetString(file, at, 4));
            int length = BinaryPrimitives.ReadInt32BigEndian(file.AsSpan(at + 4));
            Assert.True(file.AsSpan(at + 8, 8).SequenceEqual(PngSignature));
            Assert.Equal(size, BinaryPrimitives.ReadInt32BigEndian(file.AsSpan(at + 8 + 16)));
            // An entry's length includes its 8-byte type and length header, so adding it lands on
            // the next entry.
            at += length;
        }
        Assert.Equal(file.Length, at);
    }

    [Fact]
    public void The_font_shipped_beside_the_program_is_used_before_any_of_the_system()
    {
        Assert.Equal(Path.Combine(AppContext.BaseDirectory, "fonts", FontLocator.ShippedRegular), FontLocator.Find());
        Assert.Equal(Path.Combine(AppContext.BaseDirectory, "fonts", FontLocator.ShippedBold), FontLocator.Find(bold: true));
        // A program folder without fonts falls back to the system's (or none), never to a path that is not a font.
        var fallback = FontLocator.Find(_folder, bold: false);
        // Either result passes, because the machine running the test may have no system font.
        Assert.True(fallback is null || FontLocator.IsFontFile(fallback));
        Assert.False(fallback?.StartsWith(_folder, StringComparison.Ordinal) ?? false);
    }
}
