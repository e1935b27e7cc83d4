/*
 * Covers the checks on the data folder, the screenshot path, the command line and the remembered
 * window, and the reset that moves saved files into a backup. Each test instance works in a
 * temporary folder with a random name, made by the constructor and deleted by Dispose. Bad paths
 * are mostly built from AFile, and most checks answer with null for no problem or a text that
 * describes it. One test replaces the process's standard error while it runs Program.Main, so the
 * class must not run beside others.
 */
using BallArc.Engine;
using BallArc.Engine.Desktop;

namespace BallArc.Desktop.Tests;

/// <summary>What the program checks before a window opens, and starting fresh.</summary>
[Collection(WholeProgram.Name)]
public sealed class StartupCheckTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "ballarc-startup-" + Guid.NewGuid().ToString("N"));

    public StartupCheckTests() => Directory.CreateDirectory(_dir);

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>
    /// Makes a regular file to stand where a folder is needed. Nothing can be created beneath a
    /// file whatever the user's rights, so the failures also occur for an administrator, which a
    /// read-only folder would not ensure.
    /// </summary>
    private string AFile()
    {
        var file = Path.Combine(_dir, "taken");
        File.WriteAllText(file, "x");
        return file;
    }

    [Fact]
    public void A_data_folder_that_cannot_be_made_or_written_is_reported_and_a_good_one_is_made_and_left_clean()
    {
        var file = AFile();
        Assert.NotNull(DataFolder.Problem(file));
        Assert.NotNull(DataFolder.Problem(Path.Combine(file, "inside")));
        var fresh = Path.Combine(_dir, "new", "data");
        Assert.Null(DataFolder.Problem(fresh));
        Assert.True(Directory.Exists(fresh));
        // The check may create the folder but must leave no trial file in it.
        Assert.Empty(Directory.EnumerateFileSystemEntries(fresh));
    }

    [Fact]
    public void An_unwritable_data_folder_stops_the_program_with_one_line_before_any_window()
    {
        var error = new StringWriter();
        // Standard error belongs to the whole process, so it is put back in a finally block;
        // otherwise a throwing Main would leave later tests writing into this buffer.
        var was = Console.Error;
        Console.SetError(error);
        int status;
        try { status = Program.Main(["--data", Path.Combine(AFile(), "inside")]); }
        finally { Console.SetError(was); }
        Assert.Equal(Program.StartupFailedExitCode, status);
        // The line break that ends the message would give an empty last piece, which is dropped so
        // that only real lines count.
        var lines = error.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Single(lines);
        Assert.StartsWith("BallArc: progress cannot be saved in the data folder", lines[0]);
    }

    [Fact]
    public void A_screenshot_path_that_cannot_be_written_is_reported_and_leaves_nothing_behind()
    {
        var file = AFile();
        Assert.NotNull(Screenshot.Problem(Path.Combine(file, "shot.png")));
        // An existing folder cannot be overwritten by a picture.
        Assert.NotNull(Screenshot.Problem(_dir));
        if (OperatingSystem.IsLinux())
        {
            var linked = Path.Combine(_dir, "linked.png");
            // Writing to /dev/null succeeds but keeps nothing, so the link has to be refused for
            // where it leads, not for a failed write.
            File.CreateSymbolicLink(linked, "/dev/null");
            Assert.Contains("leads outside its folder", Screenshot.Problem(linked));
        }
        var good = Path.Combine(_dir, "pictures", "shot.png");
        Assert.Null(Screenshot.Problem(good));
        // The pictures folder did not exist before, so a good path passes even when its folder is
        // missing, and the check leaves no empty picture.
        Assert.False(File.Exists(good));
    }

    [Fact]
    public void Starting_fresh_moves_the_files_into_a_dated_backup_and_keeps_earlier_backups()
    {
        File.WriteAllText(Path.Combine(_dir, "settings.json"), "{\"Save\":\"x\"}");
        File.WriteAllText(Path.Combine(_dir, "remote.json"), "{}");
        var now = new DateTime(2025, 3, 4, 5, 6, 7);
        var first = DataFolder.Reset(_dir, now)!;
        // The folder name is the given time with each part padded to two digits after the four of
        // the year, so 5:06:07 ends it with 050607.
        Assert.Equal(Path.Combine(_dir, "backup-20250304-050607"), first);
        // GetFiles does not look into subfolders, so the new backup folder is not counted here.
        Assert.Empty(Directory.GetFiles(_dir));
        Assert.Equal("{\"Save\":\"x\"}", File.ReadAllText(Path.Combine(first, "settings.json")));

        Assert.Null(DataFolder.Reset(_dir, now)); // nothing left to move
        File.WriteAllText(Path.Combine(_dir, "settings.json"), "{}");
        // The same time is passed again on purpose: the plain name is already taken, so the second
        // backup must find another one and leave the first untouched.
        var second = DataFolder.Reset(_dir, now)!;
        Assert.NotEqual(first, second);
        Assert.True(File.Exists(Path.Combine(first, "settings.json")));
    }

    [Theory]
    [InlineData(new[] { "--reset" }, "reset")]
    [InlineData(new[] { "--export-sounds", "out" }, "export")]
    [InlineData(new[] { "--no-sound" }, "mute")]
    [InlineData(new[] { "--size", "600x600" }, "size")]
    public void The_shell_options_are_read(string[] args, string what)
    {
        var (o, error) = GameCommandLine.Parse(args);
        Assert.Null(error);
        // The reset case also shows that SizeGiven stays false when no size was passed.
        Assert.True(what switch
        {
            "reset" => o!.Reset && !o.SizeGiven,
            "export" => o!.ExportSounds == "out",
            "mute" => o!.NoSound,
            _ => o!.SizeGiven,
        });
    }

    [Fact]
    public void A_remembered_window_reads_back_and_is_kept_on_the_screen()
    {
        new WindowPlacement(4000, -50, 600, 800).Save(_dir);
        var p = WindowPlacement.Load(_dir)!;
        Assert.Equal(new WindowPlacement(4000, -50, 600, 800), p);
        // The left edge may go no further than 100 pixels from the screen's right side: 1920 - 100
        // = 1820. The window may therefore hang over the edge, and a negative top becomes 0.
        Assert.Equal(new WindowPlacement(1820, 0, 600, 800), p.KeptOn(1920, 1080));
    }

    /// <summary>
    /// Sizes are held between 180x320 and the screen, and positions between 0 and the screen less
    /// 100. In the third case Y 99999 becomes 1080 - 100 = 980, width 0 becomes 180 and height -7
    /// becomes 320.
    /// </summary>
    [Theory]
    [InlineData("{\"X\":5,\"Y\":5,\"Width\":2147483647,\"Height\":2147483647}", "5,5 1920x1080")]
    [InlineData("{\"X\":5,\"Y\":5,\"Width\":100000,\"Height\":100000}", "5,5 1920x1080")]
    [InlineData("{\"X\":-2147483648,\"Y\":99999,\"Width\":0,\"Height\":-7}", "0,980 180x320")]
    [InlineData("{\"X\":1,\"Y\":1,\"Width\":600.5,\"Height\":800}", "refused: no whole number \"Width\"")]
    [InlineData("{\"X\":1,\"Y\":1,\"Width\":1e30,\"Height\":800}", "refused: no whole number \"Width\"")]
    [InlineData("[600, 800]", "refused: not a JSON object")]
    [InlineData("not json", "refused: not valid JSON")]
    [InlineData("device", "refused: leads outside its folder")]
    [InlineData("folder", "refused: it is a folder")]
    [InlineData("huge", "refused: more than the 4096")]
    public void A_window_file_is_clamped_to_the_screen_or_refused_in_one_line(string content, string expected)
    {
        var path = Path.Combine(_dir, WindowPlacement.FileName);
        switch (content)
        {
            // /dev/zero never ends, so a loader that read the link to its end would not return.
            case "device": File.CreateSymbolicLink(path, "/dev/zero"); break;
            case "folder": Directory.CreateDirectory(path); break;
            // This is valid JSON of 6 + 5000 + 1 = 5007 characters, so only its length can get it
            // refused.
            case "huge": File.WriteAllText(path, "{\"X\":1" + new string(' ', 5000) + "}"); break;
            default: File.WriteAllText(path, content); break;
        }
        EngineLog.Clear();
        var placement = WindowPlacement.Load(_dir)?.KeptOn(1920, 1080);
        // A case that should be refused but loads fails here too, because its expected text starts
        // with "refused" and cannot equal a placement.
        if (placement is { } p)
        {
            Assert.Equal(expected, $"{p.X},{p.Y} {p.Width}x{p.Height}");
            return;
        }
        var warning = Assert.Single(EngineLog.Messages, m => m.Level == LogLevel.Warning);
        Assert.Contains(WindowPlacement.FileName, warning.Text);
        // Cuts off the "refused: " prefix, which only marks the case, and looks for the reason in
        // the warning.
        Assert.Contains(expected["refused: ".Length..], warning.Text);
        Assert.DoesNotContain('\n', warning.Text);
    }
}
