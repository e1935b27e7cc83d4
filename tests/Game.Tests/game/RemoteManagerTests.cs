/*
 * Checks how the remote settings reach the static properties of RemoteManager: defaults, a JSON
 * file, and "remote." command-line arguments that win over the file. Most tests call Start, which
 * begins a headless run with those sources and adds the component; the values are asserted right
 * after, with no frame run in between. The last test builds its own run on a data folder instead.
 * The engine log is shared state, cleared before each test, so warnings can be counted exactly.
 */
using BallArc.Engine;
using BallArc.Platform;

namespace BallArc.Game.Tests.Game;

public sealed class RemoteManagerTests : IDisposable
{
    private HeadlessHost? _host;
    private string? _file;

    public RemoteManagerTests() => EngineLog.Clear();

    public void Dispose()
    {
        // The host goes first, so the run is over before its file is deleted. Both fields may be
        // null: not every test writes a file, and one disposes its host itself.
        _host?.Dispose();
        if (_file is not null) File.Delete(_file);
    }

    /// <summary>
    /// With fileText, writes it to a uniquely named temp file and passes the path as the file
    /// argument, adding it to the caller's dictionary. Adding the component is what loads the
    /// values, so the host must exist first.
    /// </summary>
    private void Start(Dictionary<string, string>? arguments = null, string? fileText = null)
    {
        arguments ??= new Dictionary<string, string>();
        if (fileText is not null)
        {
            _file = Path.Combine(Path.GetTempPath(), "ballarc-remote-" + Guid.NewGuid().ToString("N") + ".json");
            File.WriteAllText(_file, fileText);
            arguments[RemoteConfig.FileArgument] = _file;
        }
        _host = new HeadlessHost(new WorldOptions { Seed = 1, Arguments = arguments });
        new SceneObject("Remote").AddComponent<RemoteManager>();
    }

    [Fact]
    public void With_an_empty_store_every_setting_keeps_its_default()
    {
        RemoteManager.BallCount = 99; // a value left by an earlier run
        Start();
        Assert.Equal(30f, RemoteManager.InterstitialTime);
        Assert.Equal(2, RemoteManager.FirstInterstitialLevel);
        Assert.Equal(2, RemoteManager.RateUsLevel);
        Assert.Equal(string.Join(",", Enumerable.Range(1, 50)), RemoteManager.LevelOrder);
        Assert.Equal(3, RemoteManager.LevelLoopStartIndex);
        Assert.Equal(5, RemoteManager.BallCount);
        Assert.True(RemoteManager.ScaleBuff);
        Assert.True(RemoteManager.MultiplierBallBuff);
        Assert.Equal(5f, RemoteManager.SecondChanceTime);
        Assert.Equal(2f, RemoteManager.SkipRewardedButtonTime);
        Assert.Equal(30f, RemoteManager.RacePlayTime);
        Assert.True(RemoteManager.CameraFollow);
        Assert.Equal(5, RemoteManager.WallChangeFrequency);
        Assert.Empty(EngineLog.Messages);
    }

    [Theory]
    [InlineData("1", true)]
    [InlineData("2", false)]
    [InlineData("0", false)]
    [InlineData("-1", false)]
    public void A_switch_is_on_exactly_when_its_value_is_1(string value, bool on)
    {
        // The same text goes to three switches. Only "1" turns one on; "2" is a valid number and
        // still means off.
        Start(new Dictionary<string, string> { ["remote.scale_buff"] = value, ["remote.multiplier_ball_buff"] = value, ["remote.camera_follow"] = value });
        Assert.Equal(on, RemoteManager.ScaleBuff);
        Assert.Equal(on, RemoteManager.MultiplierBallBuff);
        Assert.Equal(on, RemoteManager.CameraFollow);
    }

    [Fact]
    public void The_file_gives_typed_values_and_the_command_line_overrides_it()
    {
        // Two keys are in both sources: ball_count is 7 in the file and 9 as an argument, so 9 is
        // expected. The "-1" for level_list_1 stays text, as that setting is a string.
        Start(new Dictionary<string, string> { ["remote.ball_count"] = "9", ["remote.level_list_1"] = "-1" },
            "{\"ball_count\": 7, \"race_play_time\": 45.5, \"level_list_1\": \"3,1,2\", \"first_interstitial_level\": 5, \"scale_buff\": 0}");
        Assert.Equal(9, RemoteManager.BallCount);
        Assert.Equal(45.5f, RemoteManager.RacePlayTime);
        Assert.Equal("-1", RemoteManager.LevelOrder);
        Assert.Equal(5, RemoteManager.FirstInterstitialLevel);
        Assert.False(RemoteManager.ScaleBuff);
        Assert.Empty(EngineLog.Messages);
    }

    [Fact]
    public void A_value_of_the_wrong_type_gives_the_default_and_one_log_line()
    {
        // Six mismatches, one per key: text for numbers, a number for the text list, true for a
        // switch that takes numbers, a fraction for a whole number, and an array.
        Start(new Dictionary<string, string> { ["remote.interstitial_time"] = "soon" },
            "{\"ball_count\": \"many\", \"level_list_1\": 5, \"camera_follow\": true, \"rate_us_level\": 2.5, \"race_play_time\": [1]}");
        Assert.Equal(30f, RemoteManager.InterstitialTime);
        Assert.Equal(5, RemoteManager.BallCount);
        Assert.Equal(RemoteManager.DefaultLevelOrder, RemoteManager.LevelOrder);
        Assert.True(RemoteManager.CameraFollow);
        Assert.Equal(2, RemoteManager.RateUsLevel);
        Assert.Equal(30f, RemoteManager.RacePlayTime);
        foreach (var key in new[] { "interstitial_time", "ball_count", "level_list_1", "camera_follow", "rate_us_level", "race_play_time" })
            Assert.Single(EngineLog.Messages, m => m.Level == LogLevel.Warning && m.Text.Contains("\"" + key + "\"", StringComparison.Ordinal));
        // Six warnings for six keys, and nothing else logged.
        Assert.Equal(6, EngineLog.Messages.Count);
    }

    [Theory]
    [InlineData("file")]
    [InlineData("argument")]
    public void A_value_longer_than_any_the_game_reads_keeps_its_default_with_one_short_warning(string from)
    {
        // 50,000 sevens and 49,999 commas make 99,999 characters.
        string huge = string.Join(",", Enumerable.Repeat("7", 50_000));
        if (from == "file") Start(fileText: "{\"level_list_1\": \"" + huge + "\"}");
        else Start(new Dictionary<string, string> { ["remote.level_list_1"] = huge });
        // The value is dropped whole rather than cut short, so the key is absent from the store.
        Assert.False(RemoteConfig.Current.HasKey("level_list_1"));
        var warning = Assert.Single(EngineLog.Messages, m => m.Level == LogLevel.Warning).Text;
        Assert.Contains("\"level_list_1\"", warning);
        Assert.Contains("keeps its default", warning);
        // The length cap proves that the warning doesn't quote the whole value.
        Assert.InRange(warning.Length, 1, 600);
    }

    [Fact]
    public void An_unreadable_file_leaves_every_default_with_one_warning()
    {
        // The JSON breaks off after a complete ball_count of 7, yet 5 is expected: nothing is
        // salvaged from a file that doesn't parse.
        Start(fileText: "{\"ball_count\": 7,");
        Assert.Equal(5, RemoteManager.BallCount);
        Assert.Single(EngineLog.Messages);
    }

    [Fact]
    public void The_store_is_read_from_the_users_data_folder_by_default()
    {
        var folder = Path.Combine(Path.GetTempPath(), "ballarc-data-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            File.WriteAllText(Path.Combine(folder, RemoteConfig.FileName), "{\"ball_count\": 8}");
            // No file argument here, only the data folder, so the 8 can come only from the file
            // with the default name inside it.
            _host = new HeadlessHost(new WorldOptions { Seed = 1, DataFolder = folder });
            var manager = new SceneObject("Remote").AddComponent<RemoteManager>();
            Assert.Equal(8, RemoteManager.BallCount);
            SceneManager.Register(0, "next", () => { });
            // Loading a scene must leave the manager alive.
            SceneManager.LoadScene(0);
            Assert.False(manager.IsDestroyed);
        }
        finally
        {
            // The run ends before its folder is deleted, and the null keeps Dispose from disposing
            // the host a second time.
            _host?.Dispose();
            _host = null;
            Directory.Delete(folder, recursive: true);
        }
    }
}
