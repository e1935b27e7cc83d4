using System.Globalization;
using System.Text.Json;
using BallArc.Engine;

namespace BallArc.Platform;

/// <summary>
/// The remote-configuration store of a run: values by key, read from a JSON object of keys and
/// values in the user's data folder ("remote.json", or the file named by the "remote-file"
/// argument) with command-line overrides (arguments "remote.KEY"). Each getter takes a default
/// that it returns when the key has no value; a value that does not fit the getter's type gives
/// the default as well, with one warning in the engine log.
/// </summary>
public sealed class RemoteConfig : IRunSystem
{
    /// <summary>The file name of the store inside the user's data folder.</summary>
    public const string FileName = "remote.json";

    /// <summary>The argument naming another file to read.</summary>
    public const string FileArgument = "remote-file";

    /// <summary>The prefix of the arguments that override single keys.</summary>
    public const string OverridePrefix = "remote.";

    /// <summary>The longest remote value and key taken: far above any list or setting the game reads.</summary>
    public const int MaxValueLength = 4096, MaxKeyLength = 128;

    /// <summary>The largest remote settings file read.</summary>
    public const long MaxFileBytes = 256 * 1024;

    private readonly Dictionary<string, RemoteValue> _values = new(StringComparer.Ordinal);

    /// <summary>The store of the current run, read on first use.</summary>
    public static RemoteConfig Current => World.Current.GetSystem<RemoteConfig>();

    public RemoteConfig()
    {
        var options = World.Current.Options;
        string? path = options.Arguments.TryGetValue(FileArgument, out var file) ? file
            : options.DataFolder is null ? null : Path.Combine(options.DataFolder, FileName);
        if (path is not null) ReadFile(path, explicitlyNamed: options.Arguments.ContainsKey(FileArgument));
        foreach (var (key, value) in options.Arguments)
            if (key.StartsWith(OverridePrefix, StringComparison.Ordinal) && key.Length > OverridePrefix.Length)
                Take(key[OverridePrefix.Length..], RemoteValue.FromText(value), "--" + OverridePrefix);
    }

    public FrameStage Stage => FrameStage.None;

    public void Run(FrameStage stage) { }

    /// <summary>The keys that have a value.</summary>
    public IEnumerable<string> Keys => _values.Keys;

    public bool HasKey(string key) => _values.ContainsKey(key);

    /// <summary>The text value of <paramref name="key"/>, or <paramref name="defaultValue"/>.</summary>
    public string GetString(string key, string defaultValue)
    {
        if (!_values.TryGetValue(key, out var v)) return defaultValue;
        if (v.Kind is RemoteValueKind.String or RemoteValueKind.Text) return v.Raw;
        return WrongType(key, v, "text", defaultValue);
    }

    /// <summary>The integer value of <paramref name="key"/>, or <paramref name="defaultValue"/>.</summary>
    public int GetInt(string key, int defaultValue)
    {
        if (!_values.TryGetValue(key, out var v)) return defaultValue;
        if (v.Kind is RemoteValueKind.Number or RemoteValueKind.Text
            && int.TryParse(v.Raw, NumberStyles.Integer, CultureInfo.InvariantCulture, out int result))
            return result;
        return WrongType(key, v, "integer", defaultValue);
    }

    /// <summary>The number value of <paramref name="key"/>, or <paramref name="defaultValue"/>.</summary>
    public float GetFloat(string key, float defaultValue)
    {
        if (!_values.TryGetValue(key, out var v)) return defaultValue;
        if (v.Kind is RemoteValueKind.Number or RemoteValueKind.Text
            && float.TryParse(v.Raw, NumberStyles.Float, CultureInfo.InvariantCulture, out float result)
            && float.IsFinite(result))
            return result;
        return WrongType(key, v, "number", defaultValue);
    }

    private static T WrongType<T>(string key, RemoteValue value, string expected, T defaultValue)
    {
        EngineLog.Warning($"Remote setting \"{key}\" holds {value.Describe()}, not {(expected == "integer" ? "an" : "a")} {expected}; the default {Convert.ToString(defaultValue, CultureInfo.InvariantCulture)} is used.");
        return defaultValue;
    }

    /// <summary>Keeps a value unless its key or text is longer than any the game reads; <paramref name="source"/> is named in the warning.</summary>
    private void Take(string key, RemoteValue value, string source)
    {
        if (key.Length > MaxKeyLength || value.Raw.Length > MaxValueLength)
        {
            EngineLog.Warning($"Remote setting {TextExcerpt.Quoted(key)} from {TextExcerpt.Of(source, 200)} is {value.Raw.Length} characters long (key {key.Length}), more than the {MaxValueLength} ({MaxKeyLength} for a key) taken; it keeps its default.");
            return;
        }
        _values[key] = value;
    }

    private void ReadFile(string path, bool explicitlyNamed)
    {
        if (!DataFiles.Exists(path))
        {
            if (explicitlyNamed) EngineLog.Warning($"The remote settings file {path} does not exist; remote settings keep their defaults.");
            return;
        }
        try
        {
            // A file named on the command line may be anywhere; remote.json must be the data folder's own.
            string folder = Path.GetDirectoryName(Path.GetFullPath(path))!;
            using var doc = DataFiles.ReadJson(path, folder, path, DataFiles.StrictJson, MaxFileBytes);
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                EngineLog.Warning($"The remote settings file {path} does not hold a JSON object; remote settings keep their defaults.");
                return;
            }
            foreach (var property in doc.RootElement.EnumerateObject())
                Take(property.Name, RemoteValue.FromJson(property.Value), path);
        }
        catch (DataFileException e)
        {
            EngineLog.Warning($"The remote settings file {e.Message}; remote settings keep their defaults.");
        }
    }
}
