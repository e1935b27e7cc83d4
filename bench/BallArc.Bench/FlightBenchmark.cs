using System.Diagnostics;
using System.Numerics;
using BallArc.Engine;
using BallArc.Game;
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
        CrowdFlight.Run(BallCounts, Repetitions);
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
        using var bare = new BareFlightWorld();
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
        Console.WriteLine($"ratio {g / b:F2} (target <= 0.2); per ball per second: game {g * 1000 / stillFlying:F1} us, bare {b * 1000 / stillFlying:F1} us");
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

    internal static double Median(double[] values)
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
    private sealed class FlightRecorder : Behaviour, IFlightRecording
    {
        private const int MaxSteps = 64;
        private readonly List<Rigidbody> _balls = new();
        private Vector3[][] _positions = [];
        private bool _recording;

        public int Balls => _balls.Count;

        /// <summary>Recorded steps; <see cref="Position"/> holds one more row, the places at the end of the last.</summary>
        public int Steps { get; private set; }

        public Vector3 Position(int step, int ball) => _positions[step][ball];

        public bool Present(int step, int ball) => true;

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
}
