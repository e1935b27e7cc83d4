namespace BallArc.Game;

/// <summary>One message of the reminder series: a title and a text, either of which may hold emoji codes.</summary>
public sealed record NotificationInfo(string title, string text);
