using BallArc.Engine;
using BallArc.Platform;
using Varn;

namespace BallArc.Game;

/// <summary>
/// The pause menu over the frozen game: resume, settings, restart the level, quit. The back action
/// (Escape) opens it during play and on the main screen and closes it again; losing the window's
/// focus opens it during play, and it stays until the player resumes. While it is open game time
/// stands still (time scale 0), so the game's routines, tweens, physics and hands wait, while the
/// menu itself runs on the interface's clock. Quitting, from the menu or by closing the window,
/// saves first.
/// </summary>
public sealed class UIPauseMenuManager : Singleton<UIPauseMenuManager>, IUIManager
{
    /// <summary>Root of the menu; shown by <see cref="TurnOn"/>.</summary>
    public SceneObject? parent;

    /// <summary>The restart button, offered only while a level is being played.</summary>
    public SceneObject? restartButton;

    /// <summary>The settings panel the menu opens.</summary>
    public UISettingsMenuManager? settings;

    /// <summary>True from level start until the level is won, lost or ended.</summary>
    [NotAuthored] public bool playing;

    private float _resumeTimeScale = 1f;
    private Func<bool>? _back;

    /// <summary>True while the menu is open and game time stands still.</summary>
    public bool IsPaused => parent is { activeSelf: true };

    protected override void Awake()
    {
        ListenWhileEnabled(GameManager.LevelStartListeners, () => playing = true);
        ListenWhileEnabled(GameManager.LevelSuccessListeners, Stopped);
        ListenWhileEnabled(GameManager.LevelFailListeners, Stopped);
        ListenWhileEnabled(GameManager.LevelLoadListeners, Stopped);
    }

    protected override void OnEnable() => BackNavigation.Push(_back ??= GoBack);

    protected override void OnDisable()
    {
        if (_back is not null) BackNavigation.Remove(_back);
    }

    protected override void OnApplicationPause(bool pause)
    {
        if (pause && playing && !IsPaused) Pause();
    }

    protected override void OnApplicationQuit()
    {
        DataManager.Save();
        base.OnApplicationQuit();
    }

    public void TurnOn() => parent?.SetActive(true);

    public void TurnOff() => parent?.SetActive(false);

    /// <summary>Freezes game time and opens the menu; restart is offered only during play.</summary>
    public void Pause()
    {
        if (IsPaused) return;
        _resumeTimeScale = Time.timeScale > 0 ? Time.timeScale : 1f;
        Time.timeScale = 0f;
        restartButton?.SetActive(playing);
        TurnOn();
    }

    /// <summary>Closes the menu (and the settings panel) and lets game time run again.</summary>
    public void Resume()
    {
        if (!IsPaused) return;
        settings?.TurnOff();
        TurnOff();
        Time.timeScale = _resumeTimeScale;
    }

    public void OpenSettings() => settings?.TurnOn();

    /// <summary>
    /// Plays the level again from its start: nothing still pending decides the abandoned attempt,
    /// and ending the level without a win loads the same level.
    /// </summary>
    public void Restart()
    {
        bool wasPlaying = playing;
        Resume();
        if (!wasPlaying) return;
        playing = false;
        LevelCheckManager.Existing?.AbandonAttempt();
        GameManager.OnLevelEnd();
    }

    /// <summary>Saves, then asks the host to quit.</summary>
    public void Quit()
    {
        DataManager.Save();
        Application.Quit();
    }

    /// <summary>
    /// The back action: closes the settings panel, else closes the menu, else opens it during play
    /// or on the main screen. Elsewhere (a result screen) it is left to the screen.
    /// </summary>
    private bool GoBack()
    {
        if (settings is { IsShown: true })
        {
            settings.Back();
            return true;
        }
        if (IsPaused)
        {
            Resume();
            return true;
        }
        if (!playing && !MainScreenShown()) return false;
        Pause();
        return true;
    }

    private static bool MainScreenShown() => FindObjectOfType<UIMainMenuManager>() is { parent.activeSelf: true };

    private void Stopped() => playing = false;
}
