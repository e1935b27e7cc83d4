namespace BallArc.Engine;

/// <summary>The local date and time of the current run, as game code reads it (see <see cref="WallClock"/>).</summary>
public static class Clock
{
    /// <summary>The current local date and time of the run.</summary>
    public static DateTime Now => World.Current.Clock.Now;
}
