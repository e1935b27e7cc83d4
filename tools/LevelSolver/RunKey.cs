namespace BallArc.LevelSolver;

/// <summary>What a run is booted on: a level file, the folder of its paths and the run's seed. Work for the same key can share a run.</summary>
public readonly record struct RunKey(string LevelFile, string PathsFolder, int Seed);
