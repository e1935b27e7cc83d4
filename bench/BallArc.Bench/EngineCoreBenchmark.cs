/*
 * Measures the engine's core costs and prints each figure beside its target where it has one. Run
 * takes the measurements one after another, and each builds its own seeded headless host and
 * disposes it before the next begins. Timed work is repeated in rounds: warm-up rounds are
 * discarded and the median of the later ones is reported, with untimed upkeep such as destroying
 * clones or running a frame kept after the clock is read. The nested behaviours are the load: a
 * ball-like template for cloning and pooling, and small tickers and waiters for frame dispatch.
 * Allocation figures compare the current thread's byte counter before and after a fixed number of
 * frames.
 */
using System.Collections;
using System.Diagnostics;
using System.Numerics;
using BallArc.Engine;
using Varn;

namespace BallArc.Bench;

/// <summary>
/// The engine core's hot paths: Update dispatch, cloning a ball-like template, a pool hand-out and
/// return with few and many instances out, disabling many renderers, and the allocations of steady headless frames.
/// </summary>
public sealed class EngineCoreBenchmark : IBenchmark
{
    /// <summary>
    /// Odd, so the median is a sample that was really measured; PoolPairs takes three times as
    /// many, 27, which is odd too.
    /// </summary>
    private const int Repetitions = 9;

    // Warm-up rounds before measuring, with pauses that let the runtime finish its optimised
    // recompilation in the background; without them the figures are those of unoptimised code.
    private const int WarmUpRounds = 12;

    public string Name => "engine-core";

    public void Run()
    {
        double update = UpdateDispatch(10_000);
        Console.WriteLine($"update dispatch, 10000 behaviours: {update:F2} ns per behaviour (target <= 30)");

        // Every timing helper returns nanoseconds, so the report divides by 1000 for microseconds
        // here and by 1e6 for milliseconds below.
        double clone = InstantiateBall();
        Console.WriteLine($"instantiate ball template (3 objects, 5 behaviours): {clone / 1000:F2} us (target <= 20)");

        var (few, many) = PoolPairs(10, 1000, BuildBallTemplate);
        Console.WriteLine($"pool GetObject+Disable of a ball, 10 out: {few:F0} ns; 1000 out: {many:F0} ns (target <= 1000); ratio {many / few:F2} (target <= 1.5)");
        // The same measurement with a template that has no added behaviours or children, so the
        // gap to the ball's figures is the cost of switching the ball's parts off and on.
        var (bareFew, bareMany) = PoolPairs(10, 1000, () => SceneObject.CreateTemplate("Bare"));
        Console.WriteLine($"pool GetObject+Disable of a bare object (the pool's own work), 10 out: {bareFew:F0} ns; 1000 out: {bareMany:F0} ns; ratio {bareMany / bareFew:F2}");

        // Unlike the figures above, this is the time of the whole batch of 4000, not of one
        // object.
        double disable = DisableRenderersNewestFirst(4000);
        Console.WriteLine($"disable 4000 mesh renderers, newest first: {disable / 1e6:F3} ms");

        var (frameBytes, poolBytes) = SteadyFrameAllocations();
        Console.WriteLine($"allocations of 600 steady frames (1000 behaviours, 300 waiting routines): {frameBytes} bytes (target 0)");
        Console.WriteLine($"allocations of 600 frames each handing out and returning a pooled ball: {poolBytes} bytes (target 0)");
    }

    // The ball-like template: a root with two behaviours and two children with three more.
    public sealed class BallMover : Behaviour
    {
        public float speed = 3;
        public Vector3 offset;
        public Transform? model;
        public TrailPart? trail;
        public List<int> usedOperators = new();
        [NotAuthored] public int ticks;

        /// <summary>
        /// The body is a bare increment, so a cloned or pooled ball adds almost no game work to a
        /// frame.
        /// </summary>
        protected internal override void Update() => ticks++;
    }

    public sealed class BallLook : Behaviour
    {
        public Color color = Color.white;
        public string skin = "default";
        public SceneObject? owner;
    }

    public sealed class ModelPart : Behaviour
    {
        public Vector3 spin;
        public float[] weights = [1, 2, 3];
    }

    public sealed class ModelBounce : Behaviour
    {
        public float height = 0.5f;
        public BallMover? mover;
    }

    public sealed class TrailPart : Behaviour
    {
        public float width = 0.2f;
        public bool emitting = true;
    }

    /// <summary>
    /// Besides plain values, a list and an array, the parts refer to each other across the
    /// hierarchy: the child's ModelBounce to the root's BallMover, and BallMover to the model's
    /// transform and the trail. Cloning is thus measured on a connected template and not on
    /// isolated objects.
    /// </summary>
    private static SceneObject BuildBallTemplate()
    {
        var root = SceneObject.CreateTemplate("Ball");
        var model = SceneObject.CreateTemplate("Model");
        var trail = SceneObject.CreateTemplate("Trail");
        model.transform.SetParent(root.transform, false);
        trail.transform.SetParent(root.transform, false);
        var mover = root.AddComponent<BallMover>();
        var look = root.AddComponent<BallLook>();
        model.AddComponent<ModelPart>();
        model.AddComponent<ModelBounce>().mover = mover;
        mover.model = model.transform;
        mover.trail = trail.AddComponent<TrailPart>();
        mover.usedOperators.Add(1);
        look.owner = root;
        return root;
    }

    private sealed class Ticker : Behaviour
    {
        public int ticks;

        protected internal override void Update() => ticks++;
    }

    /// <summary>
    /// Sorts the caller's list in place and takes the element at Count / 2: index 4 of 9 samples,
    /// index 13 of 27. The list must not be empty, and an even count would give the upper of the
    /// two middle values.
    /// </summary>
    private static double Median(List<double> values)
    {
        values.Sort();
        return values[values.Count / 2];
    }

    /// <summary>
    /// Multiplying by the double 1e9 comes before the division, so no fraction of a tick is lost:
    /// at 10,000,000 ticks a second, 25 ticks give 2500 ns.
    /// </summary>
    private static double NanosecondsSince(long start) => (Stopwatch.GetTimestamp() - start) * 1e9 / Stopwatch.Frequency;

    /// <summary>Runs <paramref name="round"/> through the warm-up, then returns the median of its measured rounds.</summary>
    private static double MedianOf(Func<double> round)
    {
        for (int w = 0; w < WarmUpRounds; w++)
        {
            // The result is dropped, but the round must be the very delegate measured later, since
            // that is the code the runtime has to optimise.
            round();
            Thread.Sleep(40);
        }
        var samples = new List<double>();
        for (int r = 0; r < Repetitions; r++) samples.Add(round());
        return Median(samples);
    }

    private static double UpdateDispatch(int count)
    {
        using var host = new HeadlessHost(new WorldOptions { Seed = 1 });
        for (int i = 0; i < count; i++) new SceneObject("t").AddComponent<Ticker>();
        host.RunFrames(5);
        var behaviours = host.World.Behaviours;
        const int Passes = 100;
        // RunUpdates is called directly, so a sample holds Update dispatch without the rest of a
        // frame. One sample covers 100 passes over 10,000 behaviours, a million calls, and is
        // divided back to one call.
        return MedianOf(() =>
        {
            long start = Stopwatch.GetTimestamp();
            for (int p = 0; p < Passes; p++) behaviours.RunUpdates();
            return NanosecondsSince(start) / Passes / count;
        });
    }

    private static double InstantiateBall()
    {
        using var host = new HeadlessHost(new WorldOptions { Seed = 1 });
        var template = BuildBallTemplate();
        const int Batch = 500;
        var made = new SceneObject[Batch];
        return MedianOf(() =>
        {
            long start = Stopwatch.GetTimestamp();
            for (int i = 0; i < Batch; i++) made[i] = EngineObject.Instantiate(template, Vector3.Zero, Quaternion.Identity);
            // Read before the clones are destroyed, so cleanup stays out of the figure.
            double perClone = NanosecondsSince(start) / Batch;
            // Without this, clones would pile up over the 21 rounds, 500 at a time, and later
            // rounds would run in a fuller world than earlier ones.
            foreach (var o in made) EngineObject.DestroyImmediate(o);
            host.RunFrame();
            return perClone;
        });
    }

    /// <summary>
    /// Nanoseconds to disable <paramref name="count"/> objects with a mesh renderer, newest first:
    /// the order in which a list searched from the front costs most. Each round enables them again
    /// and runs a frame, as a level does between waves of balls.
    /// </summary>
    private static double DisableRenderersNewestFirst(int count)
    {
        using var host = new HeadlessHost(new WorldOptions { Seed = 1 });
        var mesh = MeshGenerator.Sphere();
        var objects = new SceneObject[count];
        for (int i = 0; i < count; i++)
        {
            objects[i] = new SceneObject("r");
            objects[i].AddComponent<MeshFilter>().sharedMesh = mesh;
            objects[i].AddComponent<MeshRenderer>();
        }
        host.RunFrame();
        return MedianOf(() =>
        {
            long start = Stopwatch.GetTimestamp();
            for (int i = count - 1; i >= 0; i--) objects[i].SetActive(false);
            double elapsed = NanosecondsSince(start);
            // Enabling in ascending order makes the highest index the latest enabled again, so the
            // next round's descending loop is still newest first.
            for (int i = 0; i < count; i++) objects[i].SetActive(true);
            host.RunFrame();
            return elapsed;
        });
    }

    /// <summary>
    /// One world holds two pools of the same kind of ball, one with <paramref name="fewOut"/> and one
    /// with <paramref name="manyOut"/> instances out; their rounds alternate so both are measured
    /// under the same conditions. Instances are returned from all over the out list, as balls land in any order.
    /// </summary>
    private static (double Few, double Many) PoolPairs(int fewOut, int manyOut, Func<SceneObject> template)
    {
        using var host = new HeadlessHost(new WorldOptions { Seed = 1 });
        // The factory is called once per pool, so the two pools never share a template object.
        var few = new PoolRound(host, fewOut, template());
        var many = new PoolRound(host, manyOut, template());
        host.RunFrame();
        for (int w = 0; w < WarmUpRounds; w++)
        {
            few.Round();
            many.Round();
            Thread.Sleep(40);
        }
        var fewSamples = new List<double>();
        var manySamples = new List<double>();
        for (int r = 0; r < 3 * Repetitions; r++)
        {
            fewSamples.Add(few.Round());
            manySamples.Add(many.Round());
        }
        return (Median(fewSamples), Median(manySamples));
    }

    /// <summary>
    /// Keeps a fixed number of instances out of one pool. Between rounds every slot of the array
    /// holds an instance that is out, because each slot returned is refilled at once.
    /// </summary>
    private sealed class PoolRound
    {
        private const int Batch = 200;
        private readonly HeadlessHost _host;
        private readonly Pool _pool;
        private readonly SceneObject[] _handed;
        private int _index;

        public PoolRound(HeadlessHost host, int outCount, SceneObject template)
        {
            _host = host;
            // Both sizes are above the number handed out below, 20 and 110 for 10 out, so the loop
            // that fills the array stays under them.
            _pool = ObjectPoolSystem.CreatePool(template, outCount + 10, outCount + 100, null)!;
            _handed = new SceneObject[outCount];
            for (int i = 0; i < outCount; i++) _handed[i] = ObjectPoolSystem.GetObject(_pool);
        }

        /// <summary>Nanoseconds per GetObject and Disable pair over one batch.</summary>
        public double Round()
        {
            long start = Stopwatch.GetTimestamp();
            for (int i = 0; i < Batch; i++)
            {
                // Returning before taking keeps the number out at the chosen count or one below
                // it, never above.
                ObjectPoolSystem.Disable(_pool, _handed[_index]);
                _handed[_index] = ObjectPoolSystem.GetObject(_pool);
                // A step of 7 shares no factor with 10 or 1000, so every slot is visited before
                // any repeats: 0, 7, 4, 1, 8, 5, 2, 9, 6, 3 for ten. A length divisible by 7 would
                // reach only a seventh of the slots. The index carries over between rounds, so
                // 1000 slots take five batches of 200.
                _index = (_index + 7) % _handed.Length;
            }
            double perPair = NanosecondsSince(start) / Batch;
            _host.RunFrame(); // closes the holes that disabling leaves in the update lists
            return perPair;
        }
    }

    private sealed class Waiter : Behaviour
    {
        /// <summary>
        /// One wait object serves every yield of every waiter, so the routine itself creates
        /// nothing per wait.
        /// </summary>
        private static readonly WaitForSeconds Short = new(0.05f);
        private readonly WaitUntil _everyOther;
        private int _frames;

        /// <summary>
        /// True on every second evaluation: the counter goes to 1, which is odd, then to 2, which
        /// passes. The delegate and the wait object are made once here and reused by each yield.
        /// </summary>
        public Waiter() => _everyOther = new WaitUntil(() => (++_frames & 1) == 0);

        /// <summary>
        /// Three routines for each of 100 waiters make the 300 in the report. Their iterators are
        /// allocated here, during the warm-up frames and before the byte count begins.
        /// </summary>
        protected internal override void Start()
        {
            StartRoutine(Seconds());
            StartRoutine(Frames());
            StartRoutine(Condition());
        }

        private static IEnumerator Seconds()
        {
            while (true) yield return Short;
        }

        private static IEnumerator Frames()
        {
            while (true) yield return null;
        }

        private IEnumerator Condition()
        {
            while (true) yield return _everyOther;
        }
    }

    /// <summary>
    /// Overrides all three update callbacks, so the steady frames exercise each kind of dispatch
    /// and not Update alone.
    /// </summary>
    private sealed class AllCallbacks : Behaviour
    {
        public int n;

        protected internal override void Update() => n++;

        protected internal override void FixedUpdate() => n++;

        protected internal override void LateUpdate() => n++;
    }

    /// <summary>
    /// Returns totals over 600 frames, not bytes per frame. Only allocations on the calling thread
    /// are counted.
    /// </summary>
    private static (long Frames, long Pool) SteadyFrameAllocations()
    {
        long frames, pooled;
        using (var host = new HeadlessHost(new WorldOptions { Seed = 1 }))
        {
            for (int i = 0; i < 1000; i++) new SceneObject("b").AddComponent<AllCallbacks>();
            for (int i = 0; i < 100; i++) new SceneObject("w").AddComponent<Waiter>();
            // One-time allocations, such as starting the routines, must be over before the
            // baseline is read, or they would count as steady cost.
            host.RunFrames(120);
            long before = GC.GetAllocatedBytesForCurrentThread();
            host.RunFrames(600);
            frames = GC.GetAllocatedBytesForCurrentThread() - before;
        }
        using (var host = new HeadlessHost(new WorldOptions { Seed = 1 }))
        {
            var template = BuildBallTemplate();
            var pool = ObjectPoolSystem.CreatePool(template, 20, 100, null)!;
            var handed = new SceneObject[10];
            for (int i = 0; i < handed.Length; i++) handed[i] = ObjectPoolSystem.GetObject(pool);
            int index = 0;
            // Called directly and never turned into a delegate, so the helper adds no allocation
            // of its own to the count.
            void Cycle()
            {
                ObjectPoolSystem.Disable(pool, handed[index]);
                handed[index] = ObjectPoolSystem.GetObject(pool);
                // A step of 3 over ten slots reaches all of them in turn: 0, 3, 6, 9, 2, 5, 8, 1,
                // 4, 7.
                index = (index + 3) % handed.Length;
                host.RunFrame();
            }
            // Twelve full turns through the ten slots, so every slot has been returned and
            // refilled repeatedly before counting starts.
            for (int i = 0; i < 120; i++) Cycle();
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 600; i++) Cycle();
            pooled = GC.GetAllocatedBytesForCurrentThread() - before;
        }
        return (frames, pooled);
    }
}
