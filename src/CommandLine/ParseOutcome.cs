namespace BallArc.CommandLine;

/// <summary>What a command line asked for once it was read.</summary>
public enum ParseOutcome
{
    /// <summary>The options were read: run the program.</summary>
    Run,

    /// <summary>--help (or -h) was given.</summary>
    Help,

    /// <summary>--version was given.</summary>
    Version,

    /// <summary>The command line is wrong; <see cref="ParseResult.Error"/> says why in one line.</summary>
    Error,
}
