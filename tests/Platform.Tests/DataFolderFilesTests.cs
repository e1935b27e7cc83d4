using System.Diagnostics;
using BallArc.Engine;

namespace BallArc.Platform.Tests;

/// <summary>
/// The files the engine keeps beside the settings store, each planted as something other than the
/// plain file it should be: a run still starts, reports and schedules, ends in bounded time, writes
/// nothing outside the folder, and says what it refused in one line naming the file.
/// </summary>
public sealed class DataFolderFilesTests : IDisposable
{
    private readonly string _root = Path.Combine(Path.GetTempPath(), "ballarc-datafolder-" + Guid.NewGuid().ToString("N"));
    private readonly string _folder, _outside;
    private const string OutsideText = "outside, untouched";

    private static readonly NotificationChannel Channel = new() { Id = "c", Name = "C" };

    public DataFolderFilesTests()
    {
        _folder = Path.Combine(_root, "data");
        _outside = Path.Combine(_root, "outside.txt");
        Directory.CreateDirectory(_folder);
        File.WriteAllText(_outside, OutsideText);
    }

    public void Dispose() => Directory.Delete(_root, recursive: true);

    private void Plant(string name, string kind)
    {
        string path = Path.Combine(_folder, name);
        switch (kind)
        {
            case "outside link": File.CreateSymbolicLink(path, _outside); break;
            case "device link": File.CreateSymbolicLink(path, "/dev/zero"); break;
            case "folder": Directory.CreateDirectory(path); break;
            case "pipe":
                using (var mkfifo = Process.Start("mkfifo", path)) mkfifo.WaitForExit();
                break;
            default: throw new ArgumentException(kind);
        }
    }

    public static TheoryData<string, string> Cases()
    {
        var data = new TheoryData<string, string>();
        foreach (var name in new[] { "analytics.jsonl", "analytics.jsonl.tmp", "notifications.json", "notifications.json.tmp", "notifications.json.corrupt" })
            foreach (var kind in new[] { "outside link", "device link", "folder", "pipe" })
                data.Add(name, kind);
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public async Task A_planted_file_is_neither_followed_nor_hangs_the_run(string name, string kind)
    {
        if (!OperatingSystem.IsLinux()) return;
        Plant(name, kind);
        // An unreadable schedule is what makes the game write its ".corrupt" copy.
        if (name == "notifications.json.corrupt") File.WriteAllText(Path.Combine(_folder, "notifications.json"), "{ not json");
        List<string> warnings = [];
        var run = Task.Run(() =>
        {
            EngineLog.Clear();
            using var host = new HeadlessHost(new WorldOptions { Seed = 1, DataFolder = _folder });
            AnalyticsLog.Current.LineLimit = 2; // so the log is cut back, through its temporary file
            for (int level = 1; level <= 6; level++) PublisherAnalytics.LevelStarted(level);
            LocalNotifications.Current.RegisterNotificationChannel(Channel);
            LocalNotifications.Current.SendNotification(new LocalNotification("t", "x", DateTime.Now.AddDays(1)), "c");
            host.RunFrames(2);
            Assert.Equal("publisher LevelStarted level 6", AnalyticsLog.Current.Entries[^1].Summary);
            Assert.Single(LocalNotifications.Current.Scheduled);
            warnings = EngineLog.Messages.Where(m => m.Level >= LogLevel.Warning).Select(m => m.Text).ToList();
        });
        await run.WaitAsync(TimeSpan.FromSeconds(30));

        Assert.Equal(OutsideText, File.ReadAllText(_outside));
        Assert.All(warnings, w => Assert.DoesNotContain('\n', w));
        // A file the run only makes and replaces (the temporary ones) is removed and made anew; a
        // folder there, or the files read, are refused with a line naming them.
        bool replaced = name.EndsWith(".tmp", StringComparison.Ordinal) && kind != "folder";
        if (!replaced) Assert.Contains(warnings, w => w.Contains(name, StringComparison.Ordinal));
    }

    [Fact]
    public void An_atomic_write_never_goes_through_a_link_left_under_its_temporary_name()
    {
        string target = Path.Combine(_folder, "f.json");
        File.CreateSymbolicLink(target + AtomicFile.TempSuffix, _outside);
        DataFiles.WriteAtomically(target, _folder, "f.json", fs => fs.Write("new"u8), durable: true);
        Assert.Equal("new", File.ReadAllText(target));
        Assert.Equal(OutsideText, File.ReadAllText(_outside));
        Assert.False(DataFiles.Exists(target + AtomicFile.TempSuffix));
    }

    [Theory]
    [InlineData("outside link", "leads outside its folder")]
    [InlineData("folder", "is not a regular file (it is a folder)")]
    [InlineData("pipe", "is not a regular file (it is a named pipe)")]
    public void Writing_over_something_that_is_not_a_file_of_the_folder_is_refused_in_one_line(string kind, string reason)
    {
        if (!OperatingSystem.IsLinux()) return;
        Plant("f.json", kind);
        var e = Assert.Throws<DataFileException>(() => DataFiles.WriteAtomically(Path.Combine(_folder, "f.json"), _folder, "f.json", fs => fs.Write("new"u8)));
        Assert.StartsWith("f.json: ", e.Message);
        Assert.Contains(reason, e.Message);
        Assert.Equal(OutsideText, File.ReadAllText(_outside));
    }
}
