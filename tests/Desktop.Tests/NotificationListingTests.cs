/*
 * Writes a NotificationSchedule file into a temporary folder, has NotificationListing print that
 * folder for a given moment, and checks the text. Print collects the output in a string, so
 * nothing goes to the console.
 */
using BallArc.Engine;
using BallArc.Platform;

namespace BallArc.Desktop.Tests;

public sealed class NotificationListingTests : IDisposable
{
    /// <summary>
    /// Only a name at first: the test without a schedule never creates the folder, so Dispose
    /// checks that it exists.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "ballarc-listing-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_folder)) Directory.Delete(_folder, recursive: true);
    }

    private string Print(DateTime now)
    {
        var output = new StringWriter();
        NotificationListing.Print(_folder, now, output);
        return output.ToString();
    }

    [Fact]
    public void Waiting_notifications_print_soonest_first_with_time_title_and_text()
    {
        var now = new DateTime(2025, 6, 3, 9, 0, 0, DateTimeKind.Local);
        var schedule = new NotificationSchedule();
        // Added ahead of the earlier one to prove the sorting; the colon in its text must come
        // through unchanged.
        schedule.Scheduled.Add(new ScheduledNotification(2, "channel_id", "Day two 🔥", "Note: 10:30 is ball time", now.AddDays(2)));
        schedule.Scheduled.Add(new ScheduledNotification(1, "channel_id", "Day one", "Come back", now.AddDays(1)));
        // An hour before now, so it is left out of the count of 2 and reported as delivered.
        schedule.Scheduled.Add(new ScheduledNotification(3, "channel_id", "Old", "fired", now.AddHours(-1)));
        schedule.Write(Path.Combine(_folder, NotificationSchedule.FileName));

        var lines = Print(now).Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.StartsWith("2 notifications scheduled", lines[0]);
        Assert.Equal("2025-06-04 09:00:00  Day one  |  Come back", lines[1]);
        Assert.Equal("2025-06-05 09:00:00  Day two 🔥  |  Note: 10:30 is ball time", lines[2]);
        Assert.Equal("(1 already delivered)", lines[3]);
    }

    [Fact]
    public void Without_a_schedule_it_says_nothing_is_scheduled()
    {
        Assert.StartsWith("No notifications are scheduled", Print(DateTime.Now));
    }
}
