using System.Diagnostics;
using System.Numerics;
using BallArc.Engine;
using BallArc.Game;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Varn;

namespace BallArc.Bench;

/// <summary>
/// Balls in flight: both sides throw through a duplication gate until 2000 balls fly along their
/// arcs, then one second of play (60 frames with their 50 physics steps: behaviours, the balls'
/// step rays, the gate, a basket, effects and physics) is timed against a bare Jitter2 world
/// stepping the same 2000 spheres, put at the same places and speeds before each timed second and
/// filtered by layer as the game's are, through 50 steps. It also counts what the flying frames
/// allocate, and what busy frames allocate in which both sides throw through a x10 gate on a short
/// arc, so that balls go back to their pools and come out again every frame.
/// </summary>
public sealed class FlightBenchmark : IBenchmark
{
    private const int TargetBalls = 2000;
    private const int Repetitions = 7;
    private const int FramesPerSecond = 60;
    private const int StepsPerSecond = 50;
    private const int SettleFrames = 12;
    private const int SettleSteps = 10;

    public string Name => "flight";

    public void Run()
    {
        RunFlight();
        RunBusyGate();
    }

    private static void RunFlight()
    {
        using var host = new HeadlessHost(new WorldOptions { Seed = 1 });
        var (throwFrames, flying) = BuildFlight(host);
        Console.WriteLine($"balls in flight: {flying} after {throwFrames} frames of throwing through a x10 gate");

        // Let the runtime settle its optimised code before anything is timed.
        host.RunFrames(30);
        using var bare = new BareWorld(layered: true);
        using var blind = new BareWorld(layered: false);

        var game = new double[Repetitions];
        var plain = new double[Repetitions];
        var plainBlind = new double[Repetitions];
        long allocated = 0;
        int allocatedFrames = 0;
        for (int r = 0; r < Repetitions; r++)
        {
            allocated += Align(host, bare, blind);
            long before = GC.GetAllocatedBytesForCurrentThread();
            var watch = Stopwatch.StartNew();
            host.RunFrames(FramesPerSecond);
            game[r] = watch.Elapsed.TotalMilliseconds;
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
            allocatedFrames += SettleFrames + FramesPerSecond;
            watch.Restart();
            bare.Step(StepsPerSecond);
            plain[r] = watch.Elapsed.TotalMilliseconds;
            watch.Restart();
            blind.Step(StepsPerSecond);
            plainBlind[r] = watch.Elapsed.TotalMilliseconds;
        }
        int stillFlying = CountFlying();
        double g = Median(game), b = Median(plain), bb = Median(plainBlind);
        Console.WriteLine($"one second of play with {stillFlying} balls in flight: {g:F1} ms median; bare Jitter2, {bare.Count} spheres, 50 steps: {b:F1} ms median");
        Console.WriteLine($"ratio {g / b:F2} (target <= 1.3)");
        Console.WriteLine($"(bare Jitter2 whose pair filter drops every pair without reading the shapes: {bb:F1} ms median; ratio {g / bb:F2})");
        Console.WriteLine($"allocated while flying: {allocated / allocatedFrames} bytes per frame (target 0)");

        // The same second without the balls' trails, to show what the effects take of it.
        foreach (var trail in EngineObject.FindObjectsOfType<TrailRenderer>()) trail.enabled = false;
        for (int r = 0; r < Repetitions; r++)
        {
            Align(host, bare, null);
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

    /// <summary>
    /// Both sides throw one ball a frame through a x10 gate on an arc of 1.3 seconds, so 20 balls
    /// are made each frame while as many reach their curve's end; once every pooled ball has flown
    /// a few times, what a frame allocates.
    /// </summary>
    private static void RunBusyGate()
    {
        const int Warm = 300, Measured = 120;
        using var host = new HeadlessHost(new WorldOptions { Seed = 1 });
        BuildScene();
        var database = DatabaseManager.Instance!;
        var path = new BezierPath(new Vector3(0, 1, 0), new Vector3(0, 3, 20), new Vector3(0, 1, 40), 20);
        void Frame()
        {
            Release(database.ballTemplateCreated!, path, Owner.Player);
            Release(database.ballTemplateCreatedAI!, path, Owner.Enemy);
            host.RunFrame();
        }
        for (int i = 0; i < Warm; i++) Frame();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < Measured; i++) Frame();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Console.WriteLine($"busy frames, 2 throws a frame through a x10 gate with {CountFlying()} balls in flight: {allocated / Measured} bytes per frame (target 0)");
    }

    /// <summary>
    /// Puts the bare spheres where the game's flying balls are, with their speeds, then lets both
    /// run a few untimed steps, so that each timed second starts from the same crowd on both sides
    /// and with the broad phase's boxes as settled as in a running world. Without it the bare
    /// spheres, flying straight on, drift apart from the game's balls, which follow their curves,
    /// and the bare world's broad phase gets cheaper every second. Returns what the game's untimed
    /// frames allocated.
    /// </summary>
    private static long Align(HeadlessHost host, BareWorld bare, BareWorld? other)
    {
        var (positions, velocities) = Snapshot();
        bare.Place(positions, velocities);
        other?.Place(positions, velocities);
        long before = GC.GetAllocatedBytesForCurrentThread();
        host.RunFrames(SettleFrames);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        bare.Step(SettleSteps);
        other?.Step(SettleSteps);
        return allocated;
    }

    /// <summary>The scene: a hand's arc through a x10 gate, a basket beside it; both sides throw one ball a frame.</summary>
    private static (int Frames, int Flying) BuildFlight(HeadlessHost host)
    {
        BuildScene();
        host.RunFrame();
        var database = DatabaseManager.Instance!;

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

    /// <summary>The level's subsystems, a x10 gate on the arcs and a basket beside them, the level started.</summary>
    private static void BuildScene()
    {
        BenchLevel.Install();

        var gate = EngineObject.Instantiate(Templates.Get(ElementTemplates.DuplicatorGate), new Vector3(0, 2, 8), Quaternion.Identity);
        var duplicator = gate.GetComponent<DuplicatorComponent>()!;
        duplicator.duplicationAmount = 10;
        duplicator.SetDuplication();
        EngineObject.Instantiate(Templates.Get(ElementTemplates.Basket), new Vector3(12, 0, 40), Quaternion.Identity);
        GameManager.OnLevelLoad();
        GameManager.OnLevelStart();
    }

    private static void Release(SceneObject template, BezierPath path, Owner owner)
    {
        // A side's pool hands out at most its limit + 1 balls; past that it would take back balls in flight.
        var pool = ObjectPoolSystem.GetPool(template);
        if (pool.outOfPool.Count + 10 > DatabaseManager.BallPoolLimit + 1) return;
        BenchLevel.Throw(template, path, owner);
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

    /// <summary>
    /// The same spheres in a Jitter2 world of their own, set up as the game's world is: repeatable
    /// solver, no gravity on the spheres, and a pair filter that keeps flying balls apart as a plain
    /// Jitter2 program would: each sphere carries its layer and the filter looks both up in a layer
    /// matrix before Jitter2's own filter. With <c>layered</c> false the filter drops every pair
    /// without reading the shapes at all, the least any filter can cost.
    /// </summary>
    private sealed class BareWorld : IDisposable
    {
        private const int FlyingLayer = 8;
        private static readonly uint[] Matrix = BuildMatrix();
        private readonly Jitter2.World _world = new() { SolveMode = SolveMode.Deterministic };
        private readonly List<RigidBody> _bodies = new();

        public BareWorld(bool layered)
        {
            _world.Gravity = new JVector(0, -9.81f, 0);
            _world.DynamicTree.Filter = layered ? LayerFilter : static (_, _) => false;
        }

        public int Count => _bodies.Count;

        /// <summary>Moves the spheres to these places and speeds, making or removing spheres to match their number.</summary>
        public void Place(Vector3[] positions, Vector3[] velocities)
        {
            while (_bodies.Count > positions.Length)
            {
                _world.Remove(_bodies[^1]);
                _bodies.RemoveAt(_bodies.Count - 1);
            }
            while (_bodies.Count < positions.Length)
            {
                var body = _world.CreateRigidBody();
                body.AddShape(new LayeredSphere(ItemLooks.BallRadius, FlyingLayer));
                body.AffectedByGravity = false;
                _bodies.Add(body);
            }
            for (int i = 0; i < positions.Length; i++)
            {
                var body = _bodies[i];
                body.Position = new JVector(positions[i].X, positions[i].Y, positions[i].Z);
                body.Velocity = new JVector(velocities[i].X, velocities[i].Y, velocities[i].Z);
            }
        }

        public void Step(int steps)
        {
            for (int i = 0; i < steps; i++) _world.Step(0.02f, false);
        }

        public void Dispose() => _world.Dispose();

        private static bool LayerFilter(IDynamicTreeProxy a, IDynamicTreeProxy b)
        {
            if (a is LayeredSphere sa && b is LayeredSphere sb && (Matrix[sa.Layer] & (1u << sb.Layer)) == 0) return false;
            return Jitter2.World.DefaultDynamicTreeFilter(a, b);
        }

        private static uint[] BuildMatrix()
        {
            var m = new uint[32];
            Array.Fill(m, uint.MaxValue);
            m[FlyingLayer] &= ~(1u << FlyingLayer);
            return m;
        }
    }

    private sealed class LayeredSphere(float radius, int layer) : SphereShape(radius)
    {
        public readonly int Layer = layer;
    }
}
