namespace BallArc.Engine;

/// <summary>A data file that cannot be used; the message is one line naming the file and the reason.</summary>
public sealed class DataFileException : Exception
{
    public DataFileException(string file, string problem)
        : base(file + ": " + problem)
    {
        File = file;
        Problem = problem;
    }

    /// <summary>The file as messages show it.</summary>
    public string File { get; }

    /// <summary>What is wrong, one line.</summary>
    public string Problem { get; }
}
