using System.Globalization;
using System.Text;
using System.Text.Json;
using Microsoft.Data.Sqlite;

namespace BallArc.Engine;

/// <summary>
/// The key-value settings store: text values by key, one row per key in an SQLite database in the
/// user's data folder. Every change is one transaction in a write-ahead journal with full
/// synchronisation, so a write that returned true survives a kill or a power cut; a busy timeout
/// lets two processes on one folder take turns. A write that fails keeps the value in memory
/// (reads see it) and is tried again with the next write; <see cref="LastWriteError"/> says why.
/// A value that cannot be read is moved aside under a new, timestamped key and the others are
/// kept. A settings.json of earlier versions is imported once and left beside as a backup.
/// Without a data folder the store lives in memory only.
/// </summary>
public sealed class SettingsStore : IDisposable
{
    /// <summary>The database file inside the user's data folder.</summary>
    public const string FileName = "settings.db";

    /// <summary>The single JSON file of earlier versions of the game's settings; imported once, then kept as it is.</summary>
    public const string LegacyFileName = "settings.json";

    /// <summary>How long a write waits for another process holding the database, milliseconds.</summary>
    public const int BusyTimeoutMilliseconds = 10_000;

    private static readonly string[] CompanionSuffixes = ["", "-wal", "-shm", "-journal"];

    /// <summary>What reads see: the stored values with the changes not yet written on top.</summary>
    private readonly SortedDictionary<string, string> _values = new(StringComparer.Ordinal);

    /// <summary>Changes not yet on disk, in order; a null value deletes its key.</summary>
    private readonly Dictionary<string, string?> _pending = new(StringComparer.Ordinal);

    private readonly string? _folder;
    private SqliteConnection? _connection;
    private SqliteCommand? _upsert, _delete;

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
    public string? LastWriteError { get; private set; }

    /// <summary>True while some change lives in memory only.</summary>
    public bool HasUnsavedChanges => _pending.Count > 0;

    public IEnumerable<string> Keys => _values.Keys;

    public bool HasKey(string key) => _values.ContainsKey(key);

    public string GetString(string key, string defaultValue = "") =>
        _values.TryGetValue(key, out var v) ? v : defaultValue;

    /// <summary>Sets a value and writes it; true when it (and every earlier unsaved change) is on disk.</summary>
    public bool SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(value);
        _values[key] = value;
        _pending[key] = value;
        return Save();
    }

    public bool DeleteKey(string key)
    {
        if (!_values.Remove(key)) return Save();
        _pending[key] = null;
        return Save();
    }

    public bool DeleteAll()
    {
        foreach (var key in _values.Keys) _pending[key] = null;
        _values.Clear();
        return Save();
    }

    /// <summary>
    /// Keeps <paramref name="value"/> under a new key made of <paramref name="key"/>, <paramref name="label"/>
    /// and the time, never one already used, and writes it. Returns that key, or null when it could not be stored.
    /// </summary>
    public string? SetAside(string key, string label, string value)
    {
        string name = AsideName(key, label);
        return SetString(name, value) ? name : null;
    }

    /// <summary>Writes the changes not yet stored, in one transaction; true when nothing is left unsaved.</summary>
    public bool Save()
    {
        if (_pending.Count == 0) return true;
        if (_folder is null)
        {
            _pending.Clear();
            return true;
        }
        // Opening again checks the folder again, so a store that was refused or unwritable starts saving once that is mended.
        if (_connection is null) Open();
        if (_connection is null)
        {
            LastWriteError ??= "the settings database could not be opened";
            return false;
        }
        try
        {
            using (var transaction = _connection.BeginTransaction(deferred: false))
            {
                foreach (var (key, value) in _pending)
                {
                    var command = value is null ? _delete! : _upsert!;
                    command.Transaction = transaction;
                    command.Parameters["$key"].Value = key;
                    if (value is not null) command.Parameters["$value"].Value = value;
                    command.ExecuteNonQuery();
                }
                beforeCommit?.Invoke();
                transaction.Commit();
            }
            _pending.Clear();
            if (LastWriteError is not null) EngineLog.Info("The settings could be written again; nothing is left unsaved.");
            LastWriteError = null;
            return true;
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
        {
            string error = TextExcerpt.Of(e.Message, 160);
            if (LastWriteError != error)
                EngineLog.Warning($"The settings could not be written to {FilePath} ({error}); the changes are kept in memory and tried again with the next write.");
            LastWriteError = error;
            return false;
        }
    }

    public void Dispose()
    {
        _upsert?.Dispose();
        _delete?.Dispose();
        _connection?.Dispose();
        _upsert = _delete = null;
        _connection = null;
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
        foreach (var suffix in CompanionSuffixes)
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
            Connect();
        }
        catch (SqliteException e) when (e.SqliteErrorCode is 11 or 26) // SQLITE_CORRUPT, SQLITE_NOTADB
        {
            Dispose();
            string? aside = MoveDamagedDatabaseAside();
            EngineLog.Warning(aside is null
                ? $"The settings database {FilePath} is damaged ({TextExcerpt.Of(e.Message, 160)}) and could not be moved aside; the settings start empty and are not saved."
                : $"The settings database {FilePath} is damaged ({TextExcerpt.Of(e.Message, 160)}); it was moved aside as {aside} and the settings start empty.");
            if (aside is null) return;
            try { Connect(); }
            catch (Exception again) when (again is SqliteException or IOException or UnauthorizedAccessException)
            {
                Dispose();
                Unavailable($"a new settings database could not be made ({TextExcerpt.Of(again.Message, 160)})");
            }
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
        {
            Dispose();
            ReadOnlyFallback(e.Message);
        }
    }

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
        Execute("PRAGMA journal_mode = WAL");
        Execute("PRAGMA synchronous = FULL");
        Execute("CREATE TABLE IF NOT EXISTS settings (key TEXT NOT NULL PRIMARY KEY, value TEXT NOT NULL) WITHOUT ROWID");
        _upsert = connection.CreateCommand();
        _upsert.CommandText = "INSERT INTO settings (key, value) VALUES ($key, $value) ON CONFLICT (key) DO UPDATE SET value = excluded.value";
        _upsert.Parameters.Add("$key", SqliteType.Text);
        _upsert.Parameters.Add("$value", SqliteType.Text);
        _delete = connection.CreateCommand();
        _delete.CommandText = "DELETE FROM settings WHERE key = $key";
        _delete.Parameters.Add("$key", SqliteType.Text);
        ImportLegacyFileOnce();
        ReadAll(connection, setAsideUnreadable: true);
    }

    /// <summary>Loads every row; a row whose key or value is not text is moved aside (when it may be) and left out.</summary>
    private void ReadAll(SqliteConnection connection, bool setAsideUnreadable)
    {
        var unreadable = new List<(byte[] Key, string Shown, string Why)>();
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
                    if (!_pending.ContainsKey(key)) _values[key] = value;
                    continue;
                }
                string shown = key ?? Encoding.UTF8.GetString(keyBytes);
                string why = key is null ? "its key is not valid text" : "it holds " + reader.GetString(3) + ", not valid text";
                unreadable.Add((keyBytes, shown, why));
            }
        }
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
            try
            {
                using var connection = new SqliteConnection(new SqliteConnectionStringBuilder
                {
                    DataSource = FilePath,
                    Mode = SqliteOpenMode.ReadOnly,
                    Pooling = false,
                }.ToString());
                connection.Open();
                ReadAll(connection, setAsideUnreadable: false);
                Unavailable($"{FilePath} could not be opened for writing ({reason}); its settings were read");
                return;
            }
            catch (SqliteException) { }
        }
        Unavailable($"{FilePath} could not be opened ({reason})");
    }

    private void Unavailable(string why)
    {
        if (LastWriteError == why) return;
        LastWriteError = why;
        EngineLog.Warning($"Settings store: {why}; changes are kept in memory and tried again with each write.");
    }

    /// <summary>Moves a damaged database and its journals aside under a name not yet used; the new name, or null when it could not be moved.</summary>
    private string? MoveDamagedDatabaseAside()
    {
        string stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        string aside = FilePath + ".damaged-" + stamp;
        for (int n = 2; CompanionSuffixes.Any(s => DataFiles.Exists(aside + s)); n++)
            aside = FilePath + ".damaged-" + stamp + "-" + n.ToString(CultureInfo.InvariantCulture);
        try
        {
            foreach (var suffix in CompanionSuffixes)
                if (File.Exists(FilePath + suffix)) File.Move(FilePath + suffix, aside + suffix);
            return aside;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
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

    private void Execute(string sql)
    {
        using var command = _connection!.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    private static readonly UTF8Encoding StrictUtf8 = new(false, true);

    private static string? TryDecode(byte[] bytes)
    {
        try { return StrictUtf8.GetString(bytes); }
        catch (DecoderFallbackException) { return null; }
    }
}
