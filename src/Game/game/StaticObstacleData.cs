using System.Numerics;
using BallArc.Engine;
using Varn;

namespace BallArc.Game;

/// <summary>
/// A static obstacle of a level: which of the six obstacle behaviours its template carries and
/// the tuning values the level gives them (one row each in <see cref="ObstacleKinds"/>).
/// </summary>
public class StaticObstacleData
{
    public SceneObject? template;
    public VarnTransform varnTransform = new();
    public bool isVortex;
    public bool isRotating;
    public bool isWind;
    public bool isBounce;
    public bool isLine;
    public bool isPortal;
    public float vortexPower;
    public Vector3 rotateAxis;
    public float rotateSpeed;
    public float windForce;
    public int lineBreakCount;
    public int row;
    public int column;
    public float bounceForce;

    /// <summary>Placement of the first portal (the first child object).</summary>
    public VarnTransform firstChild = EmptyPlacement();

    /// <summary>Placement of the second portal (the second child object).</summary>
    public VarnTransform secondChild = EmptyPlacement();

    public Color portalColor = Color.white;

    public StaticObstacleData() { }

    /// <summary>Records a placed obstacle: its placement and the settings of the behaviours it carries.</summary>
    public StaticObstacleData(SceneObject template, Transform transform)
    {
        this.template = template;
        varnTransform = transform.ToVarnTransform();
        foreach (var kind in ObstacleKinds.All) kind.Capture(transform, this);
    }

    /// <summary>Zero position, identity rotation, zero scale: the child placement of an obstacle that is no portal.</summary>
    private static VarnTransform EmptyPlacement() => new() { position = Vector3.Zero, rotate = Quaternion.Identity, scale = Vector3.Zero };
}
