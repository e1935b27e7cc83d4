/*
 * Checks local notifications: channels and scheduled notifications are kept in a JSON file in the
 * data folder and read back when a run starts. The tests work through LocalNotifications.Current,
 * which belongs to the current run and must be fetched again after Restart. Changes are gathered
 * and written at the end of a frame, from the second frame on, or when the host is disposed. Some
 * tests plant a file between runs to see how a start copes with it.
 */
using BallArc.Engine;

namespace BallArc.Platform.Tests;

public sealed class LocalNotificationsTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "ballarc-notifications-" + Guid.NewGuid().ToString("N"));
    private HeadlessHost _host;

    private static readonly NotificationChannel Channel = new()
    {
        Id = "channel_id",
        Name = "Default Channel",
        Description = "Generic notifications",
        Importance = NotificationImportance.Default,
        CanShowBadge = false,
        EnableVibration = true,
        VibrationPattern = [0, 250, 100, 250],
        LockScreenVisibility = LockScreenVisibility.Private,
    };

    public LocalNotificationsTests()
    {
        _host = Run();
        // Leaves out messages from the start of the run, so the warnings looked for below come
        // from the test's own steps.
        EngineLog.Clear();
    }

    public void Dispose()
    {
        _host.Dispose();
        if (Directory.Exists(_folder)) Directory.Delete(_folder, recursive: true);
    }

    private HeadlessHost Run() => new(new WorldOptions { Seed = 1, DataFolder = _folder });

    private string FilePath => Path.Combine(_folder, NotificationSchedule.FileName);

    private void Restart()
    {
        // Disposing writes changes still waiting, so the next run sees them even if no frame ran
        // in between.
        _host.Dispose();
        _host = Run();
    }

    /// <summary>A local time some days from now, in whole seconds as the schedule file keeps it.</summary>
    private static DateTime InDays(double days)
    {
        var t = DateTime.Now.AddDays(days);
        // Drops the fraction of a second, so 10:30:15.7 becomes 10:30:15.0. Otherwise a time read
        // back from the file would not equal the one sent.
        return new DateTime(t.Ticks - t.Ticks % TimeSpan.TicksPerSecond, DateTimeKind.Local);
    }

    [Fact]
    public void Channels_and_the_schedule_outlast_the_run_and_cancel_all_empties_it()
    {
        var service = LocalNotifications.Current;
        service.RegisterNotificationChannel(Channel);
        var tomorrow = InDays(1);
        int first = service.SendNotification(new LocalNotification("Come back 🔥", "Your balls miss you", tomorrow), "channel_id");
        int second = service.SendNotification(new LocalNotification("Day two", "10:30 sharp", tomorrow.AddDays(1)), "channel_id");
        Assert.NotEqual(first, second);

        Restart();
        service = LocalNotifications.Current;
        var channel = Assert.Single(service.Channels);
        // Record equality compares arrays by reference, so two equal patterns would differ after a
        // reload. The pattern is set to null on both sides here and compared by content on the
        // next line.
        Assert.Equal(Channel with { VibrationPattern = null }, channel with { VibrationPattern = null });
        Assert.Equal(Channel.VibrationPattern, channel.VibrationPattern);
        Assert.Equal(
            [(first, "Come back 🔥", "Your balls miss you", tomorrow), (second, "Day two", "10:30 sharp", tomorrow.AddDays(1))],
            service.Scheduled.Select(n => (n.Id, n.Title, n.Text, n.FireTime)));

        service.CancelAllScheduledNotifications();
        // No frame has run since the cancel, so the empty schedule reaches the file through the
        // end of the run.
        Restart();
        Assert.Empty(LocalNotifications.Current.Scheduled);
        Assert.Single(LocalNotifications.Current.Channels);
        // Ids are never reused, so a cancelled notification cannot be mistaken for a new one.
        Assert.True(LocalNotifications.Current.SendNotification(new LocalNotification("t", "x", InDays(1)), "channel_id") > second);
    }

    [Fact]
    public void Changes_reach_the_file_once_a_frame_from_the_second_frame_on_and_at_the_end_of_the_run()
    {
        var service = LocalNotifications.Current;
        service.RegisterNotificationChannel(Channel);
        // Three changes within one frame; none of them may cause a write of its own.
        for (int i = 0; i < 3; i++) service.SendNotification(new LocalNotification($"n{i}", "x", InDays(1 + i)), "channel_id");
        _host.RunFrame();
        Assert.False(File.Exists(FilePath), "written in the first frame");
        _host.RunFrame();
        Assert.Equal(3, NotificationSchedule.Read(FilePath).Scheduled.Count);

        service.SendNotification(new LocalNotification("n3", "x", InDays(5)), "channel_id");
        // Once past the first frame, a single frame is enough to write a change.
        _host.RunFrame();
        Assert.Equal(4, NotificationSchedule.Read(FilePath).Scheduled.Count);

        service.SendNotification(new LocalNotification("n4", "x", InDays(6)), "channel_id");
        // No frame follows n4, so only the end of the run can save it.
        Restart();
        Assert.Equal(5, LocalNotifications.Current.Scheduled.Count);
    }

    [Fact]
    public void A_notification_on_an_unregistered_channel_is_refused_with_a_warning()
    {
        var service = LocalNotifications.Current;
        // A refusal is reported by the id -1 and a warning, not by an exception.
        Assert.Equal(-1, service.SendNotification(new LocalNotification("Hello", "there", InDays(1)), "channel_id"));
        Assert.Empty(service.Scheduled);
        Assert.True(EngineLog.Contains("channel_id", LogLevel.Warning));
    }

    [Fact]
    public void Notifications_whose_time_passed_count_as_delivered_at_the_next_start()
    {
        var service = LocalNotifications.Current;
        service.RegisterNotificationChannel(Channel);
        // A time in the past is accepted and stored; it is sorted out when the next run loads the
        // schedule.
        service.SendNotification(new LocalNotification("Past", "gone", InDays(-1)), "channel_id");
        service.SendNotification(new LocalNotification("Future", "waits", InDays(2)), "channel_id");
        Restart();
        Assert.Equal(1, LocalNotifications.Current.Delivered);
        Assert.Equal(["Future"], LocalNotifications.Current.Scheduled.Select(n => n.Title));
    }

    /// <summary>
    /// Three ways to be unreadable: broken JSON, valid JSON holding no object, and a well-formed
    /// schedule whose fire time is not a date.
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("null")]
    [InlineData("{\"scheduled\":[{\"id\":1,\"channelId\":\"channel_id\",\"title\":\"t\",\"text\":\"x\",\"fireTime\":\"next tuesday\"}]}")]
    public void An_unreadable_schedule_is_kept_aside_and_nothing_is_scheduled(string text)
    {
        // The run ends before the file is planted, because a run can write its own schedule as it
        // ends.
        _host.Dispose();
        Directory.CreateDirectory(_folder);
        File.WriteAllText(FilePath, text);
        _host = Run();
        Assert.Empty(LocalNotifications.Current.Scheduled);
        // The copy must match the planted text exactly, so nothing of the unreadable schedule is
        // lost.
        Assert.Equal(text, File.ReadAllText(FilePath + ".corrupt"));
        Assert.True(EngineLog.Contains("notification schedule", LogLevel.Warning));
    }

    [Fact]
    public void A_schedule_file_that_leaves_keys_out_reads_them_as_their_defaults()
    {
        _host.Dispose();
        Directory.CreateDirectory(_folder);
        File.WriteAllText(FilePath, "{\"channels\":[{\"id\":\"a\",\"name\":\"b\"}]}");
        // Read before the new run starts, so the result comes from the planted text and not from
        // anything a run wrote.
        var schedule = NotificationSchedule.Read(FilePath);
        _host = Run();
        Assert.False(EngineLog.Contains("notification schedule", LogLevel.Warning));
        Assert.Equal(new NotificationChannel { Id = "a", Name = "b" }, Assert.Single(schedule.Channels));
        Assert.Empty(schedule.Scheduled);
        // Ids start at 1 when the file gives no next id.
        Assert.Equal(1, schedule.NextId);
    }
}
