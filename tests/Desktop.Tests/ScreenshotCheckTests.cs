/*
 * Checks screenshot inspection on small pictures that Raylib generates and saves as PNG files.
 * Write exports each picture into a temporary folder made for the test instance, and Dispose
 * deletes that folder with its contents. Two tests call ScreenshotCheck.Inspect directly, and the
 * last goes through Program.Main and reads its exit status, which is why the class belongs to the
 * collection that runs alone.
 */
using BallArc.Engine.Desktop;
using Raylib_cs;

namespace BallArc.Desktop.Tests;

[Collection(WholeProgram.Name)]
public sealed class ScreenshotCheckTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("ballarc-shot-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>
    /// Takes over the image: its pixels are unmanaged memory that the garbage collector does not
    /// free, so a caller must not use the image after this call.
    /// </summary>
    private string Write(string name, Image image)
    {
        var path = Path.Combine(_folder, name);
        Assert.True(Raylib.ExportImage(image, path));
        Raylib.UnloadImage(image);
        return path;
    }

    [Fact]
    public void ABlankPictureHasOneColour_AGradientMany()
    {
        var blank = Write("blank.png", Raylib.GenImageColor(64, 32, new Raylib_cs.Color(10, 20, 30, 255)));
        var gradient = Write("gradient.png", Raylib.GenImageGradientLinear(64, 32, 0, Raylib_cs.Color.Red, Raylib_cs.Color.Blue));
        // The tuple is width, height and number of distinct colours.
        Assert.Equal((64, 32, 1), ScreenshotCheck.Inspect(blank));
        var g = ScreenshotCheck.Inspect(gradient);
        Assert.NotNull(g);
        Assert.True(g.Value.Colours > 16, $"{g.Value.Colours} colours");
    }

    [Fact]
    public void MissingOrUnreadableFilesGiveNothing()
    {
        var text = Path.Combine(_folder, "text.png");
        File.WriteAllText(text, "not a picture");
        Assert.Null(ScreenshotCheck.Inspect(Path.Combine(_folder, "none.png")));
        Assert.Null(ScreenshotCheck.Inspect(text));
    }

    [Fact]
    public void TheProgramFailsABlankScreenshot()
    {
        var blank = Write("blank.png", Raylib.GenImageColor(8, 8, Raylib_cs.Color.Black));
        // A picture of one colour makes the exit status 1; the gradient below gives 0.
        Assert.Equal(1, Program.Main(["--check-screenshot", blank]));
        var gradient = Write("gradient.png", Raylib.GenImageGradientLinear(64, 32, 0, Raylib_cs.Color.Red, Raylib_cs.Color.Blue));
        Assert.Equal(0, Program.Main(["--check-screenshot", gradient]));
    }
}
