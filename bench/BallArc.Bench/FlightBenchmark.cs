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
/// Balls in flight: both sides throw through a duplication gate until 2000 (then 4000) balls fly
/// along their arcs, then one second of play (60 frames with their 50 physics steps: behaviours,
/// the balls' step rays, the gate, a basket, effects and physics) is timed against a bare Jitter2
/// world. To be fair the bare world holds the same spheres and a static copy of every other
/// collider of the scene (triggers included, whose pairs its filter drops as it drops pairs of
/// flying balls), and it replays the game's own motion: the game's ball positions are recorded at
/// every physics step of the timed second, and the bare world starts from the first and gets, at
/// each step, the velocity that carries each sphere to the next, set on every sphere as the game
/// sets its balls'. The two sides take turns at running first. It also counts what the flying
/// frames allocate, and what busy frames allocate in which both sides throw through a x10 gate on
/// a short arc, so that balls go back to their pools and come out again every frame.
/// </summary>
public sealed class FlightBenchmark : IBenchmark
{
    private static readonly int[] BallCounts = [2000, 4000];
    private const int Repetitions = 7;
    private const int FramesPerSecond = 60;

    public string Name => "flight";

    public void Run()
    {
        foreach (int balls in BallCounts) RunFlight(balls);
        RunBusyGate();
    }

    private static void RunFlight(int target)
    {
        using var host = new HeadlessHost(new WorldOptions { Seed = 1 });
        var (throwFrames, flying) = BuildFlight(host, target);
        Console.WriteLine($"balls in flight: {flying} after {throwFrames} frames of throwing through a x10 gate");

        // Let the runtime settle its optimised code before anything is timed.
        host.RunFrames(30);
        var physics = host.World.GetSystem<PhysicsWorld>();
        var recorder = new SceneObject("flight recorder").AddComponent<FlightRecorder>();
        using var bare = new BareWorld();
        bare.AddStatics();

        var game = new double[Repetitions];
        var plain = new double[Repetitions];
        long allocated = 0;
        int allocatedFrames = 0, sweptOut = 0;
        for (int r = 0; r < Repetitions; r++)
        {
            bool gameFirst = r % 2 == 0;
            if (!gameFirst) plain[r] = bare.Replay(recorder);
            recorder.Begin();
            long before = GC.GetAllocatedBytesForCurrentThread();
            var watch = Stopwatch.StartNew();
            host.RunFrames(FramesPerSecond);
            game[r] = watch.Elapsed.TotalMilliseconds;
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
            allocatedFrames += FramesPerSecond;
            recorder.End();
            sweptOut = physics.SweptOutCount;
            if (gameFirst) plain[r] = bare.Replay(recorder);
        }
        int stillFlying = CountFlying();
        double g = Median(game), b = Median(plain);
        Console.WriteLine($"one second of play with {stillFlying} balls in flight ({sweptOut} out of the broad phase at its end): {g:F1} ms median; bare Jitter2, {bare.Count} spheres and {bare.StaticCount} static shapes replaying the same motion: {b:F1} ms median");
        Console.WriteLine($"ratio {g / b:F2} (target <= 0.6); per ball per second: game {g * 1000 / stillFlying:F1} us, bare {b * 1000 / stillFlying:F1} us");
        Console.WriteLine($"allocated while flying: {allocated / allocatedFrames} bytes per frame (target 0)");

        // The same second without the balls' trails, to show what the effects take of it.
        foreach (var trail in EngineObject.FindObjectsOfType<TrailRenderer>()) trail.enabled = false;
        for (int r = 0; r < Repetitions; r++)
        {
            bool gameFirst = r % 2 == 0;
            if (!gameFirst) plain[r] = bare.Replay(recorder);
            recorder.Begin();
            var watch = Stopwatch.StartNew();
            host.RunFrames(FramesPerSecond);
            game[r] = watch.Elapsed.TotalMilliseconds;
            recorder.End();
            if (gameFirst) plain[r] = bare.Replay(recorder);
        }
        double gt = Median(game), bt = Median(plain);
        Console.WriteLine($"the same without trails: {gt:F1} ms median against {bt:F1} ms bare; ratio {gt / bt:F2}");
        EngineObject.Destroy(recorder.sceneObject);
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
        var watch = Stopwatch.StartNew();
        for (int i = 0; i < Measured; i++) Frame();
        double ms = watch.Elapsed.TotalMilliseconds / Measured;
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Console.WriteLine($"busy frames, 2 throws a frame through a x10 gate with {CountFlying()} balls in flight: {allocated / Measured} bytes and {ms:F2} ms per frame (allocation target 0)");
    }

    /// <summary>The scene: a hand's arc through a x10 gate, a basket beside it; both sides throw one ball a frame.</summary>
    private static (int Frames, int Flying) BuildFlight(HeadlessHost host, int target)
    {
        BuildScene();
        host.RunFrame();
        var database = DatabaseManager.Instance!;
        // Each side's pool may hand out half the balls the crowd needs.
        foreach (var template in new[] { database.ballTemplateCreated!, database.ballTemplateCreatedAI! })
            ObjectPoolSystem.GetPool(template).outOfPoolLimit = Math.Max(DatabaseManager.BallPoolLimit, target / 2 + 50);

        // A long high arc: 20 seconds of flight, so that no ball lands while the play is timed.
        var start = new Vector3(0, 1, 0);
        var path = new BezierPath(start, new Vector3(0, 40, 300), new Vector3(0, 1, 600), 20);
        int frames = 0;
        while (CountFlying() < target && frames < 600)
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
        if (pool.outOfPool.Count + 10 > pool.outOfPoolLimit + 1) return;
        BenchLevel.Throw(template, path, owner);
    }

    private static int CountFlying()
    {
        int n = 0;
        foreach (var m in EngineObject.FindObjectsOfType<BallMovement>())
            if (m.canMove) n++;
        return n;
    }

    private static double Median(double[] values)
    {
        var sorted = (double[])values.Clone();
        Array.Sort(sorted);
        return sorted[sorted.Length / 2];
    }

    /// <summary>
    /// Records, at the start of every physics step, where each ball in flight is: the game's own
    /// motion, which the bare world replays. Copying a few thousand positions a step is the only
    /// thing it adds to the game's timed second.
    /// </summary>
    private sealed class FlightRecorder : Behaviour
    {
        private const int MaxSteps = 64;
        private readonly List<Rigidbody> _balls = new();
        private Vector3[][] _positions = [];
        private bool _recording;

        public int Balls => _balls.Count;

        /// <summary>Recorded steps; <see cref="Position"/> holds one more row, the places at the end of the last.</summary>
        public int Steps { get; private set; }

        public Vector3 Position(int step, int ball) => _positions[step][ball];

        public void Begin()
        {
            _balls.Clear();
            foreach (var m in EngineObject.FindObjectsOfType<BallMovement>())
                if (m.canMove && m.rigidbody is { } rb) _balls.Add(rb);
            if (_positions.Length == 0 || _positions[0].Length < _balls.Count)
            {
                _positions = new Vector3[MaxSteps + 1][];
                for (int i = 0; i <= MaxSteps; i++) _positions[i] = new Vector3[_balls.Count];
            }
            Steps = 0;
            _recording = true;
        }

        public void End()
        {
            _recording = false;
            Capture(_positions[Steps]);
        }

        protected internal override void FixedUpdate()
        {
            if (!_recording || Steps >= MaxSteps) return;
            Capture(_positions[Steps++]);
        }

        private void Capture(Vector3[] row)
        {
            for (int i = 0; i < _balls.Count; i++) row[i] = _balls[i].position;
        }
    }

    /// <summary>
    /// The same spheres in a Jitter2 world of their own, set up as the game's world is: repeatable
    /// solver, no gravity on the spheres, the scene's other colliders as static shapes, and a pair
    /// filter as a plain Jitter2 program would have it: each shape carries its layer and whether it
    /// is a trigger, and the filter drops pairs with a trigger and pairs that a layer matrix keeps
    /// apart before Jitter2's own filter.
    /// </summary>
    private sealed class BareWorld : IDisposable
    {
        private const int FlyingLayer = 8;
        private const float Step = 0.02f;
        private static readonly uint[] Matrix = BuildMatrix();
        private readonly Jitter2.World _world = new() { SolveMode = SolveMode.Deterministic };
        private readonly List<RigidBody> _bodies = new();

        public BareWorld()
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
        /// Replays a recorded second: the spheres start where the balls were, two untimed steps
        /// behind so the broad phase has found its pairs, and each timed step gets the velocities
        /// that carry them to the next recorded places. Returns the timed milliseconds.
        /// </summary>
        public double Replay(FlightRecorder recording)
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
                var v = (recording.Position(1, i) - recording.Position(0, i)) / Step;
                _bodies[i].Position = J(recording.Position(0, i) - 2 * Step * v);
                _bodies[i].Velocity = J(v);
            }
            _world.Step(Step, false);
            _world.Step(Step, false);
            var watch = Stopwatch.StartNew();
            for (int s = 0; s < recording.Steps; s++)
            {
                for (int i = 0; i < n; i++)
                    _bodies[i].Velocity = J((recording.Position(s + 1, i) - recording.Position(s, i)) / Step);
                _world.Step(Step, false);
            }
            return watch.Elapsed.TotalMilliseconds;
        }

        public void Dispose() => _world.Dispose();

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
