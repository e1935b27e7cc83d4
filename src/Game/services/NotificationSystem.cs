using BallArc.Engine;
using BallArc.Platform;

namespace BallArc.Game;

/// <summary>
/// The game's front to the platform's local notifications: one channel for every notification,
/// registered with the platform the first time one is sent in a run; texts have their emoji codes
/// replaced before they are scheduled.
/// </summary>
public static class NotificationSystem
{
#pragma warning disable IDE1006 // the channel keeps its given name
    private static readonly NotificationChannel _channel = new()
    {
        Id = "channel_id",
        Name = "Default Channel",
        Description = "Generic notifications",
        Importance = NotificationImportance.Default,
        CanBypassDnd = false,
        CanShowBadge = false,
        EnableLights = false,
        EnableVibration = false,
        VibrationPattern = null,
        LockScreenVisibility = LockScreenVisibility.Private,
    };
#pragma warning restore IDE1006

    [ThreadStatic] private static bool _registeredChannel;

    static NotificationSystem() => RunStatics.Register(() => _registeredChannel = false);

    /// <summary>The channel every notification is sent on.</summary>
    public static NotificationChannel Channel => _channel;

    /// <summary>Schedules a notification 5 seconds from now.</summary>
    public static void SendNotification(string title, string text) => SendNotification(title, text, Clock.Now.AddSeconds(5));

    /// <summary>Schedules a notification for <paramref name="date"/> (local time), emoji codes replaced.</summary>
    public static void SendNotification(string title, string text, DateTime date) =>
        SendAndroidNotification(Emoji.Translate(title), Emoji.Translate(text), date);

    /// <summary>Cancels every notification the game has scheduled.</summary>
    public static void ClearScheduledNotifications() => LocalNotifications.Current.CancelAllScheduledNotifications();

    private static void SendAndroidNotification(string title, string text, DateTime date)
    {
        var platform = LocalNotifications.Current;
        if (!_registeredChannel)
        {
            platform.RegisterNotificationChannel(_channel);
            _registeredChannel = true;
        }
        platform.SendNotification(new LocalNotification(title, text, date), _channel.Id);
    }
}
