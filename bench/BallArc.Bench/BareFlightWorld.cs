using System.Diagnostics;
using System.Numerics;
using BallArc.Engine;
using BallArc.Game;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace BallArc.Bench;

/// <summary>
/// The game's balls as spheres in a Jitter2 world of their own, set up as the game's world is:
/// repeatable solver, no gravity on the spheres, the scene's other colliders as static shapes, and
/// a pair filter as a plain Jitter2 program would have it: each shape carries its layer and whether
/// it is a trigger, and the filter drops pairs with a trigger and pairs that a layer matrix keeps
/// apart before Jitter2's own filter. It replays a recording: each step every sphere gets the
/// velocity that carries it to its ball's next place; a ball that comes into play is placed where
/// it appears, and one that goes back to its pool is parked far away, asleep, as a plain program
/// that reuses its spheres would do.
/// </summary>
internal sealed class BareFlightWorld : IDisposable
{
    private const int FlyingLayer = 8;
    private const float Step = 0.02f;
    private static readonly uint[] Matrix = BuildMatrix();
    private readonly Jitter2.World _world = new() { SolveMode = SolveMode.Deterministic };
    private readonly List<RigidBody> _bodies = new();

    public BareFlightWorld()
    {
        _world.Gravity = new JVector(0, -9.81f, 0);
        _world.DynamicTree.Filter = LayerFilter;
    }

    public int Count => _bodies.Count;

    public int StaticCount { get; private set; }

    /// <summary>A static copy of every enabled collider without a dynamic rigid body: boxes and spheres as they are, other shapes as their boxes.</summary>
    public void AddStatics()
    {
        foreach (var c in EngineObject.FindObjectsOfType<Collider>())
        {
            if (!c.isActiveAndEnabled || c.attachedRigidbody is { isKinematic: false }) continue;
            var t = c.transform;
            var scale = t.lossyScale;
            var body = _world.CreateRigidBody();
            body.MotionType = MotionType.Static;
            int layer = c.sceneObject.layer;
            if (c is BoxCollider box)
            {
                var size = Vector3.Abs(box.size * scale);
                body.AddShape(new LayeredBox(J(Vector3.Max(size, new Vector3(1e-3f))), layer, c.isTrigger));
                body.Position = J(t.TransformPoint(box.center));
                var q = t.rotation;
                body.Orientation = new JQuaternion(q.X, q.Y, q.Z, q.W);
            }
            else if (c is SphereCollider sphere)
            {
                float s = MathF.Max(MathF.Abs(scale.X), MathF.Max(MathF.Abs(scale.Y), MathF.Abs(scale.Z)));
                body.AddShape(new LayeredSphere(MathF.Max(sphere.radius * s, 1e-3f), layer, c.isTrigger));
                body.Position = J(t.TransformPoint(sphere.center));
            }
            else
            {
                var bounds = c.bounds;
                body.AddShape(new LayeredBox(J(Vector3.Max(bounds.size, new Vector3(1e-3f))), layer, c.isTrigger));
                body.Position = J(bounds.center);
            }
            StaticCount++;
        }
    }

    /// <summary>
    /// Replays a recorded stretch: the spheres start where the balls were, two untimed steps
    /// behind so the broad phase has found its pairs, and each timed step gets the velocities
    /// that carry them to the next recorded places. Returns the timed milliseconds.
    /// </summary>
    public double Replay(IFlightRecording recording)
    {
        int n = recording.Balls;
        while (_bodies.Count > n)
        {
            _world.Remove(_bodies[^1]);
            _bodies.RemoveAt(_bodies.Count - 1);
        }
        while (_bodies.Count < n)
        {
            var body = _world.CreateRigidBody();
            body.AddShape(new LayeredSphere(ItemLooks.BallRadius, FlyingLayer, false));
            body.AffectedByGravity = false;
            _bodies.Add(body);
        }
        for (int i = 0; i < n; i++)
        {
            var body = _bodies[i];
            if (!recording.Present(0, i) || !recording.Present(1, i))
            {
                Park(body, i);
                continue;
            }
            var v = (recording.Position(1, i) - recording.Position(0, i)) / Step;
            body.SetActivationState(true);
            body.Position = J(recording.Position(0, i) - 2 * Step * v);
            body.Velocity = J(v);
        }
        _world.Step(Step, false);
        _world.Step(Step, false);
        var watch = Stopwatch.StartNew();
        for (int s = 0; s < recording.Steps; s++)
        {
            for (int i = 0; i < n; i++)
            {
                var body = _bodies[i];
                bool now = recording.Present(s, i), next = recording.Present(s + 1, i);
                if (now && next)
                {
                    if (!body.IsActive) body.SetActivationState(true);
                    body.Velocity = J((recording.Position(s + 1, i) - recording.Position(s, i)) / Step);
                }
                else if (next)
                {
                    body.SetActivationState(true);
                    body.Position = J(recording.Position(s + 1, i));
                    body.Velocity = JVector.Zero;
                }
                else if (now)
                {
                    Park(body, i);
                }
            }
            _world.Step(Step, false);
        }
        return watch.Elapsed.TotalMilliseconds;
    }

    public void Dispose() => _world.Dispose();

    /// <summary>Out of play: far below the level on a grid of its own, still and asleep.</summary>
    private static void Park(RigidBody body, int index)
    {
        body.Velocity = JVector.Zero;
        body.Position = new JVector(index % 100 * 3f, -1000f, index / 100 * 3f);
        body.SetActivationState(false);
    }

    private static JVector J(Vector3 v) => new(v.X, v.Y, v.Z);

    private static bool LayerFilter(IDynamicTreeProxy a, IDynamicTreeProxy b)
    {
        if (a is not ILayered la || b is not ILayered lb) return Jitter2.World.DefaultDynamicTreeFilter(a, b);
        if (la.Trigger || lb.Trigger || (Matrix[la.Layer] & (1u << lb.Layer)) == 0) return false;
        return Jitter2.World.DefaultDynamicTreeFilter(a, b);
    }

    private static uint[] BuildMatrix()
    {
        var m = new uint[32];
        Array.Fill(m, uint.MaxValue);
        m[FlyingLayer] &= ~(1u << FlyingLayer);
        return m;
    }

    private interface ILayered
    {
        int Layer { get; }

        bool Trigger { get; }
    }

    private sealed class LayeredSphere(float radius, int layer, bool trigger) : SphereShape(radius), ILayered
    {
        public int Layer => layer;

        public bool Trigger => trigger;
    }

    private sealed class LayeredBox(JVector size, int layer, bool trigger) : BoxShape(size), ILayered
    {
        public int Layer => layer;

        public bool Trigger => trigger;
    }
}
