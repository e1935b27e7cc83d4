using System.Diagnostics;
using System.Numerics;
using BallArc.Engine;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace BallArc.Bench;

/// <summary>
/// Drops 1000 and 2000 spheres of radius 0.25 into a walled box and times, step by step and side
/// by side, the engine's physics step (transform sync, Jitter2 step, pose pull-back, trigger pass
/// and collision callbacks to a listener on every ball) against a bare Jitter2 world holding the
/// same bodies with the same settings. Prints the medians, their ratio, and the managed bytes the
/// engine's step allocates once the heap has settled.
/// </summary>
public sealed class PhysicsBenchmark : IBenchmark
{
    private const int Steps = 600;
    private const float Radius = 0.25f, HalfWidth = 5f, WallHeight = 30f;

    public string Name => "physics";

    public void Run()
    {
        Measure(300, threads: false, print: false); // warm-up: both code paths compiled and tiered up
        Measure(1000, threads: false, print: true);
        // The target is at 2000 spheres: three runs, since a busy machine moves a single ratio by several percent.
        var ratios = new List<double>();
        for (int run = 0; run < 3; run++) ratios.Add(Measure(2000, threads: false, print: true));
        ratios.Sort();
        Console.WriteLine($"2000 spheres, single-threaded, three runs: ratios {string.Join(", ", ratios.Select(r => r.ToString("F3")))}; median {ratios[1]:F3} (target at most 1.15)");
        Measure(2000, threads: true, print: true);
        MeasureUse();
    }

    /// <summary>What the game's frequent operations allocate: taking a ball out of its pool and back, and queries.</summary>
    private static void MeasureUse()
    {
        using var host = new HeadlessHost(new WorldOptions { Seed = 1 }, frameTime: 0.02f);
        var engine = host.World.GetSystem<PhysicsWorld>();
        var balls = BuildEngineScene(200, () => { });
        for (int s = 0; s < 50; s++) engine.Step();
        var hits = new RaycastHit[8];
        var found = new Collider[64];
        void Cycle()
        {
            foreach (var b in balls)
            {
                b.sceneObject.SetActive(false);
                b.sceneObject.SetActive(true);
            }
        }
        void Query()
        {
            for (int i = 0; i < 200; i++)
            {
                Physics.Raycast(new Vector3(i * 0.01f, 20, 0), -Vector3.UnitY, out _, 50);
                Physics.RaycastNonAlloc(new Vector3(0, 20, i * 0.01f), -Vector3.UnitY, hits, 50);
                Physics.OverlapSphereNonAlloc(new Vector3(0, 1, 0), 1.5f, found);
            }
        }
        Cycle();
        Query();
        long a = GC.GetAllocatedBytesForCurrentThread();
        Cycle();
        long b = GC.GetAllocatedBytesForCurrentThread();
        Query();
        long c = GC.GetAllocatedBytesForCurrentThread();
        Console.WriteLine($"pooling: {(b - a) / 200.0:F1} managed bytes per ball deactivated and activated again");
        Console.WriteLine($"queries: {(c - b) / 600.0:F1} managed bytes per Raycast / RaycastNonAlloc / OverlapSphereNonAlloc");
    }

    /// <summary>Runs one drop side by side and returns the ratio of the median step times while bodies move.</summary>
    private static double Measure(int count, bool threads, bool print)
    {
        using var host = new HeadlessHost(new WorldOptions { Seed = 1 }, frameTime: 0.02f);
        var engine = host.World.GetSystem<PhysicsWorld>();
        engine.Multithreaded = threads;
        int hits = 0;
        var balls = BuildEngineScene(count, () => hits++);
        using var bare = BuildBareWorld(count, out var bareBalls);

        var engineTimes = new double[Steps];
        var bareTimes = new double[Steps];
        var moving = new bool[Steps];
        long engineBytes = 0, bareBytes = 0;
        Action engineStep = engine.Step, bareStep = () => bare.Step(0.02f, threads);
        for (int s = 0; s < Steps; s++)
        {
            // Which world steps first alternates, so neither gains from the other's warm caches.
            if (s % 2 == 0)
            {
                engineTimes[s] = Time(engineStep, ref engineBytes);
                bareTimes[s] = Time(bareStep, ref bareBytes);
            }
            else
            {
                bareTimes[s] = Time(bareStep, ref bareBytes);
                engineTimes[s] = Time(engineStep, ref engineBytes);
            }
            moving[s] = bare.RigidBodies.ActiveCount > 0;
        }

        float drift = 0;
        for (int i = 0; i < count; i++)
            drift = MathF.Max(drift, Vector3.Distance(balls[i].position, ToVector(bareBalls[i].Position)));

        int movingSteps = moving.Count(m => m);
        double e = Median(engineTimes, moving, true), b = Median(bareTimes, moving, true);
        if (!print) return e / b;

        // Settled: every body asleep; measure what the engine's own step still allocates.
        for (int s = 0; s < 200; s++) engine.Step();
        const int AllocSteps = 200;
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int s = 0; s < AllocSteps; s++) engine.Step();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        double eRest = Median(engineTimes, moving, false), bRest = Median(bareTimes, moving, false);
        Console.WriteLine($"{count} spheres, {Steps} steps of 0.02 s, {(threads ? "Jitter2's worker threads" : "single-threaded")}, repeatable solver:");
        var perStep = engineTimes.Select((t, i) => t / bareTimes[i]).ToArray();
        Console.WriteLine($"  falling and piling ({movingSteps} steps): median engine {e:F3} ms, bare Jitter2 {b:F3} ms, ratio {e / b:F3}; median of per-step ratios {Median(perStep, moving, true):F3}");
        if (movingSteps < Steps)
            Console.WriteLine($"  asleep ({Steps - movingSteps} steps): median engine {eRest:F3} ms, bare Jitter2 {bRest:F3} ms, ratio {eRest / bRest:F3}");
        Console.WriteLine($"  collision callbacks delivered: {hits}; largest distance between a ball and its bare twin: {drift:G3}");
        Console.WriteLine($"  managed bytes allocated over the {Steps} steps: engine {engineBytes}, bare Jitter2 {bareBytes}");
        Console.WriteLine($"  settled: {allocated / (double)AllocSteps:F1} managed bytes per engine step");
        return e / b;
    }

    private static List<Rigidbody> BuildEngineScene(int count, Action onHit)
    {
        var balls = new List<Rigidbody>(count);
        foreach (var (p, s) in Walls())
        {
            var o = new SceneObject("wall");
            o.transform.position = p;
            o.AddComponent<BoxCollider>().size = s;
        }
        for (int i = 0; i < count; i++)
        {
            var o = new SceneObject("ball");
            o.transform.position = Start(i);
            o.AddComponent<SphereCollider>().radius = Radius;
            balls.Add(o.AddComponent<Rigidbody>());
            o.AddComponent<HitCounter>().onHit = onHit;
        }
        return balls;
    }

    private static Jitter2.World BuildBareWorld(int count, out List<RigidBody> balls)
    {
        balls = new List<RigidBody>(count);
        var w = new Jitter2.World { SolveMode = SolveMode.Deterministic };
        w.Gravity = new JVector(0, -9.81f, 0);
        foreach (var (p, s) in Walls())
        {
            var b = w.CreateRigidBody();
            b.AddShape(new BoxShape(new JVector(s.X, s.Y, s.Z)));
            b.Position = new JVector(p.X, p.Y, p.Z);
            b.MotionType = MotionType.Static;
        }
        // The engine's defaults: mass 1, no linear drag, angular drag 0.05 per second.
        float angular = 0.05f * 0.02f / (1 + 0.05f * 0.02f);
        for (int i = 0; i < count; i++)
        {
            var b = w.CreateRigidBody();
            b.AddShape(new SphereShape(Radius));
            var p = Start(i);
            b.Position = new JVector(p.X, p.Y, p.Z);
            b.SetMassInertia(1f);
            b.Damping = (0f, angular);
            balls.Add(b);
        }
        return w;
    }

    private static IEnumerable<(Vector3 position, Vector3 size)> Walls()
    {
        float w = 2 * HalfWidth + 2;
        yield return (new Vector3(0, -0.5f, 0), new Vector3(w, 1, w));
        yield return (new Vector3(-HalfWidth - 0.5f, WallHeight / 2, 0), new Vector3(1, WallHeight, w));
        yield return (new Vector3(HalfWidth + 0.5f, WallHeight / 2, 0), new Vector3(1, WallHeight, w));
        yield return (new Vector3(0, WallHeight / 2, -HalfWidth - 0.5f), new Vector3(w, WallHeight, 1));
        yield return (new Vector3(0, WallHeight / 2, HalfWidth + 0.5f), new Vector3(w, WallHeight, 1));
    }

    /// <summary>Layers of 18 × 18 spheres, slightly staggered so the heap does not stand in columns.</summary>
    private static Vector3 Start(int i)
    {
        const int PerRow = 18, PerLayer = PerRow * PerRow;
        int layer = i / PerLayer, k = i % PerLayer;
        float jitter = ((i * 7919) % 13) * 0.002f;
        return new Vector3(-4.5f + (k % PerRow) * 0.53f + jitter, 1 + layer * 0.6f, -4.5f + (k / PerRow) * 0.53f - jitter);
    }

    /// <summary>Milliseconds one call takes; adds the managed bytes it allocated to <paramref name="bytes"/>.</summary>
    private static double Time(Action step, ref long bytes)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        long start = Stopwatch.GetTimestamp();
        step();
        double ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        bytes += GC.GetAllocatedBytesForCurrentThread() - before;
        return ms;
    }

    private static Vector3 ToVector(JVector v) => new(v.X, v.Y, v.Z);

    private static double Median(double[] values, bool[] moving, bool which)
    {
        var chosen = values.Where((_, i) => moving[i] == which).ToArray();
        if (chosen.Length == 0) return double.NaN;
        Array.Sort(chosen);
        return chosen[chosen.Length / 2];
    }

    /// <summary>Counts the collisions its ball reports, so the benchmark pays for callback delivery.</summary>
    private sealed class HitCounter : Behaviour
    {
        public Action? onHit;

        protected internal override void OnCollisionEnter(Collision collision) => onHit?.Invoke();
    }
}
