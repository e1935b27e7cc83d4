/*
 * Checks how GameCommandLine.Parse turns arguments into options, and what Program.Main and the
 * usage text give back. Parse returns a pair: options with a null error, or null options with a
 * reason on one line, so the tests of good input check the error before they read the options.
 * Arguments are applied from left to right, and a later value replaces an earlier one. Some
 * options become properties of their own, while others go into the string dictionary Arguments,
 * which systems of the game's world such as ReviewService look up by key.
 */
using BallArc.Engine.Desktop;
namespace BallArc.Desktop.Tests;

/// <summary>
/// xUnit does not run classes of the same collection in parallel with each other; this class calls
/// Program.Main inside the test process.
/// </summary>
[Collection(WholeProgram.Name)]
public class CommandLineTests
{
    [Fact]
    public void NoArgumentsGiveThePortraitDefaults()
    {
        var (o, error) = GameCommandLine.Parse([]);
        Assert.Null(error);
        Assert.Equal((540, 960), (o!.Width, o.Height));
        // A missing frame count is null rather than 0, and an explicit 0 is refused as a bad
        // option.
        Assert.Null(o.Frames);
        Assert.False(o.Demo);
        Assert.Empty(o.Arguments);
    }

    /// <summary>
    /// The last row traces the order: the width starts at 300, --size makes it 400x500, then
    /// --height replaces only the 500, which leaves 400x700. The row before it shows that the "X"
    /// may be a capital.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--width", "800", "--height", "600" }, 800, 600)]
    [InlineData(new[] { "--size", "1080x1080" }, 1080, 1080)]
    [InlineData(new[] { "--size=720X1280" }, 720, 1280)]
    [InlineData(new[] { "--width=300", "--size", "400x500", "--height", "700" }, 400, 700)]
    public void SizeOptionsSetTheWindowSize_LaterOnesWinning(string[] args, int width, int height)
    {
        var (o, error) = GameCommandLine.Parse(args);
        Assert.Null(error);
        Assert.Equal((width, height), (o!.Width, o.Height));
    }

    [Fact]
    public void EveryOptionIsRead()
    {
        // The values must also agree with each other: a warm-up of 60 passes only because it is
        // below the 120 frames. "-7" is taken as the seed's value although it starts with a dash,
        // whereas a following "--demo" would not be taken as one.
        var (o, error) = GameCommandLine.Parse([
            "--data", "/tmp/d", "--seed", "-7", "--frames", "120", "--screenshot", "out.png", "--demo",
            "--balls", "2000", "--stats", "--check-screenshot", "x.png", "--min-colours", "4", "--flight", "300",
            "--warm-up", "60", "--msaa", "off", "--overlap-frames",
        ]);
        Assert.Null(error);
        Assert.Equal("/tmp/d", o!.DataFolder);
        Assert.Equal(-7, o.Seed);
        Assert.Equal(120, o.Frames);
        Assert.Equal("out.png", o.ScreenshotPath);
        Assert.True(o.Demo && o.Stats);
        // Not passed above, so reading the other options must leave it off.
        Assert.False(o.Notifications);
        Assert.Equal(2000, o.Balls);
        Assert.Equal(("x.png", 4), (o.CheckScreenshot, o.MinColours));
        Assert.Equal(300, o.Flight);
        Assert.Equal(60, o.WarmUp);
        Assert.Equal(Multisampling.Off, o.Multisampling);
        Assert.True(o.OverlapFrames);
    }

    [Fact]
    public void GameOptionsBecomeWorldArguments()
    {
        // Only the first "=" after the key separates it from its value, so "Interstitial=a=b"
        // gives "a=b". The second BallCount replaces the first, and remote keys get the prefix
        // "remote." to keep them apart from plain ones such as "ads".
        var (o, error) = GameCommandLine.Parse([
            "--remote", "BallCount=7", "--remote=Interstitial=a=b", "--remote", "BallCount=9",
            "--remote-file", "remote.json", "--ads", "none", "--autoplay", "--review-error", "error-launching-flow",
        ]);
        Assert.Null(error);
        Assert.Equal(new Dictionary<string, string>
        {
            ["remote.BallCount"] = "9",
            ["remote.Interstitial"] = "a=b",
            ["remote-file"] = "remote.json",
            ["ads"] = "none",
            ["review-error"] = "error-launching-flow",
        }, o!.Arguments);
        // Automatic play is the program's own: it adds a player to the game instead of passing a setting on.
        Assert.True(o.AutoPlay);
    }

    /// <summary>
    /// Each expected text is only the start of the message, so a row may stop before the part that
    /// quotes the bad value. "NoError" and "3" are refused here although the first is a member of
    /// ReviewErrorCode and the second is the number of ErrorLaunchingFlow: the option wants the
    /// name of a failure.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--fullscreen" }, "unknown option '--fullscreen'")]
    [InlineData(new[] { "stray" }, "unexpected argument 'stray'")]
    [InlineData(new[] { "--width" }, "--width needs a value")]
    [InlineData(new[] { "--width", "--demo" }, "--width needs a value")]
    [InlineData(new[] { "--width", "wide" }, "--width wants a whole number from 100 to 8192, not 'wide'")]
    [InlineData(new[] { "--height", "50" }, "--height wants a whole number from 100 to 8192")]
    [InlineData(new[] { "--frames", "0" }, "--frames wants a whole number from 1")]
    [InlineData(new[] { "--warm-up", "-1" }, "--warm-up wants a whole number from 0")]
    [InlineData(new[] { "--frames", "60", "--warm-up", "60" }, "--warm-up 60 leaves nothing of --frames 60 to measure")]
    [InlineData(new[] { "--size", "540" }, "--size wants WIDTHxHEIGHT")]
    [InlineData(new[] { "--size", "-540x960" }, "--size wants WIDTHxHEIGHT")]
    [InlineData(new[] { "--size", "540x99999" }, "--size wants WIDTHxHEIGHT")]
    [InlineData(new[] { "--remote", "novalue" }, "--remote wants KEY=VALUE, not 'novalue'")]
    [InlineData(new[] { "--remote", "=5" }, "--remote wants KEY=VALUE")]
    [InlineData(new[] { "--ads", "maybe" }, "--ads wants 'available' or 'none', not 'maybe'")]
    [InlineData(new[] { "--msaa", "8x" }, "--msaa wants 'auto', 'on' or 'off', not '8x'")]
    [InlineData(new[] { "--review-error", "NoError" }, "--review-error wants store-unavailable, error-requesting-flow or error-launching-flow, not 'NoError'")]
    [InlineData(new[] { "--review-error", "3" }, "--review-error wants")]
    [InlineData(new[] { "--notifications=all" }, "--notifications takes no value")]
    [InlineData(new[] { "--demo=yes" }, "--demo takes no value")]
    [InlineData(new[] { "--screenshot=" }, "--screenshot needs a value")]
    [InlineData(new[] { "--data", " " }, "--data needs a value")]
    [InlineData(new[] { "--flight", "100000" }, "--flight wants a whole number from 1 to 5000, not '100000'")]
    [InlineData(new[] { "--demo", "--balls", "100000" }, "--balls wants a whole number from 0 to 5000, not '100000'")]
    public void BadOptionsGiveOneClearReason(string[] args, string expected)
    {
        var (o, error) = GameCommandLine.Parse(args);
        Assert.Null(o);
        Assert.NotNull(error);
        Assert.StartsWith(expected, error);
        Assert.DoesNotContain('\n', error);
    }

    [Theory]
    [InlineData("--flight")]
    [InlineData("--ads")]
    [InlineData("stray")]
    public void A_huge_or_unprintable_argument_is_shown_shortened(string option)
    {
        // The length is 2 + 100,000 = 100,002 characters, the count the message must report. The
        // line break near the start shows that unprintable characters are replaced even in the
        // part that is quoted.
        string huge = "9\n" + new string('9', 100_000);
        var (_, error) = GameCommandLine.Parse(option == "stray" ? [huge] : [option, huge]);
        Assert.NotNull(error);
        Assert.Contains("(100002 characters)", error);
        Assert.DoesNotContain('\n', error);
        Assert.True(error.Length < 200, error);
    }

    [Fact]
    public void BadOptionsExitWithStatusTwo_HelpAndVersionWithZero()
    {
        // An unknown option must end with status 2 before a game starts, while help and version
        // count as success.
        Assert.Equal(2, Program.Main(["--bogus"]));
        Assert.Equal(0, Program.Main(["--help"]));
        Assert.Equal(0, Program.Main(["--version"]));
    }

    [Fact]
    public void TheHelpNamesTheLogFileForBugReports()
    {
        var usage = GameCommandLine.Usage("/home/p/.local/share/ballarc");
        Assert.Contains(Path.Combine("/home/p/.local/share/ballarc", "logs", "ballarc.log"), usage);
        // The spaces around the text tie it to the option's own row in the list, so a mention of
        // --size in a sentence would not satisfy the check.
        Assert.Contains("  --size WxH ", usage);
        Assert.Contains("Exit status:", usage);
    }
}
