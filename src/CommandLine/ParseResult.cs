namespace BallArc.CommandLine;

/// <summary>The outcome of reading a command line, with the one-line reason when it is wrong.</summary>
public readonly record struct ParseResult(ParseOutcome Outcome, string? Error = null);
