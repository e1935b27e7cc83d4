/*
 * Checks the notification series in two ways: the authored one must load without a warning and
 * hold usable days and texts, and broken JSON must give an empty series. Both read EngineLog, so
 * it is cleared before each load or parse.
 */
using BallArc.Engine;

namespace BallArc.Game.Tests.Services;

public sealed class NotificationSeriesTests
{
    [Fact]
    public void The_authored_series_is_a_friendly_one_with_only_known_codes()
    {
        EngineLog.Clear();
        var series = NotificationSeries.Load();
        Assert.False(EngineLog.Contains("notification series", LogLevel.Warning));
        Assert.False(series.test);
        Assert.NotEmpty(series.scheduleDays);
        Assert.True(series.perDayNotifications.Length >= 3);
        // Each offset must lie after the day of scheduling, so 0 is refused as well as negative
        // numbers.
        Assert.All(series.scheduleDays, d => Assert.True(d > 0));
        foreach (var (title, text) in series.perDayNotifications.Select(m => (m.title, m.text)))
        {
            // A code the table lacks would reach the player as ":code:".
            Assert.DoesNotMatch(@":[a-z_0-9]+:", Emoji.Translate(title));
            Assert.DoesNotMatch(@":[a-z_0-9]+:", Emoji.Translate(text));
        }
    }

    /// <summary>
    /// The cases are malformed JSON, a bare null, a negative day, a message without text and a
    /// misspelt property name. Positions in the warnings count from 0, so the -2 in [1,-2] is
    /// scheduleDays[1].
    /// </summary>
    [Theory]
    [InlineData("{ not json", "could not be read")]
    [InlineData("null", "holds null")]
    [InlineData("{\"scheduleDays\":[1,-2]}", "scheduleDays[1] is -2")]
    [InlineData("{\"perDayNotifications\":[{\"title\":\"t\"}]}", "perDayNotifications[0] needs")]
    [InlineData("{\"scheduleDay\":[1]}", "could not be read")]
    public void A_broken_series_file_gives_an_empty_series_with_a_warning(string json, string reason)
    {
        EngineLog.Clear();
        var series = NotificationSeries.Parse(json, "notifications.json");
        // One bad entry empties the whole series: the valid day 1 beside -2 is dropped too.
        Assert.Empty(series.scheduleDays);
        Assert.Empty(series.perDayNotifications);
        Assert.True(EngineLog.Contains(reason, LogLevel.Warning));
    }
}
