/*
 * Reads the schedule file in the data folder once, splits its entries around the given moment, and
 * writes the ones still ahead, then a count of the rest.
 */
using System.Globalization;
using BallArc.Engine;
using BallArc.Platform;

namespace BallArc;

/// <summary>Prints the notifications the game has scheduled (the "--notifications" option): time, title and text, soonest first.</summary>
public static class NotificationListing
{
    public static void Print(string dataFolder, DateTime now, TextWriter output)
    {
        var path = Path.Combine(dataFolder, NotificationSchedule.FileName);
        var schedule = NotificationSchedule.Read(path);
        // An entry due exactly at now is not waiting; Id settles the order of equal times.
        var waiting = schedule.Scheduled.Where(n => n.FireTime > now).OrderBy(n => n.FireTime).ThenBy(n => n.Id).ToList();
        // Judged by time alone: 5 entries with 2 still ahead give 3.
        int delivered = schedule.Scheduled.Count - waiting.Count;
        if (waiting.Count == 0) output.WriteLine($"No notifications are scheduled ({path}).");
        else output.WriteLine($"{waiting.Count} notification{(waiting.Count == 1 ? "" : "s")} scheduled ({path}):");
        foreach (var n in waiting)
            output.WriteLine($"{n.FireTime.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture)}  {n.Title}  |  {n.Text}");
        if (delivered > 0) output.WriteLine($"({delivered} already delivered)");
    }
}
