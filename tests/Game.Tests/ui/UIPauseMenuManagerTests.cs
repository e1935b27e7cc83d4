/*
 * Tests the pause menu against the fully booted game rather than a hand-built scene. The
 * constructor boots the startup scene and leaves the main screen up; StartLevel then taps through
 * to play, so a test that skips it checks behaviour outside a level. Pausing is triggered by back
 * navigation, by the application losing focus or by a direct call, and is observed through
 * IsPaused, Time.timeScale and the ball count of the hand.
 */
using BallArc.Engine;
using BallArc.Platform;
using Varn;

namespace BallArc.Game.Tests.UI;

/// <summary>The pause menu in the booted game at 540 x 960.</summary>
public sealed class UIPauseMenuManagerTests : IDisposable
{
    private readonly HeadlessHost _host;

    public UIPauseMenuManagerTests()
    {
        _host = new HeadlessHost(new WorldOptions { Seed = 5, ScreenWidth = 540, ScreenHeight = 960 });
        _host.Boot(GameScenes.Register, GameScenes.StartupIndex);
        _host.RunFrames(3);
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Looked up on each use instead of kept in a field, so a test that passes through a restart
    /// talks to the current instance.
    /// </summary>
    private static UIPauseMenuManager Menu => UIPauseMenuManager.Instance!;

    private static PlayerBallThrower Hand => EngineObject.FindObjectOfType<PlayerBallThrower>()!;

    private void StartLevel()
    {
        UIMainMenuManager.Instance!.TapToPlay();
        _host.RunFrame();
    }

    [Fact]
    public void Going_back_during_play_freezes_game_time_routines_and_tweens_and_going_back_again_releases_them()
    {
        StartLevel();
        int fired = 0;
        // The routine and the tween both need 0.5 s of game time. The 2 s run under pause would
        // finish them four times over if either still advanced, and the 0.6 s run after release is
        // just enough to complete them.
        VarnHelper.Instance!.StartRoutine(VarnDelay.Wait(0.5f, () => fired++));
        float scale = 1f;
        Tweener.To(() => scale, v => scale = v, 2f, 0.5f);

        Assert.True(BackNavigation.GoBack());
        Assert.True(Menu.IsPaused);
        Assert.Equal(0f, Time.timeScale);
        _host.RunSeconds(2);
        Assert.Equal(0, fired);
        Assert.Equal(1f, scale);
        _host.Drag(80, 160); // the menu takes the pointer; the hand does not throw
        // A level starts with 5 balls, and a throw would leave 4.
        Assert.Equal(5, Hand.ballCount);

        Assert.True(BackNavigation.GoBack());
        Assert.False(Menu.IsPaused);
        Assert.Equal(1f, Time.timeScale);
        _host.RunSeconds(0.6f);
        Assert.Equal(1, fired);
        Assert.Equal(2f, scale);
    }

    [Fact]
    public void Losing_focus_during_play_pauses_and_regaining_it_does_not_resume()
    {
        // Raised before StartLevel on purpose, to show that losing focus pauses nothing outside
        // play.
        _host.World.RaiseApplicationPause(true);
        Assert.False(Menu.IsPaused); // not during play: the main screen is up
        _host.World.RaiseApplicationPause(false);

        StartLevel();
        _host.World.RaiseApplicationPause(true);
        _host.World.RaiseApplicationPause(false);
        _host.RunFrames(5);
        Assert.True(Menu.IsPaused);
        Assert.True(Menu.restartButton!.activeSelf);
    }

    [Fact]
    public void On_the_failure_screen_going_back_is_left_to_the_screen()
    {
        StartLevel();
        GameManager.OnLevelFail();
        // GoBack returns true because something handled it, yet the pause menu stays closed and
        // the game stays over.
        Assert.True(BackNavigation.GoBack());
        Assert.False(Menu.IsPaused);
        Assert.True(UIFailureMenuManager.Instance!.IsGameOver);
    }

    [Fact]
    public void Restart_plays_the_same_level_again_and_a_pending_outcome_does_not_decide_it()
    {
        StartLevel();
        _host.Drag(60, 120);
        _host.RunSeconds(1);
        // The drag throws one ball, 5 to 4, so the count of 5 at the end proves that the level was
        // set up anew.
        Assert.Equal(4, Hand.ballCount);
        LevelCheckManager.Instance!.NoBallLeft(); // an out-of-balls check waiting for balls in play
        int fails = 0;
        GameManager.LevelFailEvent += () => fails++;
        Menu.Pause();
        Menu.Restart();
        // Twelve seconds give the waiting check ample time to fail the level if it had survived
        // the restart.
        _host.RunSeconds(12);

        Assert.Equal(0, fails);
        Assert.Equal(1, GameManager.CurrentLevel);
        Assert.True(UIMainMenuManager.Instance!.parent!.activeSelf);
        Assert.Equal(5, Hand.ballCount);
        Assert.False(Menu.IsPaused);
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void On_the_main_screen_the_menu_offers_no_restart_and_quitting_saves_first()
    {
        // Changed in memory only, so finding 77 in the stored save shows that Quit wrote it.
        DataManager.GameData!.money = 77;
        Assert.True(BackNavigation.GoBack());
        Assert.True(Menu.IsPaused);
        Assert.False(Menu.restartButton!.activeSelf);
        Menu.Quit();
        Assert.True(Application.isQuitting);
        Assert.Contains("\"money\":77", Settings.GetString("Save"));
    }

    [Fact]
    public void The_settings_panel_shows_the_saved_switches_and_a_switch_saves_its_new_state()
    {
        // Vibration is stored as off before the panel opens while sound keeps its default, on. The
        // two switches thus start opposite and flip in opposite directions, which would expose a
        // mix-up between them.
        PlayerSettings.SetVibration(false);
        var settings = UISettingsMenuManager.Instance!;
        settings.TurnOn();
        _host.RunFrame();
        Assert.True(settings.soundToggle!.isOn);
        Assert.False(settings.vibrationToggle!.isOn);

        settings.soundToggle.Switching();
        settings.vibrationToggle.Switching();
        _host.RunSeconds(0.4f);
        Assert.Equal("false", Settings.GetString(PlayerSettings.SoundKey));
        Assert.Equal("true", Settings.GetString(PlayerSettings.VibrationKey));
        // Switching must also take effect at once, not only be stored: the audio is muted and
        // vibration is allowed.
        Assert.True(Audio.muted);
        Assert.True(GameManager.VibrationOn);

        Assert.True(BackNavigation.GoBack()); // going back closes the panel
        Assert.False(settings.IsShown);
    }
}
