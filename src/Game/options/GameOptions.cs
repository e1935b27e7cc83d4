using System.Globalization;
using BallArc.Engine;

namespace BallArc.Game;

/// <summary>
/// The player's options beyond the sound and vibration switches, kept in the settings store and
/// read from it whenever asked, so a change is seen at once and survives a restart. A missing or
/// unreadable value reads as its default, which is how the game played before the option existed.
/// Setting a value writes it and applies it (<see cref="OptionsApplier"/>).
/// </summary>
public static class GameOptions
{
    public const string PaletteKey = "OwnerPalette";
    public const string TextScaleKey = "TextScale";
    public const string ReducedMotionKey = "ReducedMotion";
    public const string AimSensitivityKey = "AimSensitivity";
    public const string InvertAimKey = "InvertAim";
    public const string ThrowModeKey = "ThrowMode";
    public const string KeyBindingsKey = "KeyBindings";

    /// <summary>The text sizes offered, in percent of the designed size.</summary>
    public static readonly int[] TextScales = [100, 125, 150];

    /// <summary>The slowest and fastest aim, as a multiple of the designed drag.</summary>
    public const float MinAimSensitivity = 0.5f, MaxAimSensitivity = 2f;

    public static OwnerPalette Palette
    {
        get => ReadEnum(PaletteKey, OwnerPalette.Default);
        set => Write(PaletteKey, value.ToString());
    }

    /// <summary>Text and button size in percent: one of <see cref="TextScales"/>.</summary>
    public static int TextScale
    {
        get
        {
            var stored = Settings.GetString(TextScaleKey, "100");
            return int.TryParse(stored, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) && Array.IndexOf(TextScales, v) >= 0 ? v : 100;
        }
        set
        {
            if (Array.IndexOf(TextScales, value) < 0)
                throw new ArgumentOutOfRangeException(nameof(value), value, "Text size must be 100, 125 or 150 percent.");
            Write(TextScaleKey, value.ToString(CultureInfo.InvariantCulture));
        }
    }

    /// <summary><see cref="TextScale"/> as a factor.</summary>
    public static float TextFactor => TextScale / 100f;

    /// <summary>Keeps the camera still (no follow, zoom or shake) and calms screen effects.</summary>
    public static bool ReducedMotion
    {
        get => ReadBool(ReducedMotionKey, false);
        set => Write(ReducedMotionKey, value ? "true" : "false");
    }

    /// <summary>
    /// How far a drag aims, as a multiple of the designed drag: 2 aims as far with half the drag.
    /// Kept within <see cref="MinAimSensitivity"/> and <see cref="MaxAimSensitivity"/>.
    /// </summary>
    public static float AimSensitivity
    {
        get
        {
            var stored = Settings.GetString(AimSensitivityKey, "1");
            return float.TryParse(stored, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && float.IsFinite(v)
                ? Math.Clamp(v, MinAimSensitivity, MaxAimSensitivity)
                : 1f;
        }
        set => Write(AimSensitivityKey, Math.Clamp(float.IsFinite(value) ? value : 1f, MinAimSensitivity, MaxAimSensitivity).ToString("0.###", CultureInfo.InvariantCulture));
    }

    /// <summary>A drag upwards aims nearer instead of further.</summary>
    public static bool InvertAim
    {
        get => ReadBool(InvertAimKey, false);
        set => Write(InvertAimKey, value ? "true" : "false");
    }

    public static ThrowMode ThrowMode
    {
        get => ReadEnum(ThrowModeKey, ThrowMode.HoldAndRelease);
        set => Write(ThrowModeKey, value.ToString());
    }

    /// <summary>Makes <paramref name="key"/> the main key of <paramref name="action"/> and keeps the bindings.</summary>
    public static void BindKey(InputAction action, Key key)
    {
        Input.bindings.Bind(action, key);
        Write(KeyBindingsKey, Input.bindings.ToString());
    }

    /// <summary>Puts every key back where it started.</summary>
    public static void ResetKeys()
    {
        Input.bindings.Reset();
        Write(KeyBindingsKey, Input.bindings.ToString());
    }

    /// <summary>Reads the stored key bindings into the run's input; a damaged line leaves the defaults, with a warning.</summary>
    public static void LoadKeys()
    {
        var stored = Settings.GetString(KeyBindingsKey, "");
        if (!Input.bindings.TryParse(stored))
            EngineLog.Warning($"The stored key bindings could not be read ({Shorten(stored)}); the default keys are used.");
    }

    /// <summary>
    /// Says in one line each which stored option could not be read and so plays at its default (or,
    /// for an aim sensitivity out of range, at the nearest it may be). Run once when the options are
    /// loaded; reading an option never warns, since the hand reads some every frame.
    /// </summary>
    public static void ReportDamaged()
    {
        Check(PaletteKey, v => Enum.TryParse<OwnerPalette>(v, out var p) && Enum.IsDefined(p));
        Check(TextScaleKey, v => int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) && Array.IndexOf(TextScales, n) >= 0);
        Check(ReducedMotionKey, v => bool.TryParse(v, out _));
        Check(AimSensitivityKey, v => float.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out var f)
            && f >= MinAimSensitivity && f <= MaxAimSensitivity);
        Check(InvertAimKey, v => bool.TryParse(v, out _));
        Check(ThrowModeKey, v => Enum.TryParse<ThrowMode>(v, out var m) && Enum.IsDefined(m));

        static void Check(string key, Func<string, bool> valid)
        {
            if (!Settings.HasKey(key)) return;
            var stored = Settings.GetString(key);
            if (!valid(stored)) EngineLog.Warning($"The stored option {key} ({Shorten(stored)}) could not be read; it plays as its default.");
        }
    }

    private static string Shorten(string value) => value.Length <= 80 ? value : value[..80] + "…";

    private static void Write(string key, string value)
    {
        Settings.SetString(key, value);
        OptionsApplier.Apply();
    }

    private static bool ReadBool(string key, bool fallback) =>
        bool.TryParse(Settings.GetString(key, fallback ? "true" : "false"), out var v) ? v : fallback;

    // Read every frame by the hand, so nothing here allocates: no default text is made for a missing key.
    private static T ReadEnum<T>(string key, T fallback) where T : struct, Enum
    {
        var stored = Settings.GetString(key, "");
        return stored.Length > 0 && Enum.TryParse<T>(stored, ignoreCase: false, out var v) && Enum.IsDefined(v) ? v : fallback;
    }
}
