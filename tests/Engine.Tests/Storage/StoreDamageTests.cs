/*
 * Checks what SettingsStore does on opening when its database is foreign, damaged, or paired with
 * a journal of its own or of another database. Each test prepares files in Folder, opens a store
 * there and compares its values, the files moved aside and the warnings in EngineLog. Many tests
 * open the store once more at the end, to show that the repair reached the disk and is not
 * repeated. EngineLog is shared by the whole process, so it is cleared before each test.
 */
using Microsoft.Data.Sqlite;

namespace BallArc.Engine.Tests.Storage;

/// <summary>Settings databases damaged, swapped or left by other programs: what the store keeps, moves aside and says.</summary>
public sealed class StoreDamageTests : IDisposable
{
    /// <summary>
    /// Holds Folder and, beside it, the databases of other stores that some tests copy from.
    /// Deleting it removes them all.
    /// </summary>
    private readonly string _root = Path.Combine(Path.GetTempPath(), "ballarc-damage-" + Guid.NewGuid().ToString("N"));

    private string Folder => Path.Combine(_root, "data");

    private string DatabasePath => Path.Combine(Folder, SettingsStore.FileName);

    public StoreDamageTests()
    {
        Directory.CreateDirectory(Folder);
        // Tests count warnings exactly, so messages left by earlier tests must go first.
        EngineLog.Clear();
    }

    public void Dispose() => Directory.Delete(_root, recursive: true);

    private static void Sql(string database, string sql)
    {
        using var connection = new SqliteConnection($"Data Source={database};Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    /// <summary>
    /// The journal and shared memory file may be moved under the same prefix. They are left out so
    /// that the result counts databases.
    /// </summary>
    private string[] MovedAside() => Directory.GetFiles(Folder, SettingsStore.FileName + ".damaged-*").Where(f => !f.EndsWith("-wal", StringComparison.Ordinal) && !f.EndsWith("-shm", StringComparison.Ordinal)).ToArray();

    [Theory]
    [InlineData("empty file", "it is empty (0 bytes)")]
    [InlineData("another program's database", "it holds another kind of database (table \"users\")")]
    [InlineData("settings of other columns", "its settings table has other columns (k,v)")]
    [InlineData("an index of its own", "it holds another kind of database (index \"by_value\")")]
    public void A_database_that_is_not_the_stores_is_moved_aside_once_and_a_new_one_used(string kind, string reason)
    {
        switch (kind)
        {
            // SQLite itself accepts an empty file as a new database, so the store must notice this
            // case on its own.
            case "empty file": File.WriteAllBytes(DatabasePath, []); break;
            case "another program's database": Sql(DatabasePath, "CREATE TABLE users (name TEXT); INSERT INTO users VALUES ('someone')"); break;
            case "settings of other columns": Sql(DatabasePath, "CREATE TABLE settings (k TEXT, v TEXT); INSERT INTO settings VALUES ('Save', 'x')"); break;
            default:
                // A real store makes the table first, so only the added index is foreign. That is
                // why "kept" can still be read and must be carried over.
                using (var s = new SettingsStore(Folder)) s.SetString("Save", "kept");
                Sql(DatabasePath, "CREATE INDEX by_value ON settings (value)");
                break;
        }
        using (var store = new SettingsStore(Folder))
        {
            Assert.True(store.SetString("Sound", "off"));
            Assert.Null(store.LastWriteError);
            if (kind == "an index of its own") Assert.Equal("kept", store.GetString("Save"));
        }
        // A single warning has to give both the reason and the path of the moved file.
        var warning = Assert.Single(EngineLog.Messages, m => m.Level == LogLevel.Warning);
        Assert.Contains(reason, warning.Text);
        Assert.Contains(Assert.Single(MovedAside()), warning.Text);

        // From here on, opening must be silent: the replacement database is accepted as the
        // store's own, and nothing more is moved.
        EngineLog.Clear();
        using var again = new SettingsStore(Folder);
        Assert.Equal("off", again.GetString("Sound"));
        Assert.DoesNotContain(EngineLog.Messages, m => m.Level >= LogLevel.Warning);
        Assert.Single(MovedAside());
    }

    [Fact]
    public void A_journal_from_another_database_is_moved_aside_not_applied()
    {
        // This store is closed before the copy below, so its journal has been merged and removed.
        // File.Copy would fail if one were still there.
        using (var mine = new SettingsStore(Folder)) mine.SetString("money", "4242");
        string other = Path.Combine(_root, "other");
        using (var theirs = new SettingsStore(other))
        {
            theirs.SetString("money", "5151");
            theirs.SetString("money", "5152");
            // Copied while the other store is open, as a kill would leave it.
            File.Copy(Path.Combine(other, SettingsStore.FileName + "-wal"), DatabasePath + "-wal");
        }

        using (var store = new SettingsStore(Folder))
        {
            // The value 5152 would mean that the other database's journal had been applied.
            Assert.Equal("4242", store.GetString("money"));
            Assert.True(store.SetString("money", "4243"));
        }
        Assert.True(EngineLog.Contains("belongs to another database", LogLevel.Warning));
        // The foreign journal is kept under a new name and not deleted.
        Assert.Single(Directory.GetFiles(Folder, SettingsStore.FileName + ".foreign-*-wal"));
        using var again = new SettingsStore(Folder);
        Assert.Equal("4243", again.GetString("money"));
    }

    [Fact]
    public void A_journal_left_by_a_kill_of_the_same_database_is_applied()
    {
        string live = Path.Combine(_root, "live");
        using (var store = new SettingsStore(live))
        {
            store.SetString("money", "1");
            store.SetString("money", "2");
            // Copied while the store is open, because closing it would merge the journal into the
            // database and delete it. The shared memory file is not needed, as SQLite rebuilds it
            // from the journal.
            foreach (var suffix in new[] { "", "-wal" })
                File.Copy(Path.Combine(live, SettingsStore.FileName + suffix), DatabasePath + suffix);
        }
        using var copy = new SettingsStore(Folder);
        Assert.Equal("2", copy.GetString("money"));
        // A journal that belongs to the database is ordinary recovery and gives no reason to warn.
        Assert.DoesNotContain(EngineLog.Messages, m => m.Level >= LogLevel.Warning);
    }

    [Fact]
    public void Damage_that_opening_finds_keeps_what_could_be_read_and_says_so()
    {
        using (var store = new SettingsStore(Folder))
        {
            store.SetString("Save", "level 12");
            // Enough values to fill pages past the first, so that damage to the last leaves the first readable.
            for (int i = 0; i < 200; i++) store.SetString("zz" + i.ToString("D3", System.Globalization.CultureInfo.InvariantCulture), new string('x', 200));
        }
        // The store is closed by now, so its values are in the database file and not in a journal.
        var bytes = File.ReadAllBytes(DatabasePath);
        // Blanks the last 4096 bytes, which leaves the start of the file intact. The database
        // still opens, and only the integrity check finds the damage.
        Array.Clear(bytes, bytes.Length - 4096, 4096);
        File.WriteAllBytes(DatabasePath, bytes);

        using (var store = new SettingsStore(Folder))
        {
            // The warning must exist before any value is asked for, so the check belongs to
            // opening.
            var warning = Assert.Single(EngineLog.Messages, m => m.Level == LogLevel.Warning).Text;
            Assert.Contains("cannot be used (its integrity check failed", warning);
            Assert.Contains("moved aside", warning);
            // The warning's count is what the store holds, whatever it is.
            int kept = store.Keys.Count();
            Assert.Contains(kept == 0 ? "the settings start empty" : $"the {kept} settings that could still be read were kept", warning);
            Assert.Equal("level 12", store.GetString("Save"));
        }
        // A new store finds the value only if what was saved also went into the new database.
        using var again = new SettingsStore(Folder);
        Assert.Equal("level 12", again.GetString("Save"));
    }

    [Fact]
    public void An_unreadable_value_is_set_aside_once_under_a_key_that_stays_the_same()
    {
        using (var store = new SettingsStore(Folder)) store.SetString("Save", "intact");
        // Plants a blob where the store expects text.
        Sql(DatabasePath, "INSERT INTO settings (key, value) VALUES ('lastSavedTime', X'FFFE')");
        var asideKeys = new List<string>();
        // The first start moves the value aside. The other two must find nothing left to do.
        for (int start = 0; start < 3; start++)
        {
            using var store = new SettingsStore(Folder);
            Assert.Equal("intact", store.GetString("Save"));
            using var connection = new SqliteConnection($"Data Source={DatabasePath};Pooling=False");
            connection.Open();
            using var command = connection.CreateCommand();
            // Joins the matching keys into one string. If the old key remained or a second copy
            // appeared, the string would contain "|" and fail the pattern below.
            command.CommandText = "SELECT group_concat(key, '|') FROM settings WHERE key LIKE 'lastSavedTime%'";
            asideKeys.Add((string)command.ExecuteScalar()!);
        }
        Assert.Single(asideKeys.Distinct());
        Assert.Matches(@"^lastSavedTime\.unreadable-\d{8}-\d{6}$", asideKeys[0]);
        // One warning in three starts shows that later starts do not report the same value again.
        Assert.Single(EngineLog.Messages, m => m.Level == LogLevel.Warning);
    }

    [Fact]
    public void The_journal_stays_small_however_much_is_written()
    {
        using var store = new SettingsStore(Folder);
        // The 3000 writes go to only 50 keys, 60 to each, so the data stays small while the
        // journal traffic is large.
        for (int i = 0; i < 3000; i++) store.SetString("k" + (i % 50).ToString(System.Globalization.CultureInfo.InvariantCulture), new string('v', 300));
        // Measured while the store is open, as closing it removes the journal. Twice the limit
        // leaves room for the journal to pass it for a while.
        Assert.InRange(new FileInfo(DatabasePath + "-wal").Length, 0, 2 * SettingsStore.JournalSizeLimitBytes);
    }
}
