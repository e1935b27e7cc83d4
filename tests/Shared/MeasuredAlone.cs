namespace BallArc.Tests;

/// <summary>
/// Test classes that measure the process's memory or the allocations of steady frames run alone,
/// after the others have run in parallel: other tests' objects count in the process's memory, and
/// their work shifts when the runtime recompiles hot methods, whose own allocations then land in
/// the measured frames. The test projects compile this one file in.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class MeasuredAlone
{
    public const string Name = "Measured alone";
}
