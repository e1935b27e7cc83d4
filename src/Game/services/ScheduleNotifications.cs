using BallArc.Engine;

namespace BallArc.Game;

/// <summary>
/// Builds the reminder series at every start of the game: cancels what an earlier start
/// scheduled, then schedules one notification per day offset, taking the messages in turn from a
/// random start. It lives for the whole run.
/// </summary>
public sealed class ScheduleNotifications : Behaviour
{
    /// <summary>Test mode: day offsets count as tens of seconds.</summary>
    public bool test;

    /// <summary>Day offsets from now, one notification each, in this order.</summary>
    public int[] scheduleDays = [];

    /// <summary>The messages, used in turn.</summary>
    public NotificationInfo[] perDayNotifications = [];

    // It survives scene loads from its creation: the start-up scene moves on before its first
    // frame, and a scheduler marked only then would be gone before it scheduled anything.
    protected override void Awake() => DontDestroyOnLoad(sceneObject);

    protected override void Start() => SetupDailyNotifications();

    /// <summary>Rebuilds the whole series from now.</summary>
    public void SetupDailyNotifications()
    {
        NotificationSystem.ClearScheduledNotifications();
        int count = perDayNotifications.Length;
        if (count == 0)
        {
            // Without messages there is nothing to send; the old series stays cancelled.
            if (scheduleDays.Length > 0) EngineLog.Warning("The reminder series has no messages; no notifications are scheduled.");
            return;
        }
        var now = Clock.Now;
        int a = SharedRandom.Range(0, count);
        foreach (int d in scheduleDays)
        {
            var message = perDayNotifications[a];
            var fireTime = test ? now.AddSeconds(10.0 * d) : now.AddDays(d);
            NotificationSystem.SendNotification(message.title, message.text, fireTime);
            a = (a + 1) % count;
        }
    }
}
