using System.Numerics;

namespace BallArc.Bench;

/// <summary>The game's ball motion over a timed stretch, as the bare Jitter2 world replays it.</summary>
internal interface IFlightRecording
{
    /// <summary>The balls recorded, each with a fixed index.</summary>
    int Balls { get; }

    /// <summary>Recorded steps; there is one more row of places, those at the end of the last step.</summary>
    int Steps { get; }

    /// <summary>Where the ball was at the start of the step.</summary>
    Vector3 Position(int step, int ball);

    /// <summary>Whether the ball was in play (out of its pool) at the start of the step.</summary>
    bool Present(int step, int ball);
}
