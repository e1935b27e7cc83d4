namespace BallArc.Platform;

/// <summary>A notification waiting to fire: its id, its channel, title, text and fire time (local time).</summary>
public sealed record ScheduledNotification(int Id, string ChannelId, string Title, string Text, DateTime FireTime);
