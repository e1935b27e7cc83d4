using BallArc.Engine;

namespace BallArc.Game;

/// <summary>
/// One behaviour a static obstacle can carry, as a row of <see cref="ObstacleKinds.All"/>: the
/// record's flag that turns it on, the behaviour on the placed object, the record fields that tune
/// it, and how those fields go from a level file into a record, from a record onto a placed
/// obstacle, and from a placed obstacle back into a record.
/// </summary>
internal abstract class ObstacleKind
{
    protected ObstacleKind(string flag, string summary)
    {
        Flag = flag;
        Summary = summary;
    }

    /// <summary>The record's field that turns the behaviour on, as the level file names it.</summary>
    public string Flag { get; }

    /// <summary>What the behaviour does to a ball, in a few words, for the level docs.</summary>
    public string Summary { get; }

    /// <summary>The behaviour on the placed obstacle that the record's settings are for.</summary>
    public abstract Type Behaviour { get; }

    /// <summary>The record fields that tune the behaviour, each with what it means.</summary>
    public abstract IReadOnlyList<(string Name, string Meaning)> Fields { get; }

    /// <summary>Whether <paramref name="data"/> turns the behaviour on.</summary>
    public abstract bool IsOn(StaticObstacleData data);

    /// <summary>
    /// Reads the flag and the fields from a level file's record into <paramref name="data"/>. A field
    /// left out keeps the value the record was made with; a field that needs a value when the
    /// behaviour is on, or a value the behaviour cannot work with, fails the record.
    /// </summary>
    public abstract void Read(JsonRecord record, StaticObstacleData data);

    /// <summary>
    /// Puts the record's settings on the placed obstacle's behaviour. Returns why they could not be
    /// put there (the template lacks the behaviour or the parts it moves), or null.
    /// </summary>
    public abstract string? Apply(SceneObject placed, StaticObstacleData data);

    /// <summary>
    /// Records what <paramref name="placed"/> carries: the flag on and the behaviour's settings when
    /// it has the behaviour, the flag off and the fields as a new record has them otherwise.
    /// </summary>
    public abstract void Capture(Transform placed, StaticObstacleData data);

    /// <summary>Hands each field's name and its value as level file text to <paramref name="field"/>, in the order the fields are listed.</summary>
    public abstract void Write(StaticObstacleData data, Action<string, string> field);
}
