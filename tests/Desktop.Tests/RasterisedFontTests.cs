using BallArc.Engine.Desktop;

namespace BallArc.Desktop.Tests;

/// <summary>The text faces are read and rasterised on a worker, with no window, before the window's thread uploads them.</summary>
public sealed class RasterisedFontTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("ballarc-font-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Theory]
    [InlineData("DejaVuSans.ttf")]
    [InlineData("DejaVuSans-Bold.ttf")]
    public async Task A_face_is_rasterised_on_a_worker_thread_with_every_size_of_its_atlas(string file)
    {
        string path = Path.Combine(AppContext.BaseDirectory, "fonts", file);
        var face = await Task.Run(() => DesktopFont.Rasterise(path));

        Assert.NotNull(face);
        Assert.True(face.GlyphCount > 200, $"only {face.GlyphCount} glyphs");
        var (width, height, levels) = face.Atlas;
        // Down to a single pixel, so the window's thread has no smaller sizes to make.
        Assert.Equal((int)Math.Log2(Math.Max(width, height)) + 1, levels);
    }

    [Theory]
    [InlineData("missing.ttf", null)]
    [InlineData("text.ttf", "not a font at all")]
    [InlineData("empty.otf", "")]
    [InlineData("font.woff", "wOFF")]
    public void A_file_that_is_no_usable_face_gives_none(string file, string? content)
    {
        string path = Path.Combine(_folder, file);
        if (content is not null) File.WriteAllText(path, content);
        Assert.Null(DesktopFont.Rasterise(path));
    }
}
