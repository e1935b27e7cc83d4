/*
 * Exercises LogFile against real files in a temporary folder that is made for each test and
 * deleted after it. The tests open the log with LogFile.Open, write LogMessage entries and read
 * the result back from disk. Run does the whole cycle of open, write and close and insists that
 * opening reports no problem. Tests of a refused path call Open themselves, because they expect a
 * null log together with a reason.
 */
using System.Text.RegularExpressions;
using BallArc.Engine;

namespace BallArc.Engine.Tests.Storage;

public sealed class LogFileTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("ballarc-log").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>
    /// The "logs" folder is not created here, so Open has to make it. Some tests first plant a file
    /// or a link under that name.
    /// </summary>
    private string LogPath => Path.Combine(_folder, "logs", "game.log");

    private void Run(string header, params string[] messages)
    {
        using var log = LogFile.Open(LogPath, header, DateTime.Now, out var problem);
        Assert.Null(problem);
        foreach (var m in messages) log!.Write(new LogMessage(LogLevel.Info, m));
    }

    [Fact]
    public void Each_run_starts_a_new_file_and_the_last_runs_are_kept_newest_first()
    {
        // With five runs kept, this makes runs 1 to 7, and runs 1 and 2 must drop out.
        for (int run = 1; run <= LogFile.RunsKept + 2; run++) Run($"run {run}");

        // Number 0 stands for the current file, which has no number in its name. Only the first
        // line is read, as it holds the run's header.
        var kept = Enumerable.Range(0, LogFile.RunsKept)
            .Select(n => File.ReadAllLines(n == 0 ? LogPath : LogFile.Numbered(LogPath, n))[0])
            .ToArray();
        // The colons inside the time have no space after them, so the first ": " is the one after
        // the level. "... Info: run 7" is cut to "run 7".
        Assert.Equal(["run 7", "run 6", "run 5", "run 4", "run 3"], kept.Select(l => l[(l.IndexOf(": ", StringComparison.Ordinal) + 2)..]));
        Assert.Equal(LogFile.RunsKept, Directory.GetFiles(Path.GetDirectoryName(LogPath)!).Length);
    }

    [Fact]
    public void Lines_carry_time_and_level_and_a_long_message_stays_one_indented_entry()
    {
        // The time passed to Open stamps the header line only. The later entry carries its own
        // time, so it is matched by pattern.
        using (var log = LogFile.Open(LogPath, "BallArc 1.2.3", new DateTime(2026, 5, 4, 3, 2, 1), out _))
        {
            log!.Write(new LogMessage(LogLevel.Error, "boom\n   at Somewhere()"));
        }
        var lines = File.ReadAllLines(LogPath);
        Assert.Equal("2026-05-04 03:02:01.000 Info: BallArc 1.2.3", lines[0]);
        Assert.Matches(new Regex(@"^\d{4}-\d\d-\d\d \d\d:\d\d:\d\d\.\d{3} Error: boom$"), lines[1]);
        // The message's own three spaces plus four added by the log make seven.
        Assert.Equal("       at Somewhere()", lines[2]);
    }

    [Fact]
    public void A_log_written_before_a_crash_is_on_disk_without_closing_it()
    {
        var log = LogFile.Open(LogPath, "header", DateTime.Now, out _)!;
        log.Write(new LogMessage(LogLevel.Warning, "last words"));
        // Reads while the log is still open, so the line must already have left the writer's
        // buffer and the file must allow other readers.
        Assert.Contains("Warning: last words", File.ReadAllText(LogPath));
        log.Dispose();
    }

    [Fact]
    public void A_folder_that_cannot_take_the_log_gives_a_reason_instead_of_throwing()
    {
        var blocker = Path.Combine(_folder, "logs");
        // A file that occupies the folder's name makes it impossible to create the folder.
        File.WriteAllText(blocker, "a file where the folder should be");

        var log = LogFile.Open(LogPath, "header", DateTime.Now, out var problem);

        Assert.Null(log);
        Assert.False(string.IsNullOrWhiteSpace(problem));
    }

    [Fact]
    public void A_link_at_the_log_path_is_moved_aside_and_what_it_points_at_is_not_written()
    {
        if (OperatingSystem.IsWindows()) return;
        var target = Path.Combine(_folder, "precious.txt");
        File.WriteAllText(target, "keep");
        Directory.CreateDirectory(Path.GetDirectoryName(LogPath)!);
        File.CreateSymbolicLink(LogPath, target);

        // Run also asserts that no problem is reported, so a link here is replaced and not
        // refused.
        Run("header", "written");

        Assert.Equal("keep", File.ReadAllText(target));
        Assert.Contains("written", File.ReadAllText(LogPath));
    }

    [Fact]
    public void A_logs_folder_that_links_out_of_its_folder_is_refused()
    {
        if (OperatingSystem.IsWindows()) return;
        var elsewhere = Directory.CreateTempSubdirectory("ballarc-elsewhere").FullName;
        try
        {
            Directory.CreateSymbolicLink(Path.Combine(_folder, "logs"), elsewhere);

            var log = LogFile.Open(LogPath, "header", DateTime.Now, out var problem);

            Assert.Null(log);
            Assert.Contains("leads outside", problem);
            Assert.Empty(Directory.GetFileSystemEntries(elsewhere));
        }
        finally
        {
            // This folder lies outside _folder, so Dispose would not remove it.
            Directory.Delete(elsewhere, recursive: true);
        }
    }
}
