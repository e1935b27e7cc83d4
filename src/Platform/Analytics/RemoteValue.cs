using System.Text.Json;
using BallArc.Engine;

namespace BallArc.Platform;

/// <summary>One value of the remote-configuration store: its kind and its text.</summary>
internal readonly record struct RemoteValue(RemoteValueKind Kind, string Raw)
{
    public static RemoteValue FromText(string text) => new(RemoteValueKind.Text, text);

    public static RemoteValue FromJson(JsonElement element) => element.ValueKind switch
    {
        JsonValueKind.String => new(RemoteValueKind.String, element.GetString()!),
        JsonValueKind.Number => new(RemoteValueKind.Number, element.GetRawText()),
        _ => new(RemoteValueKind.Other, element.GetRawText()),
    };

    /// <summary>The value as a log message names it.</summary>
    public string Describe() => Kind switch
    {
        RemoteValueKind.String => "the text " + TextExcerpt.Quoted(Raw),
        RemoteValueKind.Number => "the number " + TextExcerpt.Of(Raw),
        RemoteValueKind.Text => TextExcerpt.Quoted(Raw),
        _ => TextExcerpt.Of(Raw),
    };
}
