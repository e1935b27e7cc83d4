using BallArc.Engine;

namespace BallArc.Platform;

/// <summary>
/// The platform's local notification service, simulated for a run: register channels, send a
/// notification on a registered channel for a later time, cancel every scheduled notification.
/// The schedule lives in "notifications.json" in the user's data folder (without a data folder,
/// in memory only) and outlasts the run, as the platform's does; notifications whose time has
/// passed by the run's clock when a run starts count as delivered and leave it. The program's "--notifications"
/// option prints it. Changes are written at the end of the frame that made them, once however many
/// there were (the game rebuilds its whole series at every start), except in a run's first frame,
/// whose changes wait for the second so that the first picture is not held up by them; what is
/// still unwritten when the run ends is written then.
/// </summary>
public sealed class LocalNotifications : IRunSystem, IDisposable
{
    private readonly NotificationSchedule _schedule;
    private bool _writeFailed, _unsaved;

    /// <summary>The service of the current run.</summary>
    public static LocalNotifications Current => World.Current.GetSystem<LocalNotifications>();

    public LocalNotifications()
    {
        var world = World.Current;
        FilePath = world.Options.DataFolder is { } folder ? Path.Combine(folder, NotificationSchedule.FileName) : null;
        _schedule = FilePath is null ? new NotificationSchedule() : NotificationSchedule.Read(FilePath);
        var now = world.Clock.Now;
        Delivered = _schedule.Scheduled.RemoveAll(n => n.FireTime <= now);
        if (Delivered > 0) Save();
    }

    public FrameStage Stage => FrameStage.EndOfFrame;

    public void Run(FrameStage stage)
    {
        if (_unsaved && Time.frameCount > 1) Write();
    }

    /// <summary>Writes what the run changed and did not write yet.</summary>
    public void Dispose()
    {
        if (_unsaved) Write();
    }

    /// <summary>The schedule file; null keeps the schedule in memory only.</summary>
    public string? FilePath { get; }

    /// <summary>How many notifications had fired by the start of the run.</summary>
    public int Delivered { get; }

    public IReadOnlyList<NotificationChannel> Channels => _schedule.Channels;

    /// <summary>The notifications waiting to fire, in the order they were sent.</summary>
    public IReadOnlyList<ScheduledNotification> Scheduled => _schedule.Scheduled;

    /// <summary>Registers <paramref name="channel"/>, replacing a channel of the same id.</summary>
    public void RegisterNotificationChannel(NotificationChannel channel)
    {
        ArgumentNullException.ThrowIfNull(channel);
        _schedule.Channels.RemoveAll(c => c.Id == channel.Id);
        _schedule.Channels.Add(channel);
        Save();
    }

    /// <summary>
    /// Schedules <paramref name="notification"/> on the channel <paramref name="channelId"/> and
    /// returns its id; on a channel that is not registered nothing is scheduled (-1, one warning).
    /// </summary>
    public int SendNotification(LocalNotification notification, string channelId)
    {
        ArgumentNullException.ThrowIfNull(notification);
        if (!_schedule.Channels.Exists(c => c.Id == channelId))
        {
            EngineLog.Warning($"Notifications: the channel \"{channelId}\" is not registered; \"{notification.Title}\" is not scheduled.");
            return -1;
        }
        int id = _schedule.NextId++;
        _schedule.Scheduled.Add(new ScheduledNotification(id, channelId, notification.Title, notification.Text, notification.FireTime));
        Save();
        return id;
    }

    /// <summary>Cancels every notification scheduled and not yet fired.</summary>
    public void CancelAllScheduledNotifications()
    {
        if (_schedule.Scheduled.Count == 0) return;
        _schedule.Scheduled.Clear();
        Save();
    }

    private void Save() => _unsaved = FilePath is not null;

    private void Write()
    {
        _unsaved = false;
        try
        {
            _schedule.Write(FilePath!);
        }
        catch (DataFileException e)
        {
            if (!_writeFailed) EngineLog.Warning($"Notifications: the schedule {FilePath} cannot be written ({e.Problem}); it is kept for this run only.");
            _writeFailed = true;
        }
    }
}
