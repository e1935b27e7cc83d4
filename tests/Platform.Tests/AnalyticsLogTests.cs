/*
 * Checks the log that gathers reports from the analytics services, as entries in memory and as
 * lines of a file in the data folder. The constructor starts a headless run on a temporary folder,
 * the tests report through static services, and the results are compared between
 * AnalyticsLog.Current.Entries and what ReadFile gets back from disk. Restart ends one run and
 * begins another, which shows what outlives a run. The current run is process-wide state, so the
 * old host is disposed before the next one is made.
 */
using System.Text;
using BallArc.Engine;

namespace BallArc.Platform.Tests;

public sealed class AnalyticsLogTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so the GUID gives every case a folder that
    /// no earlier one has written to.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "ballarc-analytics-" + Guid.NewGuid().ToString("N"));
    private HeadlessHost _host;

    public AnalyticsLogTests()
    {
        _host = Run(_folder);
        // EngineLog is static and outlives a test; clearing it after the start leaves only
        // messages logged by the test itself.
        EngineLog.Clear();
    }

    public void Dispose()
    {
        _host.Dispose();
        // The host goes first, so the run has ended before its folder is deleted. The folder may
        // be missing, as in a test that never writes a file.
        if (Directory.Exists(_folder)) Directory.Delete(_folder, recursive: true);
    }

    private static HeadlessHost Run(string? folder) => new(new WorldOptions { Seed = 1, DataFolder = folder });

    private string FilePath => Path.Combine(_folder, AnalyticsLog.FileName);

    /// <summary>
    /// A null folder means the test's own folder, so this cannot start a run without one; a test
    /// that needs that calls Run(null) itself.
    /// </summary>
    private void Restart(string? folder = null)
    {
        _host.Dispose();
        _host = Run(folder ?? _folder);
    }

    /// <summary>
    /// Summary leaves out the time, which lets the tests compare against fixed text.
    /// </summary>
    private static string[] Summaries(IEnumerable<AnalyticsEntry> entries) => entries.Select(e => e.Summary).ToArray();

    [Fact]
    public void Every_service_reports_one_line_that_reads_back_as_it_was_reported()
    {
        PublisherAnalytics.LevelStarted(3);
        PublisherAnalytics.Event("UnlockItem:Ball", 3, new Dictionary<string, int> { ["index"] = 7 });
        EngineAnalytics.AdStart(rewarded: true);
        EngineAnalytics.CustomEvent("RewardedAdsShow", new Dictionary<string, object> { ["type"] = "rw_free_gem_ad_impression", ["ratio"] = 1.5 });
        AttributionTracker.TrackEvent("k3x9q2");
        // This one is refused: it adds no entry and no line, and shows up only as a warning that
        // quotes it.
        AttributionTracker.TrackEvent("NOT A TOKEN");

        string[] expected =
        [
            "publisher LevelStarted level 3",
            "publisher UnlockItem:Ball level 3 index=7",
            "engine ad_start rewarded=true",
            "engine RewardedAdsShow type=rw_free_gem_ad_impression ratio=1.5",
            "attribution k3x9q2",
        ];
        var log = AnalyticsLog.Current;
        Assert.Equal(expected, Summaries(log.Entries));
        Assert.Equal(expected, Summaries(AnalyticsLog.ReadFile(FilePath)));
        // Counting raw lines catches what ReadFile would hide, since it skips lines it cannot
        // read.
        Assert.Equal(expected.Length, File.ReadAllLines(FilePath).Length);
        Assert.True(EngineLog.Contains("NOT A TOKEN", LogLevel.Warning));
        // Summaries carry no time, so it is compared separately: the time read from the file must
        // equal the one in memory exactly.
        Assert.All(AnalyticsLog.ReadFile(FilePath).Zip(log.Entries), p => Assert.Equal(p.Second.Time, p.First.Time));
    }

    [Fact]
    public void A_later_run_appends_to_the_same_file()
    {
        PublisherAnalytics.LevelStarted(1);
        Restart();
        // Entries holds the reports of the current run only; the earlier report is still in the
        // file but is not loaded back.
        Assert.Empty(AnalyticsLog.Current.Entries);
        PublisherAnalytics.LevelCompleted(1);
        Assert.Equal(["publisher LevelStarted level 1", "publisher LevelCompleted level 1"], Summaries(AnalyticsLog.ReadFile(FilePath)));
    }

    /// <summary>
    /// A positive keep is the number of bytes left of the last line; a negative one is the number
    /// of bytes cut from the end of the file. For a file of 300 bytes, -2 leaves 298 and -1 leaves
    /// 299.
    /// </summary>
    [Theory]
    [InlineData(1, false)]
    [InlineData(20, false)]
    [InlineData(-2, false)] // everything but the closing brace and the line end
    [InlineData(-1, true)] // everything but the line end: the record itself is whole
    public void A_line_torn_by_a_kill_is_skipped_and_the_next_report_starts_a_line_of_its_own(int keep, bool lastIsWhole)
    {
        PublisherAnalytics.LevelStarted(1);
        PublisherAnalytics.LevelCompleted(1);
        PublisherAnalytics.LevelStarted(2);
        _host.Dispose();

        // A kill in the middle of the last write leaves only a start of that line on disk.
        var bytes = File.ReadAllBytes(FilePath);
        // The search runs backwards from the second-last byte to pass over the newline that ends
        // the file. It finds the newline ending the second record, and one past it is where the
        // third begins.
        int lastStart = Array.LastIndexOf(bytes, (byte)'\n', bytes.Length - 2) + 1;
        int cut = keep > 0 ? lastStart + keep : bytes.Length + keep;
        File.WriteAllBytes(FilePath, bytes[..cut]);
        var kept = new List<string> { "publisher LevelStarted level 1", "publisher LevelCompleted level 1" };
        if (lastIsWhole) kept.Add("publisher LevelStarted level 2");
        Assert.Equal(kept, Summaries(AnalyticsLog.ReadFile(FilePath)));

        // The new run meets a file without a final newline. If it appended straight on, its first
        // report would join the torn line and be unreadable too, and with keep -1 a whole record
        // would be lost as well.
        _host = Run(_folder);
        PublisherAnalytics.LevelFailed(2);
        Assert.Equal([.. kept, "publisher LevelFailed level 2"], Summaries(AnalyticsLog.ReadFile(FilePath)));
    }

    [Fact]
    public void The_file_keeps_only_the_last_lines()
    {
        var log = AnalyticsLog.Current;
        // The limit may be overshot a little before the file is cut back, hence 12 as the upper
        // bound below. Checking after each report shows that the file stays bounded all along, not
        // just at the end.
        log.LineLimit = 10;
        for (int level = 1; level <= 40; level++)
        {
            PublisherAnalytics.LevelStarted(level);
            Assert.InRange(File.ReadAllLines(FilePath).Length, 1, 12);
        }
        var kept = AnalyticsLog.ReadFile(FilePath);
        // The file must hold an unbroken run of levels ending at 40: with 11 lines kept, that is
        // 30 to 40.
        Assert.Equal(Enumerable.Range(40 - kept.Count + 1, kept.Count), kept.Select(e => e.Level!.Value));
        Assert.True(kept.Count >= 10);
        // Memory is held to the limit exactly, so the entries are levels 31 to 40.
        Assert.Equal(Enumerable.Range(31, 10), log.Entries.Select(e => e.Level!.Value));
        Assert.False(File.Exists(FilePath + ".tmp"));
    }

    /// <summary>
    /// On Linux, /dev/full can be opened but fails each write as if the disk were full, which tests
    /// a later failure than a folder that cannot be created.
    /// </summary>
    public static TheoryData<string> Unwritable => OperatingSystem.IsLinux() && File.Exists("/dev/full")
        ? new TheoryData<string> { "folder is a file", "disk full" }
        : new TheoryData<string> { "folder is a file" };

    [Theory]
    [MemberData(nameof(Unwritable))]
    public void A_log_that_cannot_be_written_drops_its_lines_with_one_warning_and_play_goes_on(string fault)
    {
        string folder;
        if (fault == "folder is a file")
        {
            folder = Path.Combine(_folder, "not-a-folder");
            Directory.CreateDirectory(_folder);
            // A plain file now sits where the data folder should be, so nothing can be created
            // beneath it.
            File.WriteAllText(folder, "");
        }
        else
        {
            folder = Path.Combine(_folder, "full");
            Directory.CreateDirectory(folder);
            File.CreateSymbolicLink(Path.Combine(folder, AnalyticsLog.FileName), "/dev/full");
        }
        Restart(folder);
        // Cleared after the start, so the single warning counted below has to come from the three
        // reports or the frames.
        EngineLog.Clear();

        for (int level = 1; level <= 3; level++) PublisherAnalytics.LevelStarted(level);
        _host.RunFrames(2);

        var log = AnalyticsLog.Current;
        Assert.False(log.Writing);
        // Only the file is given up: the entries in memory still hold all three reports.
        Assert.Equal(3, log.Entries.Count);
        Assert.Single(EngineLog.Messages, m => m.Level == LogLevel.Warning && m.Text.Contains("analytics log", StringComparison.Ordinal));
    }

    [Fact]
    public void Without_a_data_folder_the_log_lives_in_memory()
    {
        _host.Dispose();
        // Restart(null) would fall back to the test's folder, so the host is replaced directly.
        _host = Run(null);
        EngineAnalytics.LevelStart(4);
        Assert.Null(AnalyticsLog.Current.FilePath);
        Assert.Equal(["engine level_start level 4"], Summaries(AnalyticsLog.Current.Entries));
    }

    [Fact]
    public void Hand_edited_and_foreign_lines_are_skipped()
    {
        Directory.CreateDirectory(_folder);
        // In order: text that is not JSON, JSON that is not an object, an object without a time,
        // one good record and an empty line. Only the good one may come back.
        File.WriteAllText(FilePath, new StringBuilder()
            .Append("not json\n")
            .Append("[1,2]\n")
            .Append("{\"service\":\"engine\",\"event\":\"no time\"}\n")
            .Append("{\"time\":\"2025-06-03T10:30:00\",\"service\":\"engine\",\"event\":\"kept\",\"level\":2}\n")
            .Append('\n')
            .ToString());
        Assert.Equal(["engine kept level 2"], Summaries(AnalyticsLog.ReadFile(FilePath)));
        // A missing file reads as an empty log and does not throw.
        Assert.Empty(AnalyticsLog.ReadFile(Path.Combine(_folder, "missing.jsonl")));
    }
}
