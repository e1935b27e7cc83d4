namespace BallArc.Game;

/// <summary>
/// A gate record of any kind. Each kind keeps its own fields in the order the level files know;
/// this is the one shape through which they are read and placed.
/// </summary>
public interface IGateData
{
    /// <summary>The record's fields as one value; setting it overwrites all of them.</summary>
    GateRecord Fields { get; set; }
}
