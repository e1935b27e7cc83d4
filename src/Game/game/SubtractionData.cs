using BallArc.Engine;
using Varn;

namespace BallArc.Game;

/// <summary>A subtracting gate of a level. The record's check range is not applied to the placed gate, which keeps its template's.</summary>
public class SubtractionData
{
    public SceneObject? template;
    public VarnTransform varnTransform = new();
    public int amount;
    public float checkRange;
    public bool isHavePath;
    public PathData? pathData;
    public float speed;
    public PathFollowingType pathFollowingType;

    public SubtractionData() { }

    /// <summary>A gate that stays where it is placed.</summary>
    public SubtractionData(SceneObject template, Transform transform, int amount, float checkRange)
    {
        this.template = template;
        varnTransform = transform.ToVarnTransform();
        this.amount = amount;
        this.checkRange = checkRange;
        isHavePath = false;
        pathData = null;
        speed = 0;
        pathFollowingType = PathFollowingType.Loop;
    }

    /// <summary>A gate that moves along <paramref name="pathData"/>.</summary>
    public SubtractionData(SceneObject template, Transform transform, int amount, PathData pathData, float speed,
        PathFollowingType pathFollowingType, float checkRange)
    {
        this.template = template;
        varnTransform = transform.ToVarnTransform();
        this.amount = amount;
        isHavePath = true;
        this.pathData = pathData;
        this.speed = speed;
        this.pathFollowingType = pathFollowingType;
        this.checkRange = checkRange;
    }
}
