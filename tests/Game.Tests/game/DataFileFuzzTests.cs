/*
 * Runs one fuzz loop for each kind of file: the theory starts Fuzz on a pool thread under a time
 * limit, and Fuzz damages a good input, calls the reader for it and checks the messages, once per
 * case. The level kinds work on a copy of the shipped data and put the good bytes back after each
 * case, while the others build their input afresh from the constants. Each branch of the switch
 * sets named, the text that the shared checks after it look for in every message. The counts
 * returned let the theory also require that enough damage was noticed.
 */
using System.Text;
using BallArc.Engine;
using BallArc.Platform;
using Varn;

namespace BallArc.Game.Tests.Game;

/// <summary>
/// Seeded fuzzing of every kind of data file the game reads: a few hundred damaged copies of a
/// good file each, fed to the game's own reader. None may throw or hang, and every message about
/// what was refused is one short line that names the file (or, inside the settings, the key).
/// </summary>
public sealed class DataFileFuzzTests : IDisposable
{
    private const int CasesPerKind = 300;

    private readonly string _folder = Path.Combine(Path.GetTempPath(), "ballarc-fuzz-" + Guid.NewGuid().ToString("N"));

    public DataFileFuzzTests() => Directory.CreateDirectory(_folder);

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>
    /// Undamaged, its highest item id is 3, well below the 8 that Fuzz passes to FitToCatalogue.
    /// </summary>
    private const string GoodSave =
        "{\"level\":4,\"money\":250,\"playerRank\":149000," +
        "\"handData\":{\"unlockedIDs\":[0,2],\"foundIDs\":[1],\"offeredIDs\":[3],\"adWatchCounts\":[],\"selectedIndex\":2}," +
        "\"ballData\":{\"unlockedIDs\":[0],\"foundIDs\":[],\"offeredIDs\":[2],\"adWatchCounts\":[{\"id\":3,\"watchCount\":1}],\"selectedIndex\":0}}";

    private const string GoodRemote = "{\"ball_count\": 7, \"race_play_time\": 30.5, \"level_list_1\": \"3,1,2\", \"interstitial_time\": 60}";

    /// <summary>
    /// The fire time lies far in the future, so the scheduled entry does not fall due while the
    /// test runs.
    /// </summary>
    private const string GoodSchedule =
        "{\"channels\": [{\"id\": \"c\", \"name\": \"Daily\", \"importance\": \"High\", \"vibrationPattern\": [0, 250]}]," +
        " \"scheduled\": [{\"id\": 1, \"channelId\": \"c\", \"title\": \"Come back\", \"text\": \"Balls wait\", \"fireTime\": \"2099-06-03T18:00:00\"}], \"nextId\": 2}";

    /// <summary>
    /// One JSON object per line. Fuzz counts on there being two events here to tell when the reader
    /// dropped one.
    /// </summary>
    private const string GoodLog =
        "{\"time\":\"2026-01-01T10:00:00.0000000+00:00\",\"service\":\"publisher\",\"event\":\"LevelStarted\",\"level\":1}\n" +
        "{\"time\":\"2026-01-01T10:01:00.0000000+00:00\",\"service\":\"engine\",\"event\":\"ad_start\",\"parameters\":{\"rewarded\":true,\"n\":2.5}}\n";

    /// <summary>
    /// These names must match the switch and the array in Fuzz. A name missing from the array gets
    /// index -1 and so seed 999, and one missing from the switch is run as "analytics".
    /// </summary>
    public static TheoryData<string> Kinds => new() { "save", "remote", "level", "index", "path", "notifications", "analytics" };

    [Theory]
    [MemberData(nameof(Kinds))]
    public async Task Damaged_files_never_crash_or_hang_a_reader_and_are_refused_in_one_line(string kind)
    {
        // The run and its log live on the thread that boots it, so each kind runs on one.
        var outcome = Task.Run(() => Fuzz(kind));
        // Past three minutes this throws a TimeoutException, so a reader that hangs fails the test
        // instead of blocking it.
        var (cases, refused) = await outcome.WaitAsync(TimeSpan.FromMinutes(3));
        Assert.Equal(CasesPerKind, cases);
        // 300 / 10 is 30, so at least 31 cases must have been refused.
        Assert.True(refused > CasesPerKind / 10, $"only {refused} of {cases} damaged {kind} files were refused; the damage is too mild to test anything");
    }

    private (int Cases, int Refused) Fuzz(string kind)
    {
        // Each kind has its own fixed seed from its place in the list, "save" 1000 up to
        // "analytics" 1006, so a failing case number can be reached again by running that kind
        // alone.
        var random = new Random(1000 + Array.IndexOf(["save", "remote", "level", "index", "path", "notifications", "analytics"], kind));
        string data = Path.Combine(_folder, kind);
        // Every refusal of a damaged file is an error this test reads itself.
        using var host = new HeadlessHost(new WorldOptions { Seed = 3 }).ExpectAnyError();
        new InstallerSet(new ThrowingInstaller(), new ElementsInstaller(), new RaceInstaller()).InstallRun();
        if (kind is "level" or "index" or "path") TestFolders.Copy(LevelFiles.DataFolder, data);
        else Directory.CreateDirectory(data);
        string levels = Path.Combine(data, LevelFiles.LevelsFolderName), paths = Path.Combine(data, LevelFiles.PathsFolderName);
        // Listed once before the loop, which works because each case restores the file it damaged.
        var levelFiles = kind == "level" ? Directory.GetFiles(levels, "level_*.json") : [];
        var pathFiles = kind == "path" ? Directory.GetFiles(paths, "*.json") : [];
        int refused = 0;
        for (int i = 0; i < CasesPerKind; i++)
        {
            // Without this, messages of earlier cases would be checked against this case's name
            // and counted as its refusal.
            EngineLog.Clear();
            string named;
            bool skipped = false;
            switch (kind)
            {
                case "save":
                    named = DataManager.SaveKey;
                    // Damaged bytes need not be valid UTF-8; GetString turns invalid sequences
                    // into replacement characters, so the reader always gets a string.
                    Settings.SetString(DataManager.SaveKey, Encoding.UTF8.GetString(SeededDamage.Some(Encoding.UTF8.GetBytes(GoodSave), random)));
                    DataManager.Load();
                    DataManager.FitToCatalogue(8, 8);
                    Assert.InRange(DataManager.GameData!.level, 1, SaveFormat.MaxLevel);
                    break;
                case "remote":
                    // The first letter is left out so that the case-sensitive search matches both
                    // "Remote setting" and "remote setting".
                    named = "emote setting";
                    string remote = Path.Combine(data, RemoteConfig.FileName);
                    File.WriteAllBytes(remote, SeededDamage.Some(Encoding.UTF8.GetBytes(GoodRemote), random));
                    // A second host is needed because its data folder is where the damaged file
                    // lies. It ends with the block, before the messages are checked.
                    using (new HeadlessHost(new WorldOptions { Seed = 1, DataFolder = data }).ExpectAnyError())
                    {
                        new SceneObject("Remote").AddComponent<RemoteManager>();
                        Assert.InRange(RemoteManager.BallCount, 1, BallCountDisplayScript.MaxBalls);
                    }
                    break;
                case "level":
                    string level = levelFiles[random.Next(levelFiles.Length)];
                    named = "levels/" + Path.GetFileName(level);
                    var original = File.ReadAllBytes(level);
                    File.WriteAllBytes(level, SeededDamage.Some(original, random));
                    // The result is not used: a damaged level may load or be refused, and only an
                    // exception or a poor message counts as failure.
                    LevelFiles.TryLoad(level, paths);
                    // Put back so that damage does not pile up when the same level is drawn again.
                    File.WriteAllBytes(level, original);
                    break;
                case "index":
                    named = ".json";
                    string index = Path.Combine(levels, LevelFiles.IndexFileName);
                    var good = File.ReadAllBytes(index);
                    File.WriteAllBytes(index, SeededDamage.Some(good, random));
                    // However the index is damaged, at least one level must still load, so the
                    // player has something to play.
                    Assert.Contains(LevelFiles.LoadAuthored(data), l => l is not null);
                    File.WriteAllBytes(index, good);
                    break;
                case "path":
                    string path = pathFiles[random.Next(pathFiles.Length)];
                    named = ".json";
                    var intact = File.ReadAllBytes(path);
                    File.WriteAllBytes(path, SeededDamage.Some(intact, random));
                    LevelFiles.LoadAuthored(data);
                    File.WriteAllBytes(path, intact);
                    break;
                case "notifications":
                    named = NotificationSchedule.FileName;
                    string schedule = Path.Combine(data, NotificationSchedule.FileName);
                    File.WriteAllBytes(schedule, SeededDamage.Some(Encoding.UTF8.GetBytes(GoodSchedule), random));
                    using (new HeadlessHost(new WorldOptions { Seed = 1, DataFolder = data }).ExpectAnyError())
                    {
                        // Registering a channel and sending a notification make the service work
                        // on top of the damaged schedule instead of only reading it.
                        var service = LocalNotifications.Current;
                        service.RegisterNotificationChannel(new NotificationChannel { Id = "c", Name = "Daily" });
                        service.SendNotification(new LocalNotification("t", "x", DateTime.Now.AddDays(1)), "c");
                    }
                    // Removes the set-aside copy a refusal may leave, so the next case starts
                    // without it; File.Delete does nothing when there is no such file.
                    File.Delete(schedule + ".corrupt");
                    break;
                default:
                    named = AnalyticsLog.FileName;
                    string log = Path.Combine(data, AnalyticsLog.FileName);
                    File.WriteAllBytes(log, SeededDamage.Some(Encoding.UTF8.GetBytes(GoodLog), random));
                    // The log skips a line it cannot read without a word: a torn line is what a crash leaves.
                    skipped = AnalyticsLog.ReadFile(log).Count < 2;
                    // Comes after the count of readable lines, since the event written here would
                    // otherwise hide a lost one.
                    using (new HeadlessHost(new WorldOptions { Seed = 1, DataFolder = data }).ExpectAnyError())
                        PublisherAnalytics.LevelStarted(2);
                    // A damaged log may end in the middle of a line. The new event must still be
                    // readable, so it must not be joined to that remainder.
                    Assert.Contains(AnalyticsLog.ReadFile(log), e => e.Summary == "publisher LevelStarted level 2");
                    break;
            }
            var lines = EngineLog.Messages.Where(m => m.Level >= LogLevel.Warning).ToList();
            foreach (var m in lines)
            {
                Assert.DoesNotContain('\n', m.Text);
                Assert.True(m.Text.Length < 600, m.Text);
                // The case number goes into the failure text because the seed makes it repeatable.
                Assert.True(m.Text.Contains(named, StringComparison.Ordinal), $"case {i}: \"{m.Text}\" does not name {named}");
                Assert.DoesNotContain("Exception", m.Text, StringComparison.Ordinal);
            }
            // A case counts once however many lines it logged. The skipped flag stands in for a
            // message in the analytics kind, whose reader is silent about lines it drops.
            if (lines.Count > 0 || skipped) refused++;
        }
        return (CasesPerKind, refused);
    }
}
