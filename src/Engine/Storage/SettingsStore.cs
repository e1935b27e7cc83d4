using System.Text.Json;

namespace BallArc.Engine;

/// <summary>
/// The key-value settings store: text values by key, kept in one JSON file in the user's data
/// folder. Every change is written atomically (temporary file, flush, rename), so a crash never
/// leaves the file half written. Without a file path the store lives in memory only.
/// </summary>
public sealed class SettingsStore
{
    /// <summary>The file name of the store inside the user's data folder.</summary>
    public const string FileName = "settings.json";

    private readonly SortedDictionary<string, string> _values = new(StringComparer.Ordinal);

    /// <summary>Called after the temporary file is written and before it replaces the store; tests use it to simulate a crash.</summary>
    internal Action? beforeCommit;

    public SettingsStore(string? filePath)
    {
        FilePath = filePath;
        if (filePath is not null) Load(filePath);
    }

    public string? FilePath { get; }

    public IEnumerable<string> Keys => _values.Keys;

    public bool HasKey(string key) => _values.ContainsKey(key);

    public string GetString(string key, string defaultValue = "") =>
        _values.TryGetValue(key, out var v) ? v : defaultValue;

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(value);
        _values[key] = value;
        Save();
    }

    public void DeleteKey(string key)
    {
        if (_values.Remove(key)) Save();
    }

    public void DeleteAll()
    {
        _values.Clear();
        Save();
    }

    /// <summary>Writes the store to its file (nothing for an in-memory store).</summary>
    public void Save()
    {
        if (FilePath is null) return;
        AtomicFile.Write(FilePath, fs => JsonSerializer.Serialize(fs, _values), beforeCommit);
    }

    private void Load(string path)
    {
        if (!File.Exists(path)) return;
        try
        {
            var text = File.ReadAllText(path);
            var values = JsonSerializer.Deserialize<Dictionary<string, string>>(text);
            if (values is null) return;
            foreach (var (k, v) in values)
                if (v is not null) _values[k] = v;
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            var aside = path + ".corrupt";
            EngineLog.Warning($"The settings file {path} could not be read ({e.Message}); it was kept aside as {aside} and the settings start empty.");
            try { File.Copy(path, aside, overwrite: true); }
            catch (IOException) { }
        }
    }
}
