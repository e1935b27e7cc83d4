namespace BallArc.Engine;

/// <summary>A headless run ended after logging errors that nobody declared as expected.</summary>
public sealed class UnexpectedLoggedErrorException(string message) : Exception(message);
