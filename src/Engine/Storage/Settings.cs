namespace BallArc.Engine;

/// <summary>The settings store of the current run.</summary>
public static class Settings
{
    private static SettingsStore S => World.Current.Settings;

    public static bool HasKey(string key) => S.HasKey(key);

    public static string GetString(string key, string defaultValue = "") => S.GetString(key, defaultValue);

    public static void SetString(string key, string value) => S.SetString(key, value);

    public static void DeleteKey(string key) => S.DeleteKey(key);

    public static void Save() => S.Save();
}
