namespace BallArc.Platform;

/// <summary>How strongly a notification channel interrupts, on the platform's scale.</summary>
public enum NotificationImportance
{
    None = 0,
    Low = 2,
    Default = 3,
    High = 4,
}
