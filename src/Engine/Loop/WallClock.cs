namespace BallArc.Engine;

/// <summary>
/// The local date and time of a run, for game rules measured in hours and days. It follows the
/// system clock until a test sets it; a set clock stands still until it is advanced. Each run
/// starts with a fresh clock that follows the system clock.
/// </summary>
public sealed class WallClock
{
    private DateTime? _setTime;
    private TimeSpan _offset;

    /// <summary>The current local date and time.</summary>
    public DateTime Now => (_setTime ?? DateTime.Now) + _offset;

    /// <summary>True while the clock stands at a set time instead of following the system clock.</summary>
    public bool IsSet => _setTime is not null;

    /// <summary>Stops the clock at <paramref name="time"/> (a universal time is turned into local time).</summary>
    public void Set(DateTime time)
    {
        _setTime = time.Kind == DateTimeKind.Utc ? time.ToLocalTime() : DateTime.SpecifyKind(time, DateTimeKind.Local);
        _offset = TimeSpan.Zero;
    }

    /// <summary>Moves the clock on by <paramref name="span"/> (back when negative), set or not.</summary>
    public void Advance(TimeSpan span) => _offset += span;

    /// <summary>Makes the clock follow the system clock again.</summary>
    public void FollowSystemClock()
    {
        _setTime = null;
        _offset = TimeSpan.Zero;
    }
}
