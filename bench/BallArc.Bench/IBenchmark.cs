namespace BallArc.Bench;

/// <summary>One benchmark: prints its own figures, each measured side by side in one run.</summary>
public interface IBenchmark
{
    /// <summary>The name given on the command line to run it alone.</summary>
    string Name { get; }

    /// <summary>Runs the benchmark and writes its report to standard output.</summary>
    void Run();
}
