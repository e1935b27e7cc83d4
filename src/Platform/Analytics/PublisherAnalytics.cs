namespace BallArc.Platform;

/// <summary>
/// The publisher's analytics package: level progress and named events, each with the level
/// number and optional integer parameters. Reports go to the local <see cref="AnalyticsLog"/>
/// under the service name "publisher".
/// </summary>
public static class PublisherAnalytics
{
    public const string Service = "publisher";

    public static void LevelStarted(int level) => AnalyticsLog.Current.Report(Service, "LevelStarted", level);

    public static void LevelCompleted(int level) => AnalyticsLog.Current.Report(Service, "LevelCompleted", level);

    public static void LevelFailed(int level) => AnalyticsLog.Current.Report(Service, "LevelFailed", level);

    /// <summary>A named event at <paramref name="level"/>, with optional named integer values.</summary>
    public static void Event(string name, int level, IReadOnlyDictionary<string, int>? parameters = null) =>
        AnalyticsLog.Current.Report(Service, name, level, parameters?.ToDictionary(p => p.Key, p => (object)p.Value));
}
