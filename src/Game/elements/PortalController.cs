using System.Numerics;
using BallArc.Engine;
using Varn;

namespace BallArc.Game;

/// <summary>
/// A portal pair: a ball entering one opening comes out of the other at once, its offset from the
/// opening and its velocity taken in the entry's frame and given back in the exit's (rotation and
/// scale included). A ball still on its thrown curve leaves the curve there and flies on free.
/// Each flight of a ball is moved once by a pair; a ball thrown again is a new flight.
/// </summary>
public class PortalController : VarnBehaviour
{
    /// <summary>Children with this name keep their own colour.</summary>
    public const string CenterDarkName = "CenterDark";

    // Scratch of the thread's run: the renderer copies the block when it is set.
    [ThreadStatic] private static MaterialPropertyBlock? _tint;

    private static MaterialPropertyBlock Tint => _tint ??= new();

    /// <summary>The openings of the pair (the first and second child objects), in order.</summary>
    public List<SceneObject> portals = new();

    /// <summary>The balls this pair has moved since it was enabled; <see cref="_movedFlights"/> holds the flight of each.</summary>
    public List<SceneObject> alreadyMoved = new();

    /// <summary>The colour of the openings and their particle effects.</summary>
    public Color portalColor;

    private readonly List<int> _movedFlights = new();

    protected override void OnEnable()
    {
        alreadyMoved = new List<SceneObject>();
        _movedFlights.Clear();
        ChangeColors();
    }

    /// <summary>The level builder sets the level's colour after the pair was made; the first frame shows it.</summary>
    protected override void Start() => ChangeColors();

    /// <summary>Paints the openings, their meshes and particle effects, in <see cref="portalColor"/>.</summary>
    public void ChangeColors()
    {
        Tint.Clear();
        Tint.SetColor(ShaderProperty.BaseColor, portalColor);
        foreach (var portal in portals)
        {
            if (EngineObject.IsNullOrDestroyed(portal)) continue;
            foreach (var particles in portal.GetComponentsInChildren<ParticleSystem>())
                if (particles.sceneObject.name != CenterDarkName) particles.startColor = portalColor;
            foreach (var renderer in portal.GetComponentsInChildren<MeshRenderer>())
                if (renderer.sceneObject.name != CenterDarkName) renderer.SetPropertyBlock(Tint);
        }
    }

    /// <summary>Moves <paramref name="targetObject"/> from the opening <paramref name="currentPortal"/> out of the first other opening.</summary>
    public void Transport(SceneObject currentPortal, SceneObject targetObject)
    {
        int flight = targetObject.GetComponent<BallComponent>()?.Flight ?? 0;
        if (HasMoved(targetObject, flight)) return;
        SceneObject? exit = null;
        foreach (var portal in portals)
            if (!ReferenceEquals(portal, currentPortal) && !EngineObject.IsNullOrDestroyed(portal)) { exit = portal; break; }
        if (exit is null) return;

        var entry = currentPortal.transform;
        var outlet = exit.transform;
        var trail = targetObject.GetComponentInChildren<TrailRenderer>(true);
        if (trail is not null) trail.enabled = false;
        var body = targetObject.GetComponent<Rigidbody>();
        var position = body?.position ?? targetObject.transform.position;
        var moved = outlet.TransformPoint(entry.InverseTransformPoint(position));
        if (body is not null) body.position = moved;
        else targetObject.transform.position = moved;

        if (targetObject.GetComponent<BallMovement>() is { canMove: true } flightOnCurve)
        {
            var velocity = outlet.TransformVector(entry.InverseTransformVector(flightOnCurve.CalculateVelocity()));
            flightOnCurve.LeaveCurve();
            if (body is not null)
            {
                body.useGravity = true;
                body.velocity = velocity;
            }
        }
        else if (body is not null)
        {
            body.velocity = outlet.TransformVector(entry.InverseTransformVector(body.velocity));
        }
        alreadyMoved.Add(targetObject);
        _movedFlights.Add(flight);

        if (trail is not null)
        {
            trail.enabled = true;
            trail.Clear();
        }
        foreach (var particles in targetObject.GetComponentsInChildren<ParticleSystem>()) particles.Clear();
    }

    private bool HasMoved(SceneObject ball, int flight)
    {
        for (int i = 0; i < alreadyMoved.Count; i++)
            if (ReferenceEquals(alreadyMoved[i], ball) && _movedFlights[i] == flight) return true;
        return false;
    }
}
