using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.RegularExpressions;
using Microsoft.Data.Sqlite;

namespace BallArc.Engine;

/// <summary>
/// The key-value settings store: text values by key, one row per key in an SQLite database in the
/// user's data folder. Changes are written in one transaction in a write-ahead journal with full
/// synchronisation, so a write that returned true survives a kill or a power cut. A run's store
/// gathers changes (<see cref="DeferWrites"/>) and writes them once at the end of a frame with a
/// short busy timeout, and at once, waiting longer, where they must not be lost (<see cref="Save"/>).
/// A write that fails keeps the value in memory (reads see it) and is tried again with the next
/// write; <see cref="LastWriteError"/> says why.
///
/// The store never replaces what it could not read: a store that did not open at start stays
/// closed for writing, and when it can be opened later it reads first and merges second: the
/// stored value of a key this run changed without having seen it is kept, and this run's changes
/// to that key stay in memory only. A value that cannot be read is moved aside once under a new
/// timestamped key and the others are kept. A database that is damaged, empty, of another kind or
/// unusable is moved aside with what could still be read of it kept; a journal from another
/// database is moved aside instead of applied. A settings.json of earlier versions is imported
/// once and left beside as a backup. Without a data folder the store lives in memory only.
/// </summary>
public sealed class SettingsStore : IDisposable
{
    /// <summary>The database file inside the user's data folder.</summary>
    public const string FileName = "settings.db";

    /// <summary>The single JSON file of earlier versions of the game's settings; imported once, then kept as it is.</summary>
    public const string LegacyFileName = "settings.json";

    /// <summary>How long a write that must not be lost (<see cref="Save"/>) waits for another process holding the database, milliseconds.</summary>
    public const int BusyTimeoutMilliseconds = 10_000;

    /// <summary>How long the end-of-frame write (<see cref="Flush"/>) waits; a busy database makes it try again the next frame.</summary>
    public const int FrameBusyTimeoutMilliseconds = 50;

    /// <summary>The size the write-ahead journal is cut back to once its pages are in the database.</summary>
    public const long JournalSizeLimitBytes = 256 * 1024;

    /// <summary>What reads see: the stored values with the changes not yet written on top.</summary>
    private readonly SortedDictionary<string, string> _values = new(StringComparer.Ordinal);

    /// <summary>Changes not yet on disk, in order; a null value deletes its key.</summary>
    private readonly Dictionary<string, string?> _pending = new(StringComparer.Ordinal);

    /// <summary>Stored keys this run changed before it could read them: their stored values are kept for the rest of the run.</summary>
    private readonly HashSet<string> _heldBack = new(StringComparer.Ordinal);

    private readonly string? _folder;
    private SqliteConnection? _connection;
    private SqliteCommand? _upsert, _delete, _mark;
    private int _busyTimeout;
    private long _nextOpen;
    private string? _writeError;

    /// <summary>True once the stored values have been read in this run (at open, or by the read-only fallback).</summary>
    private bool _read;

    /// <summary>Called inside a write's transaction just before it commits; tests throw from it to simulate a failing disk.</summary>
    internal Action? beforeCommit;

    private readonly string _legacyFileName;

    /// <summary>
    /// A store in the database <paramref name="fileName"/> of <paramref name="dataFolder"/>, or in
    /// memory only when the folder is null. A JSON file of the same name (".json") from earlier
    /// versions is imported once.
    /// </summary>
    public SettingsStore(string? dataFolder, string fileName = FileName)
    {
        _folder = dataFolder is null ? null : Path.GetFullPath(dataFolder);
        FilePath = _folder is null ? null : Path.Combine(_folder, fileName);
        _legacyFileName = Path.ChangeExtension(fileName, ".json");
        if (_folder is not null) Open();
    }

    /// <summary>The database file, or null for a store in memory.</summary>
    public string? FilePath { get; }

    /// <summary>Why the last write did not reach the disk, or null when every change is stored.</summary>
    public string? LastWriteError => _writeError ?? (_heldBack.Count > 0 ? HeldBackNote : null);

    /// <summary>True while some change lives in memory only.</summary>
    public bool HasUnsavedChanges => _pending.Count > 0 || _heldBack.Count > 0;

    /// <summary>
    /// When true, <see cref="SetString"/> and the deletes only gather the change; <see cref="Flush"/>
    /// or <see cref="Save"/> writes it. When false (the default) every change is written at once.
    /// </summary>
    public bool DeferWrites { get; set; }

    public IEnumerable<string> Keys => _values.Keys;

    public bool HasKey(string key) => _values.ContainsKey(key);

    public string GetString(string key, string defaultValue = "") =>
        _values.TryGetValue(key, out var v) ? v : defaultValue;

    /// <summary>
    /// Sets a value. Written at once, true when it (and every earlier unsaved change) is on disk;
    /// gathered (<see cref="DeferWrites"/>), true unless the last write failed. False also for a
    /// key whose stored value this run could not read at start, which is not overwritten.
    /// </summary>
    public bool SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(value);
        _values[key] = value;
        return Change(key, value);
    }

    public bool DeleteKey(string key)
    {
        if (!_values.Remove(key)) return Written();
        return Change(key, null);
    }

    public bool DeleteAll()
    {
        bool kept = true;
        foreach (var key in _values.Keys)
        {
            if (_heldBack.Contains(key)) kept = false;
            else _pending[key] = null;
        }
        _values.Clear();
        return Written() && kept;
    }

    private bool Change(string key, string? value)
    {
        if (_heldBack.Contains(key))
        {
            Written();
            return false;
        }
        _pending[key] = value;
        return Written();
    }

    /// <summary>
    /// The outcome of a change: gathered for the end of the frame, or written now. While writes
    /// fail, a change is tried at once, so the caller learns whether the store has come right.
    /// </summary>
    private bool Written() =>
        DeferWrites && _writeError is null || Write(DeferWrites ? FrameBusyTimeoutMilliseconds : BusyTimeoutMilliseconds, mayOpen: true);

    /// <summary>
    /// Keeps <paramref name="value"/> under a new key made of <paramref name="key"/>, <paramref name="label"/>
    /// and the time, never one already used, and writes it at once. Returns that key, or null when it could not be stored.
    /// </summary>
    public string? SetAside(string key, string label, string value)
    {
        string name = AsideName(key, label);
        _values[name] = value;
        _pending[name] = value;
        return Write(BusyTimeoutMilliseconds, mayOpen: true) ? name : null;
    }

    /// <summary>Writes the changes not yet stored, in one transaction, waiting for another process as long as it must; true when nothing is left unsaved.</summary>
    public bool Save() => Write(BusyTimeoutMilliseconds, mayOpen: true) && _heldBack.Count == 0;

    /// <summary>The end-of-frame write: as <see cref="Save"/>, but a database busy for more than a moment leaves the changes for the next frame.</summary>
    public bool Flush() => Write(FrameBusyTimeoutMilliseconds, mayOpen: false) && _heldBack.Count == 0;

    /// <summary>
    /// Writes the pending changes; true when none is left. A closed store is opened again when
    /// <paramref name="mayOpen"/>, else at most once a second.
    /// </summary>
    private bool Write(int busyTimeout, bool mayOpen)
    {
        if (_pending.Count == 0) return true;
        if (_folder is null)
        {
            _pending.Clear();
            return true;
        }
        // Opening again checks the folder again, so a store that was refused or unwritable starts
        // saving once that is mended.
        if (_connection is null && (mayOpen || Environment.TickCount64 >= _nextOpen))
        {
            _nextOpen = Environment.TickCount64 + 1000;
            Open();
        }
        if (_connection is null)
        {
            _writeError ??= "the settings database could not be opened";
            return false;
        }
        if (_pending.Count == 0) return true;
        try
        {
            if (_busyTimeout != busyTimeout)
            {
                Execute("PRAGMA busy_timeout = " + busyTimeout.ToString(CultureInfo.InvariantCulture));
                _busyTimeout = busyTimeout;
            }
            // Begun through SQLite itself: the data provider's own transactions retry a busy
            // database for whole seconds, while a frame's write must give up after its busy timeout.
            Exec("BEGIN IMMEDIATE");
            try
            {
                foreach (var (key, value) in _pending)
                {
                    var command = value is null ? _delete! : _upsert!;
                    command.Transaction = null; // the transaction is SQLite's own, begun above
                    command.Parameters["$key"].Value = key;
                    if (value is not null) command.Parameters["$value"].Value = value;
                    command.ExecuteNonQuery();
                }
                // Every write carries the store's identity into the journal; see StoreFiles.
                _mark!.ExecuteNonQuery();
                beforeCommit?.Invoke();
                Exec("COMMIT");
            }
            catch
            {
                if (!_connection.Handle!.IsInvalid && SQLitePCL.raw.sqlite3_get_autocommit(_connection.Handle) == 0) SQLitePCL.raw.sqlite3_exec(_connection.Handle, "ROLLBACK");
                throw;
            }
            _pending.Clear();
            if (_writeError is not null) EngineLog.Info("The settings could be written again; nothing is left unsaved.");
            _writeError = null;
            return true;
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
        {
            string error = TextExcerpt.Of(e.Message, 160);
            if (_writeError != error)
                EngineLog.Warning($"The settings could not be written to {FilePath} ({error}); the changes are kept in memory and tried again with the next write.");
            _writeError = error;
            return false;
        }
    }

    private string HeldBackNote =>
        $"{FilePath} could not be read when the game started, so this run's changes to {KeyList(_heldBack)} are not written over what it holds";

    public void Dispose()
    {
        _upsert?.Dispose();
        _delete?.Dispose();
        _mark?.Dispose();
        _connection?.Dispose();
        _upsert = _delete = _mark = null;
        _connection = null;
        _busyTimeout = 0;
    }

    private void Open()
    {
        try
        {
            Directory.CreateDirectory(_folder!);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Unavailable($"the data folder {_folder} could not be made ({TextExcerpt.Of(e.Message, 160)})");
            return;
        }
        // The database and its journals are the store's own files; a link or a special file under
        // one of their names would let writes land outside the folder, or hang the start.
        foreach (var suffix in StoreFiles.Suffixes)
        {
            var kind = FileStatus.Of(FilePath + suffix, followLinks: false);
            if (kind is not (FileEntryKind.Missing or FileEntryKind.Regular))
            {
                Unavailable($"{Path.GetFileName(FilePath)}{suffix} in {_folder} is not a regular file of its own ({kind.ToString().ToLowerInvariant()})");
                return;
            }
        }
        try
        {
            SetAsideForeignJournal();
            if (File.Exists(FilePath) && new FileInfo(FilePath!).Length == 0 && !StoreFiles.HasJournal(FilePath!))
                throw new StoreDamage("it is empty (0 bytes)");
            Connect();
        }
        catch (Exception e) when (e is StoreDamage || e is SqliteException q && IsDamage(q))
        {
            Dispose();
            Replace(e is StoreDamage ? e.Message : TextExcerpt.Of(e.Message, 160));
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
        {
            Dispose();
            ReadOnlyFallback(e.Message);
        }
    }

    /// <summary>Errors that say the database itself cannot be used, as opposed to a disk or a lock that may come right.</summary>
    private static bool IsDamage(SqliteException e) =>
        e.SqliteErrorCode is 11 or 26 // SQLITE_CORRUPT, SQLITE_NOTADB
        || e.SqliteErrorCode == 1 && !e.Message.Contains("disk", StringComparison.OrdinalIgnoreCase); // SQLITE_ERROR: another schema, an unsupported format

    /// <summary>
    /// A journal left by a kill is applied when the database opens; one whose identity differs
    /// from the database file's came from another database, and is moved aside with its index.
    /// </summary>
    private void SetAsideForeignJournal()
    {
        if (!File.Exists(FilePath) || !StoreFiles.HasJournal(FilePath!)) return;
        string? inFile = StoreFiles.IdentityInFile(FilePath!);
        if (inFile is null) return;
        string? withJournal = StoreFiles.IdentityWithJournal(FilePath!);
        if (withJournal is null || withJournal == inFile) return;
        string? aside = StoreFiles.MoveAside(FilePath!, "foreign", ["-wal", "-shm"]);
        if (aside is null) throw new StoreDamage("its journal belongs to another database and could not be moved aside");
        EngineLog.Warning($"The settings journal {FilePath}-wal belongs to another database; it was moved aside as {aside}-wal and not applied.");
    }

    /// <summary>
    /// Moves a database that cannot be used aside and starts a new one, keeping every setting that
    /// could still be read from it; the warning says what was kept.
    /// </summary>
    private void Replace(string why)
    {
        var salvaged = Salvage();
        string? aside = StoreFiles.MoveAside(FilePath!, "damaged", StoreFiles.Suffixes);
        string kept = salvaged.Count == 0 ? "the settings start empty" : $"the {salvaged.Count} settings that could still be read were kept ({KeyList(salvaged.Keys)})";
        if (aside is null)
        {
            KeepInMemory(salvaged);
            Unavailable($"{FilePath} cannot be used ({why}) and could not be moved aside; {kept} in memory only");
            return;
        }
        EngineLog.Warning($"The settings database {FilePath} cannot be used ({why}); it was moved aside as {aside} and {kept}.");
        try
        {
            Connect();
        }
        catch (Exception again) when (again is SqliteException or IOException or UnauthorizedAccessException or StoreDamage)
        {
            Dispose();
            KeepInMemory(salvaged);
            Unavailable($"a new settings database could not be made ({TextExcerpt.Of(again.Message, 160)})");
            return;
        }
        foreach (var (key, value) in salvaged)
        {
            if (_pending.ContainsKey(key) || _heldBack.Contains(key)) continue;
            _values[key] = value;
            _pending[key] = value;
        }
        Write(BusyTimeoutMilliseconds, mayOpen: false);
    }

    /// <summary>What was salvaged becomes what reads see, under the changes of this run; it counts as read.</summary>
    private void KeepInMemory(Dictionary<string, string> salvaged)
    {
        foreach (var (key, value) in salvaged)
            if (!_pending.ContainsKey(key)) _values[key] = value;
        _read = true;
    }

    /// <summary>The settings that can still be read from a damaged database, read-only, as far as reading gets.</summary>
    private Dictionary<string, string> Salvage()
    {
        var found = new Dictionary<string, string>(StringComparer.Ordinal);
        if (!File.Exists(FilePath)) return found;
        try
        {
            using var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = FilePath, Mode = SqliteOpenMode.ReadOnly, Pooling = false }.ToString());
            connection.Open();
            using var select = connection.CreateCommand();
            select.CommandText = "SELECT CAST(key AS BLOB), CAST(value AS BLOB) FROM settings WHERE typeof(key) = 'text' AND typeof(value) = 'text'";
            using var reader = select.ExecuteReader();
            while (reader.Read())
            {
                string? key = TryDecode(reader.GetFieldValue<byte[]>(0)), value = TryDecode(reader.GetFieldValue<byte[]>(1));
                if (key is not null && value is not null && !IsAside(key)) found[key] = value;
            }
        }
        catch (Exception e) when (e is SqliteException or InvalidCastException or InvalidOperationException) { }
        return found;
    }

    private static string KeyList(IEnumerable<string> keys)
    {
        var all = keys.ToList();
        var list = all.Take(6).Select(k => TextExcerpt.Quoted(k, 32));
        int more = all.Count - Math.Min(all.Count, 6);
        return string.Join(", ", list) + (more > 0 ? $" and {more} more" : "");
    }

    /// <summary>
    /// Loads the database library and runs one query on a database in memory, on a worker thread,
    /// so that opening the settings at boot finds the library ready; it touches no file.
    /// </summary>
    public static void PrepareLibrary() => Task.Run(() =>
    {
        try
        {
            using var connection = new SqliteConnection("Data Source=:memory:");
            connection.Open();
            using var command = connection.CreateCommand();
            command.CommandText = "PRAGMA quick_check(1)";
            command.ExecuteScalar();
        }
        catch (SqliteException)
        {
            // The store reports its own problem when it opens for real.
        }
    });

    private void Connect()
    {
        var connection = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = FilePath,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = false,
            DefaultTimeout = BusyTimeoutMilliseconds / 1000,
        }.ToString());
        _connection = connection;
        connection.Open();
        Execute($"PRAGMA busy_timeout = {BusyTimeoutMilliseconds}");
        _busyTimeout = BusyTimeoutMilliseconds;
        Execute("PRAGMA journal_mode = WAL");
        Execute("PRAGMA synchronous = FULL");
        Execute($"PRAGMA journal_size_limit = {JournalSizeLimitBytes}");
        Execute("PRAGMA wal_autocheckpoint = 64");
        string check = Scalar("PRAGMA quick_check(1)") as string ?? "no answer";
        if (check != "ok") throw new StoreDamage("its integrity check failed: " + TextExcerpt.Of(check, 120));
        CheckSchema();
        Execute("CREATE TABLE IF NOT EXISTS settings (key TEXT NOT NULL PRIMARY KEY, value TEXT NOT NULL) WITHOUT ROWID");
        Execute("CREATE TABLE IF NOT EXISTS store (id TEXT NOT NULL, writes INTEGER NOT NULL)");
        if (Scalar("SELECT count(*) FROM store") is 0L)
            Execute($"INSERT INTO store (id, writes) VALUES ('{StoreFiles.NewIdentity()}', 0)");
        _upsert = connection.CreateCommand();
        _upsert.CommandText = "INSERT INTO settings (key, value) VALUES ($key, $value) ON CONFLICT (key) DO UPDATE SET value = excluded.value";
        _upsert.Parameters.Add("$key", SqliteType.Text);
        _upsert.Parameters.Add("$value", SqliteType.Text);
        _delete = connection.CreateCommand();
        _delete.CommandText = "DELETE FROM settings WHERE key = $key";
        _delete.Parameters.Add("$key", SqliteType.Text);
        _mark = connection.CreateCommand();
        _mark.CommandText = "UPDATE store SET writes = writes + 1";
        ImportLegacyFileOnce();
        ReadAll(connection, setAsideUnreadable: true);
    }

    /// <summary>A database that holds anything but the store's two tables, or tables of other columns, is not the store's.</summary>
    private void CheckSchema()
    {
        var found = new List<string>();
        using (var command = _connection!.CreateCommand())
        {
            command.CommandText = "SELECT name, type FROM sqlite_schema WHERE name NOT LIKE 'sqlite_%'";
            using var reader = command.ExecuteReader();
            while (reader.Read())
            {
                string name = reader.GetString(0), type = reader.GetString(1);
                if (!(type == "table" && name is "settings" or "store")) found.Add(type + " " + TextExcerpt.Quoted(name, 32));
            }
        }
        if (found.Count > 0) throw new StoreDamage("it holds another kind of database (" + string.Join(", ", found.Take(3)) + ")");
        if (Columns("settings") is { } settings && settings != "key,value") throw new StoreDamage("its settings table has other columns (" + TextExcerpt.Of(settings, 80) + ")");
        if (Columns("store") is { } store && store != "id,writes") throw new StoreDamage("its store table has other columns (" + TextExcerpt.Of(store, 80) + ")");
    }

    private string? Columns(string table)
    {
        using var command = _connection!.CreateCommand();
        command.CommandText = $"SELECT group_concat(name) FROM (SELECT name FROM pragma_table_info('{table}') ORDER BY cid)";
        return command.ExecuteScalar() as string;
    }

    private object? Scalar(string sql)
    {
        using var command = _connection!.CreateCommand();
        command.CommandText = sql;
        return command.ExecuteScalar();
    }

    /// <summary>Loads every row; a row whose key or value is not text is moved aside (when it may be) and left out.</summary>
    private void ReadAll(SqliteConnection connection, bool setAsideUnreadable)
    {
        var unreadable = new List<(byte[] Key, string Shown, string Why)>();
        var heldBack = new List<string>();
        // Reading first, merging second: a change made before the stored values were ever read was
        // made without them, and must not overwrite them.
        void Merge(string key, string value)
        {
            if (!_pending.TryGetValue(key, out var change)) _values[key] = value;
            else if (!_read && change != value)
            {
                _pending.Remove(key);
                _heldBack.Add(key);
                heldBack.Add(key);
            }
        }
        using (var select = connection.CreateCommand())
        {
            select.CommandText = "SELECT key, value, typeof(key), typeof(value) FROM settings";
            using var reader = select.ExecuteReader();
            while (reader.Read())
            {
                var keyBytes = reader.IsDBNull(0) ? [] : reader.GetFieldValue<byte[]>(0);
                string? key = reader.GetString(2) == "text" ? TryDecode(keyBytes) : null;
                string? value = reader.GetString(3) == "text" ? TryDecode(reader.GetFieldValue<byte[]>(1)) : null;
                if (key is not null && value is not null)
                {
                    Merge(key, value);
                    continue;
                }
                // A value kept aside at an earlier start stays where it is, under the key it was given then.
                if (key is not null && IsAside(key)) continue;
                string shown = key ?? Encoding.UTF8.GetString(keyBytes);
                string why = key is null ? "its key is not valid text" : "it holds " + reader.GetString(3) + ", not valid text";
                unreadable.Add((keyBytes, shown, why));
            }
        }
        if (heldBack.Count > 0)
            EngineLog.Warning($"Settings store: {FilePath} could be opened at last and holds {KeyList(heldBack)}, which this run changed before it could read them; the stored values are kept, and this run's changes to them stay in memory only.");
        _read = true;
        foreach (var (keyBytes, shown, why) in unreadable)
        {
            if (!setAsideUnreadable)
            {
                EngineLog.Warning($"The setting {TextExcerpt.Quoted(shown)} could not be read ({why}); it is left as it is and the game goes on without it.");
                continue;
            }
            string aside = AsideName(shown, "unreadable");
            try
            {
                using var transaction = connection.BeginTransaction(deferred: false);
                using var move = connection.CreateCommand();
                move.Transaction = transaction;
                // Matched by its bytes, so a key stored as a blob or as broken text is found too.
                move.CommandText = "UPDATE settings SET key = $aside WHERE CAST(key AS BLOB) = $key";
                move.Parameters.AddWithValue("$aside", aside);
                move.Parameters.Add("$key", SqliteType.Blob).Value = keyBytes;
                move.ExecuteNonQuery();
                transaction.Commit();
                EngineLog.Warning($"The setting {TextExcerpt.Quoted(shown)} could not be read ({why}); it was kept aside as \"{aside}\" and the game goes on without it.");
            }
            catch (SqliteException e)
            {
                EngineLog.Warning($"The setting {TextExcerpt.Quoted(shown)} could not be read ({why}) nor kept aside ({TextExcerpt.Of(e.Message, 160)}); it is left as it is and the game goes on without it.");
            }
        }
    }

    /// <summary>Imports settings.json once into a new database; values that are not text are kept aside as their JSON text.</summary>
    private void ImportLegacyFileOnce()
    {
        using (var version = _connection!.CreateCommand())
        {
            version.CommandText = "PRAGMA user_version";
            if (Convert.ToInt64(version.ExecuteScalar(), CultureInfo.InvariantCulture) != 0) return;
        }
        string legacy = Path.Combine(_folder!, _legacyFileName);
        var imported = new List<(string Key, string Value)>();
        var notes = new List<string>();
        if (DataFiles.Exists(legacy))
        {
            try
            {
                using var doc = DataFiles.ReadJson(legacy, _folder!, legacy, DataFiles.StrictJson);
                if (doc.RootElement.ValueKind != JsonValueKind.Object)
                    throw new DataFileException(legacy, "is not a JSON object of keys and texts");
                foreach (var property in doc.RootElement.EnumerateObject())
                {
                    if (property.Value.ValueKind == JsonValueKind.String)
                        imported.Add((property.Name, property.Value.GetString()!));
                    else
                    {
                        string aside = AsideName(property.Name, "unreadable", imported.Select(i => i.Key));
                        imported.Add((aside, property.Value.GetRawText()));
                        notes.Add($"{TextExcerpt.Quoted(property.Name)} held {property.Value.ValueKind.ToString().ToLowerInvariant()}, not text, and was kept aside as \"{aside}\"");
                    }
                }
            }
            catch (DataFileException e)
            {
                imported.Clear();
                notes.Add("nothing could be imported: " + e.Message);
            }
        }
        using (var transaction = _connection.BeginTransaction(deferred: false))
        {
            foreach (var (key, value) in imported)
            {
                _upsert!.Transaction = transaction;
                _upsert.Parameters["$key"].Value = key;
                _upsert.Parameters["$value"].Value = value;
                _upsert.ExecuteNonQuery();
            }
            using var mark = _connection.CreateCommand();
            mark.Transaction = transaction;
            mark.CommandText = "PRAGMA user_version = 1";
            mark.ExecuteNonQuery();
            transaction.Commit();
        }
        if (imported.Count > 0 || notes.Count > 0)
            EngineLog.Info($"Imported {imported.Count} settings from {legacy}, which stays beside as a backup.");
        foreach (var note in notes) EngineLog.Warning("Importing " + legacy + ": " + note + ".");
    }

    /// <summary>When the database cannot be opened for writing, reads what it can so the game still starts with its progress.</summary>
    private void ReadOnlyFallback(string why)
    {
        string reason = TextExcerpt.Of(why, 160);
        if (File.Exists(FilePath))
        {
            // Read-only first; where even that fails (a full disk cannot take the journal's index),
            // the file alone, which holds everything when no journal is left beside it.
            var forms = new List<string> { new SqliteConnectionStringBuilder { DataSource = FilePath, Mode = SqliteOpenMode.ReadOnly, Pooling = false }.ToString() };
            if (!StoreFiles.HasJournal(FilePath!))
                forms.Add(new SqliteConnectionStringBuilder { DataSource = "file:" + Uri.EscapeDataString(FilePath!) + "?immutable=1", Mode = SqliteOpenMode.ReadOnly, Pooling = false }.ToString());
            foreach (var form in forms)
            {
                try
                {
                    using var connection = new SqliteConnection(form);
                    connection.Open();
                    ReadAll(connection, setAsideUnreadable: false);
                    Unavailable($"{FilePath} could not be opened for writing ({reason}); its settings were read");
                    return;
                }
                catch (SqliteException) { }
            }
            Unavailable($"{FilePath} could not be opened ({reason}) nor read; what this run changes is not written over it until it can be read");
            return;
        }
        _read = true; // nothing is stored, so nothing can be overwritten
        Unavailable($"{FilePath} could not be opened ({reason})");
    }

    private void Unavailable(string why)
    {
        if (_writeError == why) return;
        _writeError = why;
        EngineLog.Warning($"Settings store: {why}; changes are kept in memory and tried again with each write.");
    }

    private string AsideName(string key, string label, IEnumerable<string>? alsoTaken = null)
    {
        string stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        string name = $"{key}.{label}-{stamp}";
        var taken = alsoTaken?.ToHashSet(StringComparer.Ordinal);
        for (int n = 2; _values.ContainsKey(name) || taken?.Contains(name) == true || KeyStored(name); n++)
            name = $"{key}.{label}-{stamp}-{n.ToString(CultureInfo.InvariantCulture)}";
        return name;
    }

    private bool KeyStored(string key)
    {
        if (_connection is null) return false;
        try
        {
            using var command = _connection.CreateCommand();
            command.CommandText = "SELECT 1 FROM settings WHERE key = $key";
            command.Parameters.AddWithValue("$key", key);
            return command.ExecuteScalar() is not null;
        }
        catch (SqliteException)
        {
            return false;
        }
    }

    /// <summary>Runs <paramref name="sql"/> once, with SQLite's own busy timeout and no retries of the data provider's.</summary>
    private void Exec(string sql)
    {
        var handle = _connection!.Handle!;
        int rc = SQLitePCL.raw.sqlite3_exec(handle, sql);
        if (rc != SQLitePCL.raw.SQLITE_OK) throw new SqliteException(SQLitePCL.raw.sqlite3_errmsg(handle).utf8_to_string(), rc, SQLitePCL.raw.sqlite3_extended_errcode(handle));
    }

    private void Execute(string sql)
    {
        using var command = _connection!.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    private static readonly UTF8Encoding StrictUtf8 = new(false, true);

    /// <summary>True for a key under which an unreadable value was kept aside: "KEY.unreadable-STAMP".</summary>
    private static bool IsAside(string key) => AsidePattern.IsMatch(key);

    private static readonly Regex AsidePattern = new(@"\.unreadable-\d{8}-\d{6}(-\d+)?$", RegexOptions.CultureInvariant);

    /// <summary>Why the database cannot be used as the store.</summary>
    private sealed class StoreDamage(string why) : Exception(why);

    private static string? TryDecode(byte[] bytes)
    {
        try { return StrictUtf8.GetString(bytes); }
        catch (DecoderFallbackException) { return null; }
    }
}
