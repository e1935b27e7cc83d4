using BallArc.Engine;
using BallArc.Platform;

namespace BallArc.Game;

/// <summary>
/// The player's switches, kept in the settings store as "true" or "false": sound (key "SoundOn")
/// and vibration (key "VibrationOn", which <see cref="GameManager.VibrationOn"/> mirrors). A missing
/// or unreadable value is on. Applying them mutes the run's audio and tells the haptics stand-in.
/// </summary>
public static class PlayerSettings
{
    public const string SoundKey = "SoundOn";
    public const string VibrationKey = "VibrationOn";

    public static bool SoundOn => Read(SoundKey);

    public static bool VibrationOn => Read(VibrationKey);

    /// <summary>Reads both switches from the store and applies them.</summary>
    public static void Load()
    {
        GameManager.VibrationOn = Read(VibrationKey);
        Apply();
    }

    public static void SetSound(bool on)
    {
        Settings.SetString(SoundKey, on ? "true" : "false");
        Apply();
    }

    public static void SetVibration(bool on)
    {
        Settings.SetString(VibrationKey, on ? "true" : "false");
        GameManager.VibrationOn = on;
        Apply();
    }

    private static void Apply()
    {
        Audio.muted = !Read(SoundKey);
        Haptics.switchOn = GameManager.VibrationOn;
    }

    private static bool Read(string key) => !bool.TryParse(Settings.GetString(key, "true"), out var on) || on;
}
