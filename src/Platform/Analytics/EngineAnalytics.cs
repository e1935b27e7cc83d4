namespace BallArc.Platform;

/// <summary>
/// The engine's analytics service: its standard level and advertisement events and custom events
/// with a dictionary of named values. Reports go to the local <see cref="AnalyticsLog"/> under the
/// service name "engine".
/// </summary>
public static class EngineAnalytics
{
    public const string Service = "engine";

    public static void LevelStart(int levelIndex) => AnalyticsLog.Current.Report(Service, "level_start", levelIndex);

    public static void LevelComplete(int levelIndex) => AnalyticsLog.Current.Report(Service, "level_complete", levelIndex);

    public static void LevelFail(int levelIndex) => AnalyticsLog.Current.Report(Service, "level_fail", levelIndex);

    /// <summary>The standard event of an advertisement starting; <paramref name="rewarded"/> tells its kind.</summary>
    public static void AdStart(bool rewarded) =>
        AnalyticsLog.Current.Report(Service, "ad_start", null, new Dictionary<string, object> { ["rewarded"] = rewarded });

    /// <summary>A custom event with optional named values (integers, numbers, flags or text).</summary>
    public static void CustomEvent(string name, IReadOnlyDictionary<string, object>? values = null) =>
        AnalyticsLog.Current.Report(Service, name, null, values);
}
