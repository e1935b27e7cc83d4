using BallArc.Engine;
using Varn;

namespace BallArc.Game;

/// <summary>An adding gate of a level. The record's check range is not applied to the placed gate, which keeps its template's.</summary>
public class AdditionData : IGateData
{
    public SceneObject? template;
    public VarnTransform varnTransform = new();
    public int amount;
    public float checkRange;
    public bool isHavePath;
    public PathData? pathData;
    public float speed;
    public PathFollowingType pathFollowingType;

    public AdditionData() { }

    /// <summary>A gate that stays where it is placed.</summary>
    public AdditionData(SceneObject template, Transform transform, int amount, float checkRange) =>
        Fields = GateRecord.Standing(template, transform, amount, checkRange);

    /// <summary>A gate that moves along <paramref name="pathData"/>.</summary>
    public AdditionData(SceneObject template, Transform transform, int amount, PathData pathData, float speed,
        PathFollowingType pathFollowingType, float checkRange) =>
        Fields = GateRecord.Moving(template, transform, amount, pathData, speed, pathFollowingType, checkRange);

    public GateRecord Fields
    {
        get => new(template, varnTransform, amount, checkRange, isHavePath, pathData, speed, pathFollowingType);
        set => (template, varnTransform, amount, checkRange, isHavePath, pathData, speed, pathFollowingType) = value;
    }
}
