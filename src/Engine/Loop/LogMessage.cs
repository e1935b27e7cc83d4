namespace BallArc.Engine;

/// <summary>One line of the engine log.</summary>
public readonly record struct LogMessage(LogLevel Level, string Text)
{
    public override string ToString() => $"[{Level}] {Text}";
}
