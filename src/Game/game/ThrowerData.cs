using BallArc.Engine;
using Varn;

namespace BallArc.Game;

/// <summary>A thrower (hand) of a level.</summary>
public class ThrowerData
{
    public SceneObject? template;
    public VarnTransform varnTransform = new();

    public ThrowerData() { }

    /// <summary>Records <paramref name="transform"/>'s world position, world rotation and local scale.</summary>
    public ThrowerData(SceneObject template, Transform transform)
    {
        this.template = template;
        varnTransform = transform.ToVarnTransform();
    }
}
