using BallArc.Engine;
using Varn;

namespace BallArc.Game;

/// <summary>
/// The settings panel: a scrolling list of the player's options (sound, vibration, owner colours,
/// text size, reduced motion, aim sensitivity, inverted aim, throwing mode and the keys), which
/// shows and sets the values kept by <see cref="PlayerSettings"/> and <see cref="GameOptions"/>.
/// Opened from the pause menu and from the main screen; the saved values are applied when the
/// panel's manager wakes, before anything plays. Every row works with the mouse, and with the
/// keyboard or a gamepad through the panel's <see cref="SettingsNavigator"/>.
/// </summary>
public sealed class UISettingsMenuManager : Singleton<UISettingsMenuManager>, IUIManager
{
    public static readonly string[] PaletteNames = ["Default", "High contrast"];
    public static readonly string[] ThrowModeNames = ["Hold and release", "Tap, then tap"];

    /// <summary>Root of the panel.</summary>
    public SceneObject? parent;

    public ToggleController? soundToggle;

    public ToggleController? vibrationToggle;

    public ChoiceButton? paletteChoice;
    public ChoiceButton? textSizeChoice;
    public ToggleController? reducedMotionToggle;
    public Slider? aimSensitivitySlider;
    public TextLabel? aimSensitivityText;
    public ToggleController? invertAimToggle;
    public ChoiceButton? throwModeChoice;
    public readonly List<KeyBindingButton> keyButtons = new();
    public SettingsNavigator? navigator;

    public bool IsShown => parent is { activeSelf: true };

    protected override void Awake()
    {
        PlayerSettings.Load();
        GameOptions.LoadKeys();
        GameOptions.ReportDamaged();
        OptionsApplier.Apply();
    }

    /// <summary>Shows the panel with each control at its saved value.</summary>
    public void TurnOn()
    {
        parent?.SetActive(true);
        Show(soundToggle, PlayerSettings.SoundOn);
        Show(vibrationToggle, PlayerSettings.VibrationOn);
        paletteChoice?.Show((int)GameOptions.Palette);
        textSizeChoice?.Show(Array.IndexOf(GameOptions.TextScales, GameOptions.TextScale));
        Show(reducedMotionToggle, GameOptions.ReducedMotion);
        aimSensitivitySlider?.SetValueWithoutNotify(GameOptions.AimSensitivity);
        ShowSensitivity();
        Show(invertAimToggle, GameOptions.InvertAim);
        throwModeChoice?.Show((int)GameOptions.ThrowMode);
        foreach (var key in keyButtons) key.Refresh();
    }

    public void TurnOff()
    {
        foreach (var key in keyButtons) key.Cancel();
        parent?.SetActive(false);
    }

    /// <summary>The back action on the panel: stops waiting for a key if a row is, else closes the panel.</summary>
    public void Back()
    {
        foreach (var key in keyButtons)
            if (key.IsWaiting)
            {
                key.Cancel();
                return;
            }
        TurnOff();
    }

    /// <summary>True while a key row waits for its key, so the panel's own keys do nothing.</summary>
    public bool WaitingForKey()
    {
        foreach (var key in keyButtons)
            if (key.IsWaiting) return true;
        return false;
    }

    /// <summary>Bound to the sound switch: saves its new state.</summary>
    public void SoundChanged(bool on) => PlayerSettings.SetSound(on);

    /// <summary>Bound to the vibration switch: saves its new state.</summary>
    public void VibrationChanged(bool on) => PlayerSettings.SetVibration(on);

    public void PaletteChanged(int index) => GameOptions.Palette = (OwnerPalette)index;

    public void TextSizeChanged(int index) => GameOptions.TextScale = GameOptions.TextScales[index];

    public void ReducedMotionChanged(bool on) => GameOptions.ReducedMotion = on;

    public void AimSensitivityChanged(float value)
    {
        GameOptions.AimSensitivity = value;
        ShowSensitivity();
    }

    /// <summary>Left and right on the sensitivity row: a tenth at a time.</summary>
    public void StepSensitivity(int direction)
    {
        if (aimSensitivitySlider is null) return;
        aimSensitivitySlider.value = Math.Clamp(MathF.Round((aimSensitivitySlider.value + 0.1f * direction) * 10f) / 10f,
            GameOptions.MinAimSensitivity, GameOptions.MaxAimSensitivity);
    }

    public void InvertAimChanged(bool on) => GameOptions.InvertAim = on;

    public void ThrowModeChanged(int index) => GameOptions.ThrowMode = (ThrowMode)index;

    public void KeyBound(InputAction action, Key key)
    {
        GameOptions.BindKey(action, key);
        foreach (var button in keyButtons) button.Refresh();
    }

    public void ResetKeys()
    {
        GameOptions.ResetKeys();
        foreach (var button in keyButtons) button.Refresh();
    }

    private void ShowSensitivity()
    {
        if (aimSensitivityText is not null) aimSensitivityText.text = GameOptions.AimSensitivity.ToString("0.0×", System.Globalization.CultureInfo.InvariantCulture);
    }

    private static void Show(ToggleController? toggle, bool on)
    {
        if (toggle is null) return;
        toggle.switching = false;
        toggle.t = 0f;
        toggle.isOn = on;
        toggle.SetupToggle();
    }
}
