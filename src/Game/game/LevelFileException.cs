namespace BallArc.Game;

/// <summary>A level file that cannot be used; the message names the file and the record at fault.</summary>
public sealed class LevelFileException : Exception
{
    public LevelFileException(string file, string record, string problem)
        : base($"Level file {file} rejected: {record}: {problem}")
    {
        File = file;
        Record = record;
        Problem = problem;
    }

    /// <summary>The file, relative to the data folder where possible.</summary>
    public string File { get; }

    /// <summary>The record at fault, such as "basketDatas[1]", or "level" for the file's own fields.</summary>
    public string Record { get; }

    public string Problem { get; }
}
