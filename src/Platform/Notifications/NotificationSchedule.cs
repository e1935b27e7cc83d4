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

    private static readonly JsonSerializerOptions Json = new()
    {
        WriteIndented = true,
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        Converters = { new JsonStringEnumConverter(), new LocalTimeConverter() },
    };

    public List<NotificationChannel> Channels { get; init; } = new();

    public List<ScheduledNotification> Scheduled { get; init; } = new();

    public int NextId { get; set; } = 1;

    /// <summary>
    /// Reads a schedule file. A missing file is an empty schedule; one that cannot be read is kept
    /// aside as "notifications.json.corrupt", with one warning, and the schedule starts empty.
    /// </summary>
    public static NotificationSchedule Read(string path)
    {
        if (!File.Exists(path)) return new NotificationSchedule();
        string problem;
        try
        {
            var schedule = JsonSerializer.Deserialize<NotificationSchedule>(File.ReadAllText(path), Json);
            if (schedule is not null) return schedule;
            problem = "it holds null";
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or NotSupportedException)
        {
            problem = e.Message;
        }
        EngineLog.Warning($"The notification schedule {path} could not be read ({problem}); it was kept aside as {path}.corrupt and nothing is scheduled.");
        try { File.Copy(path, path + ".corrupt", overwrite: true); }
        catch (IOException) { }
        return new NotificationSchedule();
    }

    public void Write(string path) => AtomicFile.Write(path, fs => JsonSerializer.Serialize(fs, this, Json));

    /// <summary>Local times as ISO 8601 text without an offset, read back as local times.</summary>
    private sealed class LocalTimeConverter : JsonConverter<DateTime>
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
