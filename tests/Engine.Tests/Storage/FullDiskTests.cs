using Microsoft.Data.Sqlite;

namespace BallArc.Engine.Tests.Storage;

/// <summary>
/// A game started on a full disk, which is freed while it runs: the progress stored before must
/// survive whatever the run wrote meanwhile without having read it.
/// </summary>
public sealed class FullDiskTests : IDisposable
{
    private readonly string _elsewhere = Path.Combine(Path.GetTempPath(), "ballarc-fulldisk-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        SqliteConnection.ClearAllPools();
        if (Directory.Exists(_elsewhere)) Directory.Delete(_elsewhere, recursive: true);
    }

    /// <summary>
    /// Puts a store holding level 12 into <paramref name="folder"/>: closed cleanly, or as a killed
    /// game leaves it, with its last write still in the journal beside the database.
    /// </summary>
    private void PlantProgress(string folder, bool journalLeft)
    {
        Directory.CreateDirectory(folder);
        if (!journalLeft)
        {
            using var store = new SettingsStore(folder);
            store.SetString("Save", "level 12");
            return;
        }
        using var live = new SettingsStore(_elsewhere);
        live.SetString("Save", "level 11");
        live.SetString("Save", "level 12");
        // Copied while the store is open: the journal has not been folded into the database yet.
        foreach (var suffix in new[] { "", "-wal" })
            File.Copy(Path.Combine(_elsewhere, SettingsStore.FileName + suffix), Path.Combine(folder, SettingsStore.FileName + suffix));
    }

    [SmallFileSystemFact]
    public void A_start_on_a_full_disk_never_overwrites_the_stored_progress_once_the_disk_is_freed()
    {
        foreach (bool journalLeft in new[] { false, true })
        {
            using var fs = SmallFileSystem.TryMount(1 << 20, out var problem) ?? throw new InvalidOperationException(problem);
            string folder = Path.Combine(fs.Path, "data");
            PlantProgress(folder, journalLeft);
            string filler = fs.Fill();
            EngineLog.Clear();

            using (var store = new SettingsStore(folder) { DeferWrites = true })
            {
                // The game starts from what it could read, and saves as it plays.
                string seen = store.GetString("Save");
                bool fresh = seen.Length == 0;
                Assert.Equal(journalLeft ? "" : "level 12", seen);
                store.SetString("Save", fresh ? "level 1" : "level 13");
                store.SetString("Sound", "off");
                Assert.False(store.Flush());
                Assert.NotNull(store.LastWriteError);
                Assert.True(store.HasUnsavedChanges);

                File.Delete(filler);
                Assert.Equal(!fresh, store.Save());
                // What this run wrote without having seen the stored value stays in memory, however often it is saved again.
                store.SetString("Save", fresh ? "level 2" : "level 14");
                Assert.Equal(!fresh, store.Save());
                Assert.Equal(fresh, store.LastWriteError is not null);
            }

            using var after = new SettingsStore(folder);
            Assert.Equal(journalLeft ? "level 12" : "level 14", after.GetString("Save"));
            Assert.Equal("off", after.GetString("Sound"));
            Assert.All(EngineLog.Messages, m => Assert.DoesNotContain('\n', m.Text));
            if (journalLeft) Assert.True(EngineLog.Contains("the stored values are kept", LogLevel.Warning));
        }
    }
}
