using System.Text.Json.Serialization;

namespace BallArc.Game;

/// <summary>
/// The reader of the reminder series, generated when the game is compiled, so reading it at start
/// needs no reflection; keys the series does not have are refused.
/// </summary>
[JsonSourceGenerationOptions(UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow)]
[JsonSerializable(typeof(NotificationSeries))]
internal sealed partial class NotificationSeriesJson : JsonSerializerContext;
