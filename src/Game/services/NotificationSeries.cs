using System.Text.Json;

namespace BallArc.Game;

/// <summary>
/// The authored reminder series, read from data/notifications.json: "test" (day offsets count as
/// tens of seconds), "scheduleDays" (one notification per offset, in order) and
/// "perDayNotifications" (the messages, used in turn). A file that cannot be read gives an empty
/// series with one warning, so a broken file schedules nothing and never stops the game.
/// </summary>
public sealed class NotificationSeries
{
    public const string FileName = "notifications.json";

    public bool test { get; set; }

    public int[] scheduleDays { get; set; } = [];

    public NotificationInfo[] perDayNotifications { get; set; } = [];

    /// <summary>The series file beside the program.</summary>
    public static string DefaultFile => Path.Combine(AppContext.BaseDirectory, "data", FileName);

    public static NotificationSeries Load(string? file = null)
    {
        file ??= DefaultFile;
        try
        {
            return Parse(File.ReadAllText(file), file);
        }
        catch (IOException e)
        {
            return Rejected(file, e.Message);
        }
    }

    public static NotificationSeries Parse(string json, string file)
    {
        NotificationSeries? series;
        try
        {
            series = JsonSerializer.Deserialize(json, NotificationSeriesJson.Default.NotificationSeries);
        }
        catch (JsonException e)
        {
            return Rejected(file, e.Message);
        }
        if (series is null) return Rejected(file, "it holds null");
        for (int i = 0; i < series.scheduleDays.Length; i++)
            if (series.scheduleDays[i] < 0) return Rejected(file, $"scheduleDays[{i}] is {series.scheduleDays[i]}; day offsets count forwards from now");
        for (int i = 0; i < series.perDayNotifications.Length; i++)
            if (series.perDayNotifications[i] is not { title: not null, text: not null })
                return Rejected(file, $"perDayNotifications[{i}] needs a \"title\" and a \"text\"");
        return series;
    }

    private static NotificationSeries Rejected(string file, string reason)
    {
        BallArc.Engine.EngineLog.Warning($"The notification series {file} could not be read ({reason}); no notifications are scheduled.");
        return new NotificationSeries();
    }
}
