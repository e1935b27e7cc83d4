using System.Numerics;
using BallArc.Engine;
using Varn;

namespace BallArc.Game;

/// <summary>
/// A pipe: one piece of a chain that carries balls from the first pipe's mouth to the last pipe's
/// end and shoots them out there. At each level load every pipe finds the pipes touching its
/// mouth and its end by short rays against the way points' colliders on the layer "Pipe"; the
/// first pipe of each chain then collects the whole chain's way and opens a mouth trigger, and
/// the way points' colliders are switched off. A ball entering the mouth leaves its curve and is
/// slid through the chain by a <see cref="PipeMovement"/>.
/// </summary>
public class PipeComponent : VarnBehaviour
{
    /// <summary>How far in front of its mouth and its end a pipe looks for its neighbours.</summary>
    public const float NeighbourDistance = 2f;

    /// <summary>Radius of the trigger that takes balls in at the chain's mouth.</summary>
    public const float MouthRadius = 1.5f;

    /// <summary>Lowest and highest speed through a chain, drawn per ball, in whole units per second.</summary>
    public const int MinSpeed = 15, MaxSpeed = 29;

    private const float FindDelay = 0.1f, CollectDelay = 0.2f, CloseDelay = 0.3f;
    private const int PipeMask = 1 << ThrowingLayers.Pipe;

    /// <summary>The way points from mouth to end; each forward axis points out of the pipe (the first's out of the mouth, the last's out of the end).</summary>
    public List<Transform> pipePoints = new();

    /// <summary>The pipe whose end touches this pipe's mouth.</summary>
    [NotAuthored] public PipeComponent? beforePipe;

    /// <summary>The pipe whose mouth touches this pipe's end.</summary>
    [NotAuthored] public PipeComponent? nextPipe;

    /// <summary>This pipe has no pipe before it: it is the first of its chain.</summary>
    [NotAuthored] public bool isStarter;

    /// <summary>This pipe has no pipe after it: it is the last of its chain.</summary>
    [NotAuthored] public bool isEnd;

    /// <summary>On a starter: the world positions of the whole chain's way points.</summary>
    [NotAuthored] public List<Vector3>? points;

    private SphereCollider? _mouth;
    private Action? _check, _collect, _close;

    protected override void Awake() => ListenWhileEnabled(GameManager.LevelLoadListeners, SetUpPipes);

    protected override void OnEnable()
    {
        isStarter = false;
        isEnd = false;
    }

    /// <summary>
    /// The level-load handler: neighbours after 0.1 s, the chain after 0.2 s, the way points'
    /// colliders off after 0.3 s, so that every pipe of the level has done each step before any
    /// pipe does the next.
    /// </summary>
    public void SetUpPipes()
    {
        CallLater(FindDelay, _check ??= Check);
        CallLater(CollectDelay, _collect ??= CollectChain);
        CallLater(CloseDelay, _close ??= CloseWayPoints);
    }

    /// <summary>Finds the pipes at this pipe's mouth and end; a pipe with none before it starts a chain, one with none after it ends one.</summary>
    public void Check()
    {
        if (pipePoints.Count == 0) return;
        beforePipe = Neighbour(pipePoints[0]);
        nextPipe = Neighbour(pipePoints[^1]);
        if (beforePipe is null) isStarter = true;
        if (nextPipe is null) isEnd = true;
    }

    private static PipeComponent? Neighbour(Transform? point)
    {
        if (point is null) return null;
        if (!Physics.Raycast(point.position, point.forward, out var hit, NeighbourDistance, PipeMask)) return null;
        return hit.transform?.GetComponentInParent<PipeComponent>();
    }

    /// <summary>
    /// On a starter: collects the chain's way and opens the mouth at the first way point. A chain
    /// that cannot carry a ball (it leads back into itself, or has no length) is reported and
    /// keeps its mouth closed.
    /// </summary>
    private void CollectChain()
    {
        if (!isStarter) return;
        points ??= new List<Vector3>();
        if (!PipeChain.TryCollect(this, points, out var problem))
        {
            var level = FindObjectOfType<LevelEditor>()?.BuiltLevel;
            EngineLog.Error($"Level {level?.ToString() ?? "(unknown)"}: {problem}; it carries no balls.");
            return;
        }
        _mouth ??= sceneObject.AddComponent<SphereCollider>();
        _mouth.isTrigger = true;
        _mouth.radius = MouthRadius;
        // The first point may sit deep under the pipe: the mouth goes where it is in the world.
        _mouth.center = transform.InverseTransformPoint(pipePoints[0].position);
    }

    private void CloseWayPoints()
    {
        foreach (var point in pipePoints)
            if (point is not null && point.GetComponent<Collider>() is { } collider) collider.enabled = false;
    }

    /// <summary>A ball that reaches the mouth and is not already in a pipe leaves its curve and goes through the chain.</summary>
    protected override void OnTriggerEnter(Collider other)
    {
        if (_mouth is null || points is null || points.Count == 0) return;
        var ball = other.sceneObject;
        if (ball.GetComponent<BallMarkComponent>() is null || ball.GetComponent<PipeMovement>() is not null) return;
        ball.GetComponent<BallMovement>()?.EndFlight();
        var movement = ball.AddComponent<PipeMovement>();
        movement.SetPoints(new List<Vector3>(points), SharedRandom.Range(MinSpeed, MaxSpeed + 1));
        ball.layer = ThrowingLayers.BallFreeLayer;
    }
}
