using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization;
using BallArc.Engine;

namespace BallArc.Platform;

/// <summary>
/// What the notification stand-in keeps in "notifications.json" in the user's data folder: the
/// registered channels, the notifications waiting to fire and the next id. Fire times are local
/// times written without an offset ("2025-06-03T18:00:00"). Written atomically.
/// </summary>
public sealed class NotificationSchedule
{
    /// <summary>The file name inside the user's data folder.</summary>
    public const string FileName = "notifications.json";

    public List<NotificationChannel> Channels { get; set; } = new();

    public List<ScheduledNotification> Scheduled { get; set; } = new();

    public int NextId { get; set; } = 1;

    /// <summary>The largest schedule file read: far above any real schedule.</summary>
    public const long MaxFileBytes = 1L << 20;

    /// <summary>The most channels and scheduled notifications a schedule keeps.</summary>
    public const int MaxEntries = 1000;

    /// <summary>The longest id, name, title or text kept.</summary>
    public const int MaxTextLength = 1000;

    /// <summary>
    /// Reads a schedule file. A missing file is an empty schedule; one that cannot be read is kept
    /// aside as "notifications.json.corrupt", with one warning, and the schedule starts empty.
    /// A schedule file that is a link leading out of its folder, or not a file at all, is left as
    /// it is and not copied.
    /// </summary>
    public static NotificationSchedule Read(string path)
    {
        if (!DataFiles.Exists(path)) return new NotificationSchedule();
        var folder = Path.GetDirectoryName(Path.GetFullPath(path))!;
        byte[] bytes;
        try
        {
            bytes = DataFiles.ReadBytes(path, folder, path, MaxFileBytes);
        }
        catch (DataFileException e)
        {
            EngineLog.Warning($"The notification schedule {e.Message}; nothing is scheduled.");
            return new NotificationSchedule();
        }
        string problem;
        try
        {
            var schedule = JsonSerializer.Deserialize(DataFiles.DecodeText(bytes, path), NotificationScheduleJson.Default.NotificationSchedule);
            problem = schedule is null ? "it holds null" : schedule.Problem() ?? "";
            if (problem.Length == 0) return schedule!;
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or DataFileException)
        {
            problem = TextExcerpt.Of(e is DataFileException d ? d.Problem : e.Message, 160);
        }
        string corrupt = path + ".corrupt";
        try
        {
            DataFiles.WriteAtomically(corrupt, folder, corrupt, fs => fs.Write(bytes));
            EngineLog.Warning($"The notification schedule {path} could not be read ({problem}); it was kept aside as {corrupt} and nothing is scheduled.");
        }
        catch (DataFileException e)
        {
            EngineLog.Warning($"The notification schedule {path} could not be read ({problem}) nor kept aside as {corrupt} ({e.Problem}); nothing is scheduled.");
        }
        return new NotificationSchedule();
    }

    /// <summary>Writes the schedule atomically; a file that must not or cannot be written throws a <see cref="DataFileException"/>.</summary>
    public void Write(string path) =>
        DataFiles.WriteAtomically(path, Path.GetDirectoryName(Path.GetFullPath(path))!, path, fs => JsonSerializer.Serialize(fs, this, NotificationScheduleJson.Default.NotificationSchedule));

    /// <summary>What makes a schedule read from a file unusable, or null: missing entries or texts, or sizes past the bounds.</summary>
    private string? Problem()
    {
        if (Channels is null || Scheduled is null) return "a list of channels or notifications is missing";
        if (Channels.Count > MaxEntries || Scheduled.Count > MaxEntries) return $"it holds more than {MaxEntries} channels or notifications";
        foreach (var c in Channels)
        {
            if (c is null || !Bounded(c.Id) || !Bounded(c.Name) || !Bounded(c.Description)) return "a channel has a missing or overlong id, name or description";
            if (c.VibrationPattern is { } v && (v.Length > 64 || Array.Exists(v, ms => ms < 0 || ms > 60_000))) return $"the channel {TextExcerpt.Quoted(c.Id)} has a vibration pattern out of bounds";
        }
        foreach (var n in Scheduled)
            if (n is null || !Bounded(n.ChannelId) || !Bounded(n.Title) || !Bounded(n.Text)) return "a notification has a missing or overlong channel, title or text";
        if (NextId < 1) return "its next id is below 1";
        return null;
    }

    private static bool Bounded(string? text) => text is not null && text.Length <= MaxTextLength;

    /// <summary>Local times as ISO 8601 text without an offset, read back as local times.</summary>
    internal sealed class LocalTimeConverter : JsonConverter<DateTime>
    {
        private const string Format = "yyyy-MM-dd'T'HH:mm:ss";

        public override DateTime Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        {
            var text = reader.GetString();
            if (!DateTime.TryParseExact(text, Format, CultureInfo.InvariantCulture, DateTimeStyles.AssumeLocal, out var time))
                throw new JsonException($"\"{text}\" is not a local time of the form {Format}.");
            return DateTime.SpecifyKind(time, DateTimeKind.Local);
        }

        public override void Write(Utf8JsonWriter writer, DateTime value, JsonSerializerOptions options) =>
            writer.WriteStringValue(value.ToString(Format, CultureInfo.InvariantCulture));
    }
}
