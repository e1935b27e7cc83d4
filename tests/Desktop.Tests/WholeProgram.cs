namespace BallArc.Desktop.Tests;

/// <summary>
/// Test classes that run the program's entry point run alone, after the others have run in
/// parallel: the program takes over the process's standard error and the engine log's sink.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WholeProgram
{
    public const string Name = "Whole program";
}
