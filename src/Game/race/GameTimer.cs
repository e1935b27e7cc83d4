using System.Globalization;
using BallArc.Engine;
using Varn;

namespace BallArc.Game;

/// <summary>
/// The race clock: counts down the remote race time from the level start and, when it runs out,
/// asks the outcome check to decide the race by counting baskets. The label shows the whole
/// seconds left and the bar drains from full to empty. A hidden clock stops: a race decided by its
/// baskets hides it, and it must not run out behind the next level's screens.
/// </summary>
public sealed class GameTimer : VarnBehaviour
{
    /// <summary>The seconds left.</summary>
    public ITextLabel? timerText;

    /// <summary>A bar drawn by its fill amount: full at the start, empty at the end.</summary>
    public Image? timerBar;

    private float _timer;
    private bool _active;
    private float _startTime;
    private int _shownSeconds = int.MinValue;

    /// <summary>Seconds left on the clock.</summary>
    public float TimeLeft => _timer;

    /// <summary>True while the clock runs.</summary>
    public bool IsRunning => _active;

    protected override void Awake()
    {
        ListenWhileEnabled(GameManager.LevelStartListeners, StartClock);
        ListenWhileEnabled(GameManager.LevelLoadListeners, SetClock);
    }

    protected override void OnEnable()
    {
        if (GameManager.currentMode != GameMode.Race)
        {
            sceneObject.SetActive(false);
            return;
        }
        // Shown as a race level loads (during its level-load event, which a listener subscribing
        // now does not hear): the full time shows at once, whatever the last race left.
        if (!_active) SetClock();
    }

    protected override void OnDisable() => _active = false;

    /// <summary>Shows the full race time and stops the clock.</summary>
    public void SetClock()
    {
        _startTime = RemoteManager.RacePlayTime;
        if (timerText is not null) timerText.text = _startTime.ToString(CultureInfo.CurrentCulture);
        if (timerBar is not null) timerBar.fillAmount = 1f;
        _shownSeconds = int.MinValue;
        _active = false;
    }

    /// <summary>Starts the countdown.</summary>
    public void StartClock()
    {
        _startTime = RemoteManager.RacePlayTime;
        _active = true;
        _timer = _startTime;
    }

    protected override void Update()
    {
        if (!_active) return;
        _timer -= Time.deltaTime;
        // Whole seconds, truncated toward zero; the label is rewritten only when they change.
        int seconds = (int)_timer;
        if (seconds != _shownSeconds && timerText is not null)
        {
            _shownSeconds = seconds;
            timerText.text = CountText.Of(seconds);
        }
        if (timerBar is not null) timerBar.fillAmount = _startTime > 0f ? Math.Clamp(_timer / _startTime, 0f, 1f) : 0f;
        if (_timer < 0f)
        {
            _active = false;
            LevelCheckManager.Existing?.CheckFinalState();
        }
    }
}
