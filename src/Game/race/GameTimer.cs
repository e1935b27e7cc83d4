using System.Globalization;
using BallArc.Engine;
using Varn;

namespace BallArc.Game;

/// <summary>
/// The race clock: counts down the remote race time from the level start and, when it runs out,
/// asks the outcome check to decide the race by counting baskets. Only the countdown and its
/// label exist yet.
/// </summary>
public sealed class GameTimer : VarnBehaviour
{
    /// <summary>The seconds left.</summary>
    public ITextLabel? timerText;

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
        _startTime = RemoteManager.RacePlayTime;
        if (GameManager.currentMode != GameMode.Race) sceneObject.SetActive(false);
    }

    /// <summary>Shows the full race time and stops the clock.</summary>
    public void SetClock()
    {
        if (timerText is not null) timerText.text = _startTime.ToString(CultureInfo.CurrentCulture);
        _shownSeconds = int.MinValue;
        _active = false;
    }

    /// <summary>Starts the countdown.</summary>
    public void StartClock()
    {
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
            timerText.text = seconds.ToString(CultureInfo.InvariantCulture);
        }
        if (_timer < 0f)
        {
            _active = false;
            LevelCheckManager.Instance?.CheckFinalState();
        }
    }
}
