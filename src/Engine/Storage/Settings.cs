namespace BallArc.Engine;

/// <summary>The settings store of the current run.</summary>
public static class Settings
{
    private static SettingsStore S => World.Current.Settings;

    public static bool HasKey(string key) => S.HasKey(key);

    public static string GetString(string key, string defaultValue = "") => S.GetString(key, defaultValue);

    /// <summary>Sets and writes a value; false when it is kept in memory only for now (see <see cref="LastWriteError"/>).</summary>
    public static bool SetString(string key, string value) => S.SetString(key, value);

    public static bool DeleteKey(string key) => S.DeleteKey(key);

    public static bool Save() => S.Save();

    /// <summary>Keeps a value under a new timestamped key that is never reused; the key, or null when it could not be stored.</summary>
    public static string? SetAside(string key, string label, string value) => S.SetAside(key, label, value);

    /// <summary>True while some change lives in memory only.</summary>
    public static bool HasUnsavedChanges => S.HasUnsavedChanges;

    /// <summary>Why the last write did not reach the disk, or null.</summary>
    public static string? LastWriteError => S.LastWriteError;
}
