namespace BallArc.Platform;

/// <summary>A notification to schedule: its title, its text and when it fires (local time).</summary>
public sealed record LocalNotification(string Title, string Text, DateTime FireTime);
