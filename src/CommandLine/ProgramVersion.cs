using System.Reflection;

namespace BallArc.CommandLine;

/// <summary>
/// The version every program of the project is built with (set once for the repository), with
/// the commit it was built from when the build knew it.
/// </summary>
public static class ProgramVersion
{
    /// <summary>The version and, after '+', the first characters of the commit, e.g. "0.9.0+1a2b3c4".</summary>
    public static string Text { get; } = Read();

    private static string Read()
    {
        var assembly = typeof(ProgramVersion).Assembly;
        var version = assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
            ?? assembly.GetName().Version?.ToString(3)
            ?? "0.0.0";
        int plus = version.IndexOf('+');
        // A full commit hash is longer than anyone reads out in a bug report.
        return plus >= 0 && version.Length > plus + 8 ? version[..(plus + 8)] : version;
    }
}
