using BallArc.Engine;
using Varn;

namespace BallArc.Game;

/// <summary>
/// The settings panel: a sound switch and a vibration switch, which show and set the values kept
/// by <see cref="PlayerSettings"/>. Opened from the pause menu and from the main screen; the
/// saved values are applied when the panel's manager wakes, before anything plays.
/// </summary>
public sealed class UISettingsMenuManager : Singleton<UISettingsMenuManager>, IUIManager
{
    /// <summary>Root of the panel.</summary>
    public SceneObject? parent;

    public ToggleController? soundToggle;

    public ToggleController? vibrationToggle;

    public bool IsShown => parent is { activeSelf: true };

    protected override void Awake() => PlayerSettings.Load();

    /// <summary>Shows the panel with each switch at its saved value.</summary>
    public void TurnOn()
    {
        parent?.SetActive(true);
        Show(soundToggle, PlayerSettings.SoundOn);
        Show(vibrationToggle, PlayerSettings.VibrationOn);
    }

    public void TurnOff() => parent?.SetActive(false);

    /// <summary>Bound to the sound switch: saves its new state.</summary>
    public void SoundChanged(bool on) => PlayerSettings.SetSound(on);

    /// <summary>Bound to the vibration switch: saves its new state.</summary>
    public void VibrationChanged(bool on) => PlayerSettings.SetVibration(on);

    private static void Show(ToggleController? toggle, bool on)
    {
        if (toggle is null) return;
        toggle.switching = false;
        toggle.t = 0f;
        toggle.isOn = on;
        toggle.SetupToggle();
    }
}
