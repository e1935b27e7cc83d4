using System.Numerics;
using BallArc.Engine;
using Varn;

namespace BallArc.Game;

/// <summary>
/// A static obstacle of a level: which of the six obstacle behaviours its template carries and
/// the tuning values the level gives them.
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
        var placed = transform.sceneObject;

        var vacum = placed.GetComponent<VacumScript>();
        isVortex = vacum is not null;
        vortexPower = vacum?.power ?? 0;

        var rotate = placed.GetComponent<ObstacleRotateScript>();
        isRotating = rotate is not null;
        rotateAxis = rotate?.rotateDirection ?? Vector3.Zero;
        rotateSpeed = rotate?.speed ?? 0;

        var wind = placed.GetComponent<WindZoneScript>();
        isWind = wind is not null;
        windForce = wind?.forceAmount ?? 0;

        var bounce = placed.GetComponent<BounceComponent>();
        isBounce = bounce is not null;
        bounceForce = bounce?.bounceForce ?? 0;

        var line = placed.GetComponent<LineController>();
        isLine = line is not null;
        lineBreakCount = line?.neededScoreToBreak ?? 0;
        row = line?.row ?? 0;
        column = line?.column ?? 0;

        var portal = placed.GetComponent<PortalController>();
        isPortal = portal is not null;
        if (portal is not null)
        {
            portalColor = portal.portalColor;
            firstChild = transform.GetChild(0).ToVarnTransform();
            secondChild = transform.GetChild(1).ToVarnTransform();
        }
        else
        {
            portalColor = Color.white;
            firstChild = EmptyPlacement();
            secondChild = EmptyPlacement();
        }
    }

    /// <summary>Zero position, identity rotation, zero scale: the child placement of an obstacle that is no portal.</summary>
    private static VarnTransform EmptyPlacement() => new() { position = Vector3.Zero, rotate = Quaternion.Identity, scale = Vector3.Zero };
}
