using System.Diagnostics;
using System.Numerics;
using BallArc.Engine;
using BallArc.Game;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Varn;

namespace BallArc.Bench;

/// <summary>
/// Balls in flight: both sides throw through a duplication gate until 2000 balls fly along their
/// arcs, then one second of play (60 frames with their 50 physics steps: behaviours, the balls'
/// step rays, the gate, a basket, effects and physics) is timed against a bare Jitter2 world
/// stepping the same 2000 spheres, at the same places and speeds, through 50 steps. It also counts
/// what the flying frames allocate.
/// </summary>
public sealed class FlightBenchmark : IBenchmark
{
    private const int TargetBalls = 2000;
    private const int Repetitions = 7;
    private const int FramesPerSecond = 60;
    private const int StepsPerSecond = 50;

    public string Name => "flight";

    public void Run()
    {
        using var host = new HeadlessHost(new WorldOptions { Seed = 1 });
        var (throwFrames, flying) = BuildFlight(host);
        Console.WriteLine($"balls in flight: {flying} after {throwFrames} frames of throwing through a x10 gate");

        // Let the runtime settle its optimised code before anything is timed.
        host.RunFrames(30);
        var (positions, velocities) = Snapshot();
        using var bare = new BareWorld(positions, velocities);
        bare.Step(StepsPerSecond);

        var game = new double[Repetitions];
        var plain = new double[Repetitions];
        long allocated = 0;
        for (int r = 0; r < Repetitions; r++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            var watch = Stopwatch.StartNew();
            host.RunFrames(FramesPerSecond);
            game[r] = watch.Elapsed.TotalMilliseconds;
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
            watch.Restart();
            bare.Step(StepsPerSecond);
            plain[r] = watch.Elapsed.TotalMilliseconds;
        }
        int stillFlying = CountFlying();
        double g = Median(game), b = Median(plain);
        Console.WriteLine($"one second of play with {stillFlying} balls in flight: {g:F1} ms median; bare Jitter2, {flying} spheres, 50 steps: {b:F1} ms median");
        Console.WriteLine($"ratio {g / b:F2} (target <= 1.3)");
        Console.WriteLine($"allocated while flying: {allocated / (Repetitions * FramesPerSecond)} bytes per frame (target 0)");

        // The same second without the balls' trails, to show what the effects take of it.
        foreach (var trail in EngineObject.FindObjectsOfType<TrailRenderer>()) trail.enabled = false;
        for (int r = 0; r < Repetitions; r++)
        {
            var watch = Stopwatch.StartNew();
            host.RunFrames(FramesPerSecond);
            game[r] = watch.Elapsed.TotalMilliseconds;
            watch.Restart();
            bare.Step(StepsPerSecond);
            plain[r] = watch.Elapsed.TotalMilliseconds;
        }
        double gt = Median(game), bt = Median(plain);
        Console.WriteLine($"the same without trails: {gt:F1} ms median against {bt:F1} ms bare; ratio {gt / bt:F2}");
    }

    /// <summary>The scene: a hand's arc through a x10 gate, a basket beside it; both sides throw one ball a frame.</summary>
    private static (int Frames, int Flying) BuildFlight(HeadlessHost host)
    {
        ThrowingTemplates.Register();
        ElementTemplates.Register();
        DataManager.Load();
        var database = DatabaseManager.Instance!;
        _ = VibrationManager.Instance;
        GameManager.currentMode = GameMode.Normal;

        var gate = EngineObject.Instantiate(Templates.Get(ElementTemplates.DuplicatorGate), new Vector3(0, 2, 8), Quaternion.Identity);
        var duplicator = gate.GetComponent<DuplicatorComponent>()!;
        duplicator.duplicationAmount = 10;
        duplicator.SetDuplication();
        EngineObject.Instantiate(Templates.Get(ElementTemplates.Basket), new Vector3(12, 0, 40), Quaternion.Identity);
        GameManager.OnLevelLoad();
        GameManager.OnLevelStart();
        host.RunFrame();

        // A long high arc: 20 seconds of flight, so that no ball lands while the play is timed.
        var start = new Vector3(0, 1, 0);
        var path = new BezierPath(start, new Vector3(0, 40, 300), new Vector3(0, 1, 600), 20);
        int frames = 0;
        while (CountFlying() < TargetBalls && frames < 600)
        {
            Release(database.ballTemplateCreated!, path, Owner.Player);
            Release(database.ballTemplateCreatedAI!, path, Owner.Enemy);
            host.RunFrame();
            frames++;
        }
        return (frames, CountFlying());
    }

    private static void Release(SceneObject template, BezierPath path, Owner owner)
    {
        // A side's pool hands out at most its limit + 1 balls; past that it would take back balls in flight.
        var pool = ObjectPoolSystem.GetPool(template);
        if (pool.outOfPool.Count + 10 > DatabaseManager.BallPoolLimit + 1) return;
        var ball = ObjectPoolSystem.GetObject(template, path.p0, Quaternion.Identity);
        ball.GetComponent<BallComponent>()!.ballOwnerState = owner;
        ball.AddComponent<BallMovement>().Throw(path, template, 0f, Vector3.Zero, owner);
    }

    private static readonly List<BallMovement> Movements = new();

    private static int CountFlying()
    {
        int n = 0;
        foreach (var m in EngineObject.FindObjectsOfType<BallMovement>())
            if (m.canMove) n++;
        return n;
    }

    private static (Vector3[] Positions, Vector3[] Velocities) Snapshot()
    {
        Movements.Clear();
        foreach (var m in EngineObject.FindObjectsOfType<BallMovement>())
            if (m.canMove) Movements.Add(m);
        var positions = new Vector3[Movements.Count];
        var velocities = new Vector3[Movements.Count];
        for (int i = 0; i < Movements.Count; i++)
        {
            positions[i] = Movements[i].transform.position;
            velocities[i] = Movements[i].rigidbody!.velocity;
        }
        return (positions, velocities);
    }

    private static double Median(double[] values)
    {
        var sorted = (double[])values.Clone();
        Array.Sort(sorted);
        return sorted[sorted.Length / 2];
    }

    /// <summary>The same spheres in a Jitter2 world of their own, set up as the game's world is: repeatable solver, no gravity on the spheres, no sphere pairs.</summary>
    private sealed class BareWorld : IDisposable
    {
        private readonly Jitter2.World _world = new() { SolveMode = SolveMode.Deterministic };

        public BareWorld(Vector3[] positions, Vector3[] velocities)
        {
            _world.Gravity = new JVector(0, -9.81f, 0);
            // Balls in flight do not touch one another; the game's layer matrix drops those pairs the same way.
            _world.DynamicTree.Filter = static (_, _) => false;
            for (int i = 0; i < positions.Length; i++)
            {
                var body = _world.CreateRigidBody();
                body.AddShape(new SphereShape(ItemLooks.BallRadius));
                body.Position = new JVector(positions[i].X, positions[i].Y, positions[i].Z);
                body.Velocity = new JVector(velocities[i].X, velocities[i].Y, velocities[i].Z);
                body.AffectedByGravity = false;
            }
        }

        public void Step(int steps)
        {
            for (int i = 0; i < steps; i++) _world.Step(0.02f, false);
        }

        public void Dispose() => _world.Dispose();
    }
}
