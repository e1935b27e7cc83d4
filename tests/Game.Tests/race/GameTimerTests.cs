/*
 * Puts a GameTimer on a small hand-built canvas, with a bar and a text but no booted game, and
 * drives it through GameManager's level events. Loading a level refills the clock and leaves it
 * stopped, starting the level sets it running, and the host's simulated seconds drain it. The
 * tests also hide and show the clock to check what it does when it misses events or is enabled in
 * the middle of one.
 */
using BallArc.Engine;

namespace BallArc.Game.Tests.Race;

public sealed class GameTimerTests : IDisposable
{
    /// <summary>
    /// A field initialiser runs before the constructor body, so the world exists when the canvas
    /// and clock are created in it.
    /// </summary>
    private readonly HeadlessHost _host = new(new WorldOptions { Seed = 1 });
    private readonly GameTimer _clock;
    private readonly Image _bar;

    public GameTimerTests()
    {
        Installed.Play();
        GameManager.currentMode = GameMode.Race;
        var canvas = UIFactory.CreateCanvas("Screen");
        _bar = UIFactory.CreateImage(canvas.transform, "Bar", Color.white);
        _clock = UIFactory.CreateRect(canvas.transform, "Clock").sceneObject.AddComponent<GameTimer>();
        _clock.timerBar = _bar;
        _clock.timerText = UIFactory.CreateText(canvas.transform, "Time", "", 40, Color.white);
    }

    public void Dispose() => _host.Dispose();

    [Fact]
    public void The_bar_drains_with_the_time_left_and_level_load_fills_it_again()
    {
        GameManager.OnLevelLoad();
        GameManager.OnLevelStart();
        // A quarter of the play time leaves about 0.75 of the bar; the range allows for time
        // passing in whole frames.
        _host.RunSeconds(RemoteManager.RacePlayTime / 4);
        Assert.InRange(_bar.fillAmount, 0.74f, 0.76f);
        Assert.Equal(_clock.TimeLeft / RemoteManager.RacePlayTime, _bar.fillAmount, 5);
        GameManager.OnLevelLoad();
        Assert.Equal(1f, _bar.fillAmount);
        Assert.False(_clock.IsRunning);
    }

    [Fact]
    public void A_hidden_clock_stops_and_never_decides_a_race_behind_the_screens()
    {
        int decided = 0;
        // Success and failure feed one counter, so zero rules out both outcomes.
        GameManager.LevelSuccessEvent += () => decided++;
        GameManager.LevelFailEvent += () => decided++;
        GameManager.OnLevelLoad();
        GameManager.OnLevelStart();
        _host.RunSeconds(1f);
        _clock.sceneObject.SetActive(false);
        float left = _clock.TimeLeft;
        _clock.sceneObject.SetActive(true);
        Assert.False(_clock.IsRunning);
        // Long enough for a running clock to expire and for the delayed outcome to follow, so an
        // unchanged time proves it stayed stopped.
        _host.RunSeconds(RemoteManager.RacePlayTime + LevelCheckManager.RaceOutcomeDelay + 1f);
        Assert.Equal(left, _clock.TimeLeft);
        Assert.Equal(0, decided);
    }

    [Fact]
    public void A_clock_shown_while_a_race_loads_shows_the_full_remote_time_and_hears_the_next_load()
    {
        GameManager.OnLevelLoad();
        GameManager.OnLevelStart();
        _host.RunSeconds(5f);
        _clock.sceneObject.SetActive(false);

        // The next race, with a new remote time: the clock is shown by a level-load listener, as the in-game screen does.
        RemoteManager.RacePlayTime = 45.5f;
        Action show = () => _clock.sceneObject.SetActive(true);
        // A delegate's invocation list is fixed once it is invoked, so a handler the clock adds
        // while being shown is not called by the same raise. The full bar and the new time must
        // therefore come from showing it.
        GameManager.LevelLoadEvent += show;
        GameManager.OnLevelLoad();
        GameManager.LevelLoadEvent -= show;
        Assert.Equal(1f, _bar.fillAmount);
        // Formatted in the current culture, because the separator may be a point or a comma.
        Assert.Equal(45.5f.ToString(System.Globalization.CultureInfo.CurrentCulture), _clock.timerText!.text);

        // Subscribed during that raise, it hears the next one.
        GameManager.OnLevelStart();
        _host.RunSeconds(2f);
        // 45.5 less two seconds is 43.5, with half a second either way.
        Assert.InRange(_clock.TimeLeft, 43f, 44f);
        GameManager.OnLevelLoad();
        Assert.Equal(1f, _bar.fillAmount);
        Assert.False(_clock.IsRunning);
    }
}
