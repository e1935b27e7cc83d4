using System.Text.Json.Serialization;

namespace BallArc.Platform;

/// <summary>
/// The reader and writer of the notification schedule file, generated when the program is
/// compiled, so reading it at start needs no reflection: indented, camel-case keys, enumerations
/// by name and fire times as local times.
/// </summary>
[JsonSourceGenerationOptions(
    WriteIndented = true,
    PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase,
    Converters = [typeof(JsonStringEnumConverter<NotificationImportance>), typeof(JsonStringEnumConverter<LockScreenVisibility>), typeof(NotificationSchedule.LocalTimeConverter)])]
[JsonSerializable(typeof(NotificationSchedule))]
internal sealed partial class NotificationScheduleJson : JsonSerializerContext;
