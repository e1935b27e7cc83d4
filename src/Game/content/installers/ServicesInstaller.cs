namespace BallArc.Game;

/// <summary>
/// The platform services: advertisements, analytics, the rating prompt and the reminder series
/// for the whole run (in the order the game starts them), and haptics.
/// </summary>
public sealed class ServicesInstaller : IInstaller
{
    public void InstallServices()
    {
        Managers.Add<AdManager>();
        Managers.Add<AnalyticsManager>();
        Managers.Add<RateUsManager>();
        var series = NotificationSeries.Load();
        Managers.Add<ScheduleNotifications>(s =>
        {
            s.test = series.test;
            s.scheduleDays = series.scheduleDays;
            s.perDayNotifications = series.perDayNotifications;
        });
    }

    public void InstallManagers() => Managers.Add<VibrationManager>();
}
