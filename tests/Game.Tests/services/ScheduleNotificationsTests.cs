/*
 * Checks the series of local notifications that ScheduleNotifications plans for the coming days:
 * fire times, message order, emoji codes and the replacement of an earlier series. The constructor
 * sets the world's clock to a fixed moment, so fire times can be compared exactly. Scheduler
 * builds the component with its fields filled, and a frame then lets it start by itself, or a test
 * calls SetupDailyNotifications directly. Results are read from the current LocalNotifications.
 */
using BallArc.Engine;
using BallArc.Platform;

namespace BallArc.Game.Tests.Services;

public sealed class ScheduleNotificationsTests : IDisposable
{
    private static readonly DateTime Start = new(2025, 6, 3, 9, 15, 0, DateTimeKind.Local);

    /// <summary>
    /// The texts mix known codes with colons that must survive: a time of day and an unknown code
    /// between colons.
    /// </summary>
    private static readonly NotificationInfo[] Messages =
    [
        new("Zero :fire:", "Back at 10:30?"),
        new("One", "Note: :100: :not_a_code:"),
        new("Two :wink::wink:", "Plain"),
    ];

    private readonly HeadlessHost _host = new(new WorldOptions { Seed = 5 });

    public ScheduleNotificationsTests()
    {
        _host.World.Clock.Set(Start);
        EngineLog.Clear();
    }

    public void Dispose() => _host.Dispose();

    private static ScheduleNotifications Scheduler(int[] days, NotificationInfo[] messages, bool test = false)
    {
        var holder = new SceneObject("ScheduleNotifications");
        // The holder stays inactive while the fields are filled, so that the component does not
        // start on empty settings.
        holder.SetActive(false);
        var s = holder.AddComponent<ScheduleNotifications>();
        s.scheduleDays = days;
        s.perDayNotifications = messages;
        s.test = test;
        holder.SetActive(true);
        return s;
    }

    private static IReadOnlyList<ScheduledNotification> Scheduled => LocalNotifications.Current.Scheduled;

    [Fact]
    public void One_notification_per_day_offset_takes_the_messages_in_turn_with_codes_replaced_and_colons_kept()
    {
        Scheduler([1, 2, 3, 7], Messages);
        _host.RunFrame();

        Assert.Equal([Start.AddDays(1), Start.AddDays(2), Start.AddDays(3), Start.AddDays(7)], Scheduled.Select(n => n.FireTime));
        string[] titles = ["Zero 🔥", "One", "Two 😉😉"];
        string[] texts = ["Back at 10:30?", "Note: 💯 :not_a_code:", "Plain"];
        // The series may start at any message, so the first title tells the offset. With a = 2 the
        // four titles must be Two, Zero, One, Two, each with the text of the same index.
        int a = Array.IndexOf(titles, Scheduled[0].Title);
        Assert.True(a >= 0, Scheduled[0].Title);
        for (int i = 0; i < Scheduled.Count; i++)
        {
            Assert.Equal(titles[(a + i) % 3], Scheduled[i].Title);
            Assert.Equal(texts[(a + i) % 3], Scheduled[i].Text);
        }

        var channel = Assert.Single(LocalNotifications.Current.Channels);
        Assert.Same(NotificationSystem.Channel, channel);
        Assert.Equal(("channel_id", "Default Channel", "Generic notifications", NotificationImportance.Default, LockScreenVisibility.Private),
            (channel.Id, channel.Name, channel.Description, channel.Importance, channel.LockScreenVisibility));
        Assert.False(channel.CanBypassDnd || channel.CanShowBadge || channel.EnableLights || channel.EnableVibration);
        Assert.Null(channel.VibrationPattern);
        Assert.All(Scheduled, n => Assert.Equal("channel_id", n.ChannelId));
    }

    [Fact]
    public void Every_start_index_comes_up_and_the_series_follows_it_around()
    {
        var starts = new HashSet<string>();
        var scheduler = Scheduler([1, 2, 3, 7], Messages);
        for (int i = 0; i < 40; i++)
        {
            // Each call replaces the former series, so Scheduled[0] is the first message of the
            // newest one. With three messages the fourth notification wraps round to the first
            // title again.
            scheduler.SetupDailyNotifications();
            starts.Add(Scheduled[0].Title);
            Assert.Equal(Scheduled[0].Title, Scheduled[3].Title);
        }
        Assert.Equal(3, starts.Count);
    }

    [Fact]
    public void In_test_mode_a_day_offset_counts_as_ten_seconds()
    {
        // The offsets are out of order on purpose of the check: 3 gives 30 seconds and 1 gives 10,
        // and the list keeps the order of the offsets, not of time.
        Scheduler([3, 1], Messages, test: true);
        _host.RunFrame();
        Assert.Equal([Start.AddSeconds(30), Start.AddSeconds(10)], Scheduled.Select(n => n.FireTime));
    }

    [Fact]
    public void A_second_start_the_same_day_leaves_only_its_own_series()
    {
        var scheduler = Scheduler([1, 2], Messages);
        _host.RunFrame();
        // Five hours later the first series is still pending, since its earliest notification is a
        // day away. Comparing the whole list therefore shows that the second call removed it.
        _host.World.Clock.Advance(TimeSpan.FromHours(5));
        scheduler.SetupDailyNotifications();
        Assert.Equal([Start.AddHours(5).AddDays(1), Start.AddHours(5).AddDays(2)], Scheduled.Select(n => n.FireTime));
    }

    [Fact]
    public void An_empty_message_list_schedules_nothing_and_warns_once()
    {
        // A pending notification from before shows that the old ones are cleared even when there
        // is nothing new to schedule. Sent without a time, it fires five seconds ahead.
        NotificationSystem.SendNotification("Old", "from an earlier start");
        Assert.Equal(Start.AddSeconds(5), Assert.Single(Scheduled).FireTime);

        Scheduler([1, 2, 3], []);
        // The second frame would reveal a warning repeated on every frame.
        _host.RunFrames(2);

        Assert.Empty(Scheduled);
        Assert.Single(EngineLog.Messages, m => m.Level == LogLevel.Warning && m.Text.Contains("no messages", StringComparison.Ordinal));
    }
}
