using BallArc.Engine;
using Varn;

namespace BallArc.Game;

/// <summary>A basket of a level: how many balls it needs, its owner and, for a moving basket, its path.</summary>
public class BasketData
{
    public SceneObject? template;
    public VarnTransform varnTransform = new();
    public int neededScore;
    public bool isHavePath;
    public Owner owner;
    public PathData? pathData;
    public float speed;
    public PathFollowingType pathFollowingType;

    public BasketData() { }

    /// <summary>A basket that stays where it is placed.</summary>
    public BasketData(SceneObject template, Transform transform, int neededScore, Owner owner)
    {
        this.template = template;
        varnTransform = transform.ToVarnTransform();
        this.neededScore = neededScore;
        this.owner = owner;
        isHavePath = false;
        pathData = null;
        speed = 0;
        pathFollowingType = PathFollowingType.Loop;
    }

    /// <summary>A basket that moves along <paramref name="pathData"/>.</summary>
    public BasketData(SceneObject template, Transform transform, int neededScore, Owner owner,
        PathData pathData, float speed, PathFollowingType pathFollowingType)
    {
        this.template = template;
        varnTransform = transform.ToVarnTransform();
        this.neededScore = neededScore;
        this.owner = owner;
        isHavePath = true;
        this.pathData = pathData;
        this.speed = speed;
        this.pathFollowingType = pathFollowingType;
    }
}
