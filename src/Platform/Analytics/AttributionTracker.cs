using BallArc.Engine;

namespace BallArc.Platform;

/// <summary>
/// The attribution package: events identified by a token that the attribution service issued
/// (six lowercase letters and digits). Tracked events go to the local <see cref="AnalyticsLog"/>
/// under the service name "attribution"; a malformed token is refused with a warning, as the
/// service would not recognise it.
/// </summary>
public static class AttributionTracker
{
    public const string Service = "attribution";

    public static void TrackEvent(string token)
    {
        if (!IsToken(token))
        {
            EngineLog.Warning($"Attribution: \"{token}\" is not an event token (six lowercase letters and digits); the event is not tracked.");
            return;
        }
        AnalyticsLog.Current.Report(Service, token, null);
    }

    private static bool IsToken(string token)
    {
        if (token is not { Length: 6 }) return false;
        foreach (char c in token)
            if (c is not (>= 'a' and <= 'z' or >= '0' and <= '9')) return false;
        return true;
    }
}
