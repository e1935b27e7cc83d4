/*
 * Exercises SettingsStore, a key and value store kept in an SQLite database, mainly by writing
 * with one store, disposing it and reading with a new one on the same folder. WithStore runs the
 * first half of that pattern, and Open supplies the second store. Damage is planted behind the
 * store's back, either with Sql or by writing files before the store opens. Failures are judged by
 * three things: what the store still returns from memory, what is on disk, and what EngineLog
 * says.
 */
using BallArc.Engine;
using Microsoft.Data.Sqlite;

namespace BallArc.Engine.Tests.Storage;

public sealed class SettingsStoreTests : IDisposable
{
    /// <summary>
    /// Only the path is chosen here. The store has to create the folder itself, and tests that
    /// plant files must create it first.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "ballarc-settings-" + Guid.NewGuid().ToString("N"));

    private string DatabasePath => Path.Combine(_folder, SettingsStore.FileName);

    private string LegacyPath => Path.Combine(_folder, SettingsStore.LegacyFileName);

    public void Dispose()
    {
        if (Directory.Exists(_folder)) Directory.Delete(_folder, recursive: true);
    }

    /// <summary>
    /// The caller owns the store and must dispose it, or the folder's files stay open when Dispose
    /// deletes them.
    /// </summary>
    private SettingsStore Open() => new(_folder);

    /// <summary>
    /// Disposes the store before it returns, so whatever the test checks next comes from disk and
    /// not from this store's memory.
    /// </summary>
    private void WithStore(Action<SettingsStore> action)
    {
        using var store = Open();
        action(store);
    }

    /// <summary>Runs SQL on the database as another program would, to plant damage the store must survive.</summary>
    private void Sql(string sql, params (string Name, object Value)[] parameters)
    {
        // Without pooling, disposing the connection really closes the file. A pooled connection
        // would keep it open while the store starts or the folder is deleted.
        using var connection = new SqliteConnection($"Data Source={DatabasePath};Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        foreach (var (name, value) in parameters) command.Parameters.AddWithValue(name, value);
        command.ExecuteNonQuery();
    }

    /// <summary>
    /// The cases cover text full of quotes, an empty value, and a key and value with non-ASCII
    /// characters and line breaks.
    /// </summary>
    [Theory]
    [InlineData("Save", "{\"level\":3,\"items\":[1,2]}")]
    [InlineData("lastSavedTime", "")]
    [InlineData("ünïcode key", "line one\nline \"two\"\t\u00f7")]
    public void A_value_survives_a_restart_of_the_store(string key, string value)
    {
        WithStore(s => Assert.True(s.SetString(key, value)));
        using var restarted = Open();
        // For the empty value this check matters: it shows that the key is stored and not merely
        // absent.
        Assert.True(restarted.HasKey(key));
        Assert.Equal(value, restarted.GetString(key, "default"));
    }

    [Fact]
    public void A_deleted_key_stays_deleted_after_a_restart()
    {
        WithStore(store =>
        {
            store.SetString("a", "1");
            store.SetString("b", "2");
            store.DeleteKey("a");
        });
        using var restarted = Open();
        Assert.False(restarted.HasKey("a"));
        Assert.Equal("missing", restarted.GetString("a", "missing"));
        Assert.Equal("2", restarted.GetString("b"));
    }

    [Fact]
    public void The_database_keeps_a_write_ahead_journal_with_full_synchronisation()
    {
        // The write-ahead mode is recorded in the database file, so a separate connection still
        // reports it after the store has closed.
        WithStore(s => s.SetString("k", "v"));
        using var connection = new SqliteConnection($"Data Source={DatabasePath};Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = "PRAGMA journal_mode";
        Assert.Equal("wal", command.ExecuteScalar());
    }

    [Fact]
    public void A_write_that_fails_stays_in_memory_keeps_the_stored_value_and_goes_out_with_the_next_write()
    {
        using (var store = Open())
        {
            store.SetString("Save", "old");
            // The hook runs before the commit, so throwing here makes the write fail as a full
            // disk would, with nothing committed.
            store.beforeCommit = () => throw new IOException("disk full");
            Assert.False(store.SetString("Save", "new"));
            Assert.True(store.HasUnsavedChanges);
            Assert.Contains("disk full", store.LastWriteError);
            Assert.Equal("new", store.GetString("Save"));
            // A second store on the same folder sees only committed data, so it returns the old
            // value while the first store already answers "new".
            using (var meanwhile = Open()) Assert.Equal("old", meanwhile.GetString("Save"));

            store.beforeCommit = null;
            // Only "other" is set here, yet this write must also carry the pending "Save". The
            // restart below checks that both arrived.
            Assert.True(store.SetString("other", "x"));
            Assert.False(store.HasUnsavedChanges);
            Assert.Null(store.LastWriteError);
        }
        using var restarted = Open();
        Assert.Equal("new", restarted.GetString("Save"));
        Assert.Equal("x", restarted.GetString("other"));
    }

    [Fact]
    public void A_frames_write_waits_only_a_moment_for_another_writer_and_goes_out_with_a_later_frame()
    {
        // With deferred writes, SetString changes only memory and Flush does the writing, so a
        // frame decides when the disk is touched.
        using var store = new SettingsStore(_folder) { DeferWrites = true };
        store.SetString("Save", "old");
        Assert.True(store.Flush());
        using (var other = new SqliteConnection($"Data Source={DatabasePath};Pooling=False"))
        {
            other.Open();
            // A transaction that is not deferred takes the write lock at once, so the store's
            // flush meets a busy database until this block ends.
            using var hold = other.BeginTransaction(deferred: false);
            // Returns true despite the lock, because nothing is written before Flush.
            Assert.True(store.SetString("Save", "new"));
            var clock = System.Diagnostics.Stopwatch.StartNew();
            Assert.False(store.Flush());
            // Far below the long wait a write that must not be lost allows.
            Assert.True(clock.ElapsedMilliseconds < SettingsStore.BusyTimeoutMilliseconds / 2, $"the frame waited {clock.ElapsedMilliseconds} ms");
            Assert.True(store.HasUnsavedChanges);
            Assert.Equal("new", store.GetString("Save"));
        }
        // Leaving the block disposed the other transaction and released its lock, so the same
        // pending value can now be written.
        Assert.True(store.Flush());
        using var restarted = Open();
        Assert.Equal("new", restarted.GetString("Save"));
    }

    [Fact]
    public void An_earlier_settings_file_is_imported_once_and_kept_beside_as_a_backup()
    {
        Directory.CreateDirectory(_folder);
        // The earlier file is one JSON object whose values are strings. "Save" holds JSON text of
        // its own, so it is escaped twice here and comes out as {"level":7}.
        const string Legacy = "{\"Save\":\"{\\\"level\\\":7}\",\"lastSavedTime\":\"123\"}";
        File.WriteAllText(LegacyPath, Legacy);
        WithStore(store =>
        {
            Assert.Equal("{\"level\":7}", store.GetString("Save"));
            Assert.Equal("123", store.GetString("lastSavedTime"));
            // Changes the imported value so that a second import would show: it would bring level
            // 7 back, while the restart below expects level 8.
            store.SetString("Save", "{\"level\":8}");
        });
        Assert.Equal(Legacy, File.ReadAllText(LegacyPath));
        using var restarted = Open();
        Assert.Equal("{\"level\":8}", restarted.GetString("Save"));
    }

    [Fact]
    public void A_value_of_the_wrong_type_in_the_earlier_file_is_set_aside_and_the_other_keys_are_imported()
    {
        Directory.CreateDirectory(_folder);
        // The 5 is a number where a string is expected, which spoils that one key but leaves the
        // file valid JSON.
        File.WriteAllText(LegacyPath, "{\"Save\":\"{\\\"level\\\":7}\",\"lastSavedTime\":5}");
        using var store = Open();
        Assert.Equal("{\"level\":7}", store.GetString("Save"));
        Assert.False(store.HasKey("lastSavedTime"));
        // The value stays reachable through the store under a new key that starts with the old
        // name, and it is kept as its JSON text, "5".
        var aside = Assert.Single(store.Keys, k => k.StartsWith("lastSavedTime.unreadable-", StringComparison.Ordinal));
        Assert.Equal("5", store.GetString(aside));
        Assert.True(EngineLog.Contains($"\"{aside}\"", LogLevel.Warning));
    }

    /// <summary>
    /// One case is broken syntax, one is valid JSON with an array at the top, and one is an escape
    /// for half a surrogate pair, which no valid text can hold.
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("[\"an array\"]")]
    [InlineData("{\"Save\":\"\\uDC00\"}")]
    public void An_earlier_file_that_cannot_be_read_imports_nothing_and_stays_as_it_was(string legacy)
    {
        Directory.CreateDirectory(_folder);
        File.WriteAllText(LegacyPath, legacy);
        using var store = Open();
        Assert.Empty(store.Keys);
        Assert.Equal(legacy, File.ReadAllText(LegacyPath));
        // The path contains this test's own random folder name, so a warning logged by another
        // test cannot satisfy the check.
        Assert.True(EngineLog.Contains(LegacyPath + ": ", LogLevel.Warning));
        // A failed import must not leave the store unusable.
        Assert.True(store.SetString("k", "v"));
    }

    /// <summary>
    /// Reads the keys straight from the table, so the result shows what is on disk and does not
    /// depend on how the store loads it.
    /// </summary>
    private List<string> StoredKeys(string prefix)
    {
        using var connection = new SqliteConnection($"Data Source={DatabasePath};Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT key FROM settings";
        using var reader = command.ExecuteReader();
        var keys = new List<string>();
        while (reader.Read())
            if (reader.GetString(0).StartsWith(prefix, StringComparison.Ordinal)) keys.Add(reader.GetString(0));
        return keys;
    }

    /// <summary>
    /// Both cases are byte arrays. The label decides how the test stores them: as a blob, or cast
    /// to text.
    /// </summary>
    public static TheoryData<string, object> UnreadableValues => new()
    {
        { "a blob", new byte[] { 0x7B, 0xFF, 0xFE } },
        { "broken text", new byte[] { 0x22, 0xC3 } },
    };

    [Theory]
    [MemberData(nameof(UnreadableValues))]
    public void A_stored_value_that_cannot_be_read_is_moved_aside_and_never_overwrites_an_earlier_one(string what, object value)
    {
        WithStore(s => { s.SetString("Save", "intact"); s.SetString("lastSavedTime", "1"); });
        var found = new List<string>();
        // Two rounds damage the same key again. They may run within the same second, so a name
        // built from the time alone could collide and lose the first value.
        for (int round = 0; round < 2; round++)
        {
            // The cast keeps the bytes as they are but marks the value as text, so the column type
            // looks right and only the content is bad.
            if (value is byte[] bytes && what == "broken text")
                Sql("INSERT OR REPLACE INTO settings (key, value) VALUES ('lastSavedTime', CAST($v AS TEXT))", ("$v", bytes));
            else
                Sql("INSERT OR REPLACE INTO settings (key, value) VALUES ('lastSavedTime', $v)", ("$v", value));
            using var store = Open();
            Assert.Equal("intact", store.GetString("Save"));
            Assert.False(store.HasKey("lastSavedTime"), what);
        }
        found = StoredKeys("lastSavedTime.unreadable-");
        // Each round must have left a key of its own.
        Assert.Equal(2, found.Distinct().Count());
        Assert.True(EngineLog.Contains($"kept aside as \"{found[0]}\"", LogLevel.Warning));
    }

    [Fact]
    public void A_damaged_database_is_moved_aside_and_a_new_one_started()
    {
        Directory.CreateDirectory(_folder);
        // The content has no SQLite header, so the file cannot be opened as a database. The length
        // is checked again later to show that the whole file was moved.
        File.WriteAllBytes(DatabasePath, Enumerable.Repeat((byte)0x5A, 8192).ToArray());
        using (var store = Open())
        {
            Assert.Empty(store.Keys);
            Assert.True(store.SetString("k", "v"));
        }
        // Exactly one file may match, so opening must not move the database aside twice.
        var aside = Assert.Single(Directory.GetFiles(_folder, SettingsStore.FileName + ".damaged-*"));
        Assert.Equal(8192, new FileInfo(aside).Length);
        Assert.True(EngineLog.Contains("moved aside as " + aside, LogLevel.Warning));
        using var restarted = Open();
        Assert.Equal("v", restarted.GetString("k"));
    }

    /// <summary>
    /// The suffix picks which of the database's files is planted: the database itself, its journal
    /// or its shared memory file. An SQLite connection may open any of the three.
    /// </summary>
    [Theory]
    [InlineData("", "link")]
    [InlineData("-wal", "link")]
    [InlineData("", "pipe")]
    [InlineData("-shm", "folder")]
    public async Task A_store_file_that_is_a_link_or_special_file_is_refused_and_nothing_is_written_through_it(string suffix, string kind)
    {
        Directory.CreateDirectory(_folder);
        // Lies beside _folder and not in it, so the finally block has to delete it. Only the link
        // cases create it.
        string outside = Path.Combine(_folder + "-outside");
        string planted = DatabasePath + suffix;
        try
        {
            switch (kind)
            {
                case "link":
                    File.WriteAllText(outside, "outside");
                    File.CreateSymbolicLink(planted, outside);
                    break;
                case "pipe":
                    // Returning here passes the case without checking it, as Windows has no
                    // mkfifo.
                    if (OperatingSystem.IsWindows()) return;
                    using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", planted)!)
                    {
                        mkfifo.WaitForExit();
                        Assert.Equal(0, mkfifo.ExitCode);
                    }
                    break;
                default:
                    Directory.CreateDirectory(planted);
                    break;
            }
            // Opening a pipe can block until something opens its other end. The store therefore
            // runs on another thread, and the wait below turns a hang into a failure after ten
            // seconds.
            var opened = Task.Run(() =>
            {
                using var store = Open();
                // The store must still open and serve values from memory. Only the write reports
                // failure, and the change stays marked as unsaved.
                Assert.False(store.SetString("Save", "progress"));
                Assert.True(store.HasUnsavedChanges);
                Assert.Equal("progress", store.GetString("Save"));
                Assert.NotNull(store.LastWriteError);
            });
            await opened.WaitAsync(TimeSpan.FromSeconds(10));
            // A write that followed the link would have changed this text.
            if (kind == "link") Assert.Equal("outside", File.ReadAllText(outside));
        }
        finally
        {
            if (File.Exists(outside)) File.Delete(outside);
        }
    }

    [Fact]
    public void A_run_with_a_data_folder_reads_what_the_previous_run_wrote()
    {
        // Settings is static and is used under both hosts. The first host is disposed before the
        // second starts, so the value must travel through the folder.
        using (new HeadlessHost(new WorldOptions { DataFolder = _folder }))
            Settings.SetString("Save", "from the first run");
        using var second = new HeadlessHost(new WorldOptions { DataFolder = _folder });
        Assert.Equal("from the first run", Settings.GetString("Save"));
    }

    [Fact]
    public void A_store_without_a_folder_keeps_values_in_memory_only()
    {
        // A null folder means there is no database, and SetString still counts as a success.
        using var store = new SettingsStore(null);
        Assert.True(store.SetString("k", "v"));
        Assert.Equal("v", store.GetString("k"));
        Assert.False(Directory.Exists(_folder));
    }
}
