using System.Runtime.InteropServices;
using BallArc.CommandLine;
using BallArc.Engine;

namespace BallArc;

/// <summary>
/// Where the game's messages go: every message into the log file in the data folder (kept for the
/// last few runs, for bug reports), warnings and errors also to standard error.
/// </summary>
public static class GameLog
{
    public const string FolderName = "logs";
    public const string FileName = "ballarc.log";

    /// <summary>The log file of the current run in <paramref name="dataFolder"/>.</summary>
    public static string PathIn(string dataFolder) => Path.Combine(dataFolder, FolderName, FileName);

    /// <summary>The first line of every run's log: the version and the machine it runs on.</summary>
    public static string Header =>
        $"BallArc {ProgramVersion.Text} on {RuntimeInformation.OSDescription} {RuntimeInformation.OSArchitecture}, .NET {Environment.Version}";

    /// <summary>Messages go to standard error only (before the data folder is known, or when it cannot take a log).</summary>
    public static void ToStandardError() => EngineLog.Sink = WriteError;

    /// <summary>
    /// Starts this run's log in <paramref name="dataFolder"/> and sends the engine's messages to it.
    /// When the file cannot be made the game still runs, logging to standard error alone.
    /// </summary>
    public static LogFile? Start(string dataFolder)
    {
        var file = LogFile.Open(PathIn(dataFolder), Header, DateTime.Now, out var problem);
        if (file is null)
        {
            ToStandardError();
            EngineLog.Warning($"No log file in {Path.Combine(dataFolder, FolderName)}: {problem}.");
            return null;
        }
        EngineLog.Sink = m =>
        {
            file.Write(m);
            if (m.Level >= LogLevel.Warning) WriteError(m);
        };
        return file;
    }

    private static void WriteError(LogMessage m) => Console.Error.WriteLine($"[{m.Level}] {m.Text}");
}
