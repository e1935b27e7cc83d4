using BallArc.Engine;

namespace BallArc.Engine.Tests.Storage;

public sealed class SettingsStoreTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "ballarc-settings-" + Guid.NewGuid().ToString("N"));

    private string FilePath => Path.Combine(_folder, SettingsStore.FileName);

    public void Dispose()
    {
        if (Directory.Exists(_folder)) Directory.Delete(_folder, recursive: true);
    }

    [Theory]
    [InlineData("Save", "{\"level\":3,\"items\":[1,2]}")]
    [InlineData("lastSavedTime", "")]
    [InlineData("ünïcode key", "line one\nline \"two\"\t\u00f7")]
    public void A_value_survives_a_restart_of_the_store(string key, string value)
    {
        new SettingsStore(FilePath).SetString(key, value);
        var restarted = new SettingsStore(FilePath);
        Assert.True(restarted.HasKey(key));
        Assert.Equal(value, restarted.GetString(key, "default"));
    }

    [Fact]
    public void A_deleted_key_stays_deleted_after_a_restart()
    {
        var store = new SettingsStore(FilePath);
        store.SetString("a", "1");
        store.SetString("b", "2");
        store.DeleteKey("a");
        var restarted = new SettingsStore(FilePath);
        Assert.False(restarted.HasKey("a"));
        Assert.Equal("missing", restarted.GetString("a", "missing"));
        Assert.Equal("2", restarted.GetString("b"));
    }

    [Fact]
    public void A_write_interrupted_before_its_rename_leaves_the_previous_value_readable()
    {
        var store = new SettingsStore(FilePath);
        store.SetString("Save", "old");
        store.beforeCommit = () => throw new IOException("power lost");
        Assert.Throws<IOException>(() => store.SetString("Save", "new"));

        var restarted = new SettingsStore(FilePath);
        Assert.Equal("old", restarted.GetString("Save"));

        // The next write goes through despite the temporary file left behind.
        restarted.SetString("Save", "newer");
        Assert.Equal("newer", new SettingsStore(FilePath).GetString("Save"));
    }

    [Fact]
    public void An_unreadable_file_is_kept_aside_and_the_store_starts_empty()
    {
        Directory.CreateDirectory(_folder);
        File.WriteAllText(FilePath, "{ not json");
        var store = new SettingsStore(FilePath);
        Assert.Empty(store.Keys);
        Assert.Equal("{ not json", File.ReadAllText(FilePath + ".corrupt"));
        store.SetString("k", "v");
        Assert.Equal("v", new SettingsStore(FilePath).GetString("k"));
    }

    [Fact]
    public void A_run_with_a_data_folder_reads_what_the_previous_run_wrote()
    {
        using (new HeadlessHost(new WorldOptions { DataFolder = _folder }))
            Settings.SetString("Save", "from the first run");
        using var second = new HeadlessHost(new WorldOptions { DataFolder = _folder });
        Assert.Equal("from the first run", Settings.GetString("Save"));
    }

    [Fact]
    public void A_store_without_a_file_keeps_values_in_memory_only()
    {
        var store = new SettingsStore(null);
        store.SetString("k", "v");
        Assert.Equal("v", store.GetString("k"));
        Assert.False(Directory.Exists(_folder));
    }
}
