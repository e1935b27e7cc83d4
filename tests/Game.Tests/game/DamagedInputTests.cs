/*
 * Puts damaged input in a temporary data folder or in the arguments, boots the game on it through
 * Boot, then checks the log with AssertOneClearLine and the running game with AssertPlayable. The
 * damage has to be in place before Boot, since that is when the game reads it. The last test boots
 * no scene: it damages copies of the shipped data files and calls their readers directly. The log
 * is shared static state, so it is cleared before each reading whose messages are checked.
 */
using BallArc.Engine;
using BallArc.Platform;
using Varn;

namespace BallArc.Game.Tests.Game;

/// <summary>
/// Damaged saves, settings and remote values fed to the real game, and seeded damage done to every
/// data file the game reads: each gives one clear line and a game that still builds and plays.
/// </summary>
public sealed class DamagedInputTests : IDisposable
{
    /// <summary>
    /// A fresh GUID gives each test instance its own folder, so tests running side by side cannot
    /// meet in one.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "ballarc-damaged-" + Guid.NewGuid().ToString("N"));
    private HeadlessHost? _host;

    public DamagedInputTests()
    {
        Directory.CreateDirectory(_folder);
        EngineLog.Clear();
    }

    public void Dispose()
    {
        // The host ends first, so the game is no longer running when its data folder is deleted.
        // It is null in a test that never called Boot.
        _host?.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    /// <summary>Boots the whole game on the data folder and runs a few frames.</summary>
    private void Boot(Dictionary<string, string>? args = null)
    {
        _host = new HeadlessHost(new WorldOptions { Seed = 7, DataFolder = _folder, Arguments = args ?? new() });
        _host.Boot(GameScenes.Register, GameScenes.StartupIndex);
        _host.RunFrames(3);
    }

    private void AssertPlayable()
    {
        Assert.Equal(GameScenes.GameIndex, SceneManager.GetActiveScene().buildIndex);
        Assert.NotNull(EngineObject.FindObjectOfType<PlayerBallThrower>());
        Assert.NotEmpty(EngineObject.FindObjectsOfType<BasketComponent>());
        Assert.InRange(RemoteManager.BallCount, 1, BallCountDisplayScript.MaxBalls);
        // float.Epsilon is the smallest float above zero, so a play time of 0 fails here while the
        // smallest positive one passes.
        Assert.InRange(RemoteManager.RacePlayTime, float.Epsilon, RemoteManager.MaxSeconds);
        Assert.InRange(DataManager.GameData!.level, 1, 1_000_000);
        // The first tap starts the level and the hand throws: the game is not stuck.
        _host!.Input.Press(540, 900);
        _host.RunFrame();
        _host.Input.Release();
        _host.RunFrames(5);
        Assert.DoesNotContain(EngineLog.Messages, m => m.Level == LogLevel.Error && m.Text.Contains("Exception", StringComparison.Ordinal));
    }

    private static void AssertOneClearLine(string about)
    {
        // Only lines that contain the given text are counted, so an unrelated warning does not
        // fail the check, but a second line about the same damage does.
        var line = Assert.Single(EngineLog.Messages, m => m.Level >= LogLevel.Warning && m.Text.Contains(about, StringComparison.Ordinal));
        Assert.DoesNotContain('\n', line.Text);
        // The limit catches a message that echoes the damaged value: one of the saves below is
        // over a million characters long.
        Assert.True(line.Text.Length < 400, line.Text);
    }

    /// <summary>
    /// Pairs the stored save text with a piece of the one warning it must cause. The last row is an
    /// object of 1,048,576 x characters that is never closed.
    /// </summary>
    public static TheoryData<string, string> DamagedSaves => new()
    {
        { "{\"level\":5,\"\\uDC00x\":1}", "not valid Unicode" },
        { "{\"level\":2147483647}", "level 2147483647 was out of range" },
        { "{\"level\":3,\"handData\":{\"selectedIndex\":99}}", "handData.selectedIndex 99 names no item" },
        { "{\"level\":3,\"ballData\":{\"selectedIndex\":-1}}", "ballData.selectedIndex -1 was out of range" },
        { "{\"Level\":40}", "unknown keys \"Level\"" },
        { "{\"level\":\"" + new string('x', 1 << 20) + "\"", "is not a JSON object" },
    };

    [Theory]
    [MemberData(nameof(DamagedSaves))]
    public void A_damaged_save_gives_one_warning_and_a_playable_game_whose_next_save_works(string save, string warning)
    {
        // The store is closed before Boot, so the text is written and the store released by the
        // time the game opens its own on the same folder.
        using (var store = new SettingsStore(_folder)) store.SetString(DataManager.SaveKey, save);
        Boot();
        AssertOneClearLine(warning);
        AssertPlayable();
        // Damage in the old save must not stop the game from writing a new one.
        Assert.True(DataManager.Save());
    }

    /// <summary>
    /// The first column says how the second is delivered: "file" writes it as the remote settings
    /// file, "pipe" ignores it and puts a named pipe in that file's place, and "argument" passes it
    /// as a start argument. The third is a piece of the expected warning.
    /// </summary>
    public static TheoryData<string, string, string> DamagedRemoteSettings => new()
    {
        { "file", "{\"ball_count\": \"\\uDC00\"}", "not valid Unicode" },
        { "file", "{\"ball_count\": 2147483647}", "\"ball_count\" is 2147483647, outside 1 to 15" },
        { "file", "{\"race_play_time\": 0}", "\"race_play_time\" is 0, outside above 0" },
        { "file", "{\"bal_count\": 3}", "\"bal_count\" is not one the game knows" },
        { "file", "[1, 2]", "does not hold a JSON object" },
        { "pipe", "", "is not a regular file (it is a named pipe)" },
        { "argument", "ball_count=2147483647", "outside 1 to 15" },
        { "argument", "ball_count=0", "\"ball_count\" is 0, outside 1 to 15" },
        { "argument", "race_play_time=-3", "\"race_play_time\" is -3" },
        { "argument", "second_chance_time=1e30", "\"second_chance_time\" is 1E+30" },
        { "argument", "ballcount=3", "\"ballcount\" is not one the game knows" },
    };

    [Theory]
    [MemberData(nameof(DamagedRemoteSettings))]
    public async Task A_remote_value_play_cannot_use_keeps_its_default_with_one_warning(string source, string text, string warning)
    {
        var args = new Dictionary<string, string>();
        string remote = Path.Combine(_folder, RemoteConfig.FileName);
        if (source == "file") File.WriteAllText(remote, text);
        if (source == "pipe")
        {
            // Windows has no mkfifo, so there the pipe case ends without checking anything.
            if (OperatingSystem.IsWindows()) return;
            using var mkfifo = System.Diagnostics.Process.Start("mkfifo", remote)!;
            // The pipe must exist before the boot. Opening a pipe that nobody writes to can block
            // for good, and the time limit on the run turns such a hang into a failure.
            await mkfifo.WaitForExitAsync();
        }
        // Splits at the first equals sign: "ball_count=0" becomes the override prefix plus
        // "ball_count", with the value "0".
        if (source == "argument") args[RemoteConfig.OverridePrefix + text[..text.IndexOf('=')]] = text[(text.IndexOf('=') + 1)..];
        // The run and its log live on the thread that boots it, so the checks run there too.
        await Task.Run(() =>
        {
            // Cleared again here because the constructor may have cleared the log of a different
            // thread.
            EngineLog.Clear();
            Boot(args);
            AssertOneClearLine(warning);
            AssertPlayable();
        }).WaitAsync(TimeSpan.FromSeconds(30));
    }

    [Fact]
    public void While_saves_fail_a_strip_tells_the_player_and_goes_once_a_save_gets_through()
    {
        // The database's name taken by a folder: the store refuses it and every save fails.
        string blocker = Path.Combine(_folder, SettingsStore.FileName);
        Directory.CreateDirectory(blocker);
        Boot();
        var strip = EngineObject.FindObjectOfType<SaveFailureBanner>()!.strip!;
        Assert.False(strip.activeSelf);

        DataManager.LevelUp();
        // The strip is checked a frame after the failed save, and again a frame after the good
        // one, because the banner follows the state of saving as frames run.
        _host!.RunFrame();
        Assert.True(strip.activeSelf);
        Assert.Equal(SaveFailureBanner.Message, strip.GetComponentInChildren<TextLabel>()!.text);
        AssertPlayable();

        // With the folder gone the name is free again, so the next save can create the database.
        Directory.Delete(blocker);
        Assert.True(DataManager.Save());
        _host.RunFrame();
        Assert.False(strip.activeSelf);
        // The level gained while saves were failing was kept in memory and reaches the store with
        // the first save that works.
        Assert.Contains("\"level\":2", Settings.GetString(DataManager.SaveKey));
    }

    [Fact]
    public void Seeded_damage_to_every_data_file_is_read_or_refused_in_one_line_and_play_goes_on()
    {
        // Every damaged file's refusal is an error this test reads itself.
        using var host = new HeadlessHost(new WorldOptions { Seed = 3 }).ExpectAnyError();
        new InstallerSet(new ThrowingInstaller(), new ElementsInstaller(), new RaceInstaller()).InstallRun();
        string shipped = LevelFiles.DataFolder;
        // A fixed seed repeats the same victims and damage on each run, as long as the shipped
        // files and their listing order stay the same.
        var random = new Random(2222);
        int refused = 0;
        for (int round = 0; round < 120; round++)
        {
            string data = Path.Combine(_folder, "data" + round);
            // Each round starts from a fresh copy, so a round has one damaged file and the shipped
            // data is only read.
            TestFolders.Copy(shipped, data);
            var files = Directory.GetFiles(data, "*.json", SearchOption.AllDirectories);
            string victim = files[random.Next(files.Length)];
            File.WriteAllBytes(victim, SeededDamage.Once(File.ReadAllBytes(victim), random));
            EngineLog.Clear();

            var levels = LevelFiles.LoadAuthored(data);
            // The catalogue is read only when it is the victim; LoadAuthored above does not return
            // it, so it needs its own reader.
            var catalogue = Path.GetFileName(victim) == ItemCatalogue.FileName ? ItemCatalogue.LoadOrFallback(victim) : null;

            foreach (var m in EngineLog.Messages.Where(m => m.Level >= LogLevel.Warning))
            {
                Assert.DoesNotContain('\n', m.Text);
                Assert.True(m.Text.Length < 600, m.Text);
                refused++;
            }
            // What is left is still a game: an intact level to play and skins to wear.
            Assert.Contains(levels, l => l is not null);
            if (catalogue is not null) Assert.NotEmpty(catalogue.hands);
            Directory.Delete(data, recursive: true);
        }
        // Guards the test itself: damage that the readers mostly accept would let the checks above
        // pass without testing a refusal.
        Assert.True(refused > 30, $"only {refused} damaged files were refused; the damage is too mild to test anything");
    }
}
