using System.Diagnostics;
using System.Numerics;
using BallArc.Engine;
using BallArc.Game;
using Varn;

namespace BallArc.Bench;

/// <summary>
/// The program's own crowd: the first level with its gates and baskets, and the flight stress
/// keeping 2000 (then 4000) balls in the air along 64 of the hand's arcs, each ball at its own time
/// on its arc, one arc in eight aimed into a basket, where the balls land with real contacts, and
/// every ball taken from the pool and given back to it. Once the stream is steady, one second of
/// play (60 frames, 50 physics steps) is timed against a bare Jitter2 world replaying the same
/// motion over static copies of the level's colliders; the two take turns at running first.
/// </summary>
internal static class CrowdFlight
{
    private const int FramesPerSecond = 60;
    private const int SteadyFrames = 240;

    public static void Run(int[] counts, int repetitions)
    {
        var perBall = new double[counts.Length];
        var ratios = new double[counts.Length];
        for (int c = 0; c < counts.Length; c++)
        {
            var (game, bare) = RunCrowd(counts[c], repetitions);
            ratios[c] = game / bare;
            perBall[c] = game;
        }
        for (int c = 0; c < counts.Length; c++) Console.WriteLine($"crowd ratio {counts[c]} {ratios[c]:F2} (target <= 0.3)");
        if (counts.Length >= 2)
            Console.WriteLine($"crowd growth {perBall[^1] / perBall[0]:F2} (the {counts[^1]}-ball second over the {counts[0]}-ball second; target <= 2.1)");
    }

    /// <summary>The medians, in milliseconds, of the game's timed second and the bare world's.</summary>
    private static (double Game, double Bare) RunCrowd(int balls, int repetitions)
    {
        using var host = new HeadlessHost(new WorldOptions { Seed = 1, ScreenWidth = 540, ScreenHeight = 960 });
        host.Boot(() => GameScenes.Register(new FlightStressInstaller(balls, landing: true)), GameScenes.StartupIndex);
        host.RunFrames(3);
        var stress = EngineObject.FindObjectOfType<FlightStress>() ?? throw new InvalidOperationException("The flight stress did not start.");
        host.RunUntil(() => stress.Flying >= balls, 1200);
        // A few seconds of the stream, so that balls land and go back to the pool at a steady rate.
        host.RunFrames(SteadyFrames);
        var recorder = new SceneObject("crowd recorder").AddComponent<CrowdRecorder>();
        using var bare = new BareFlightWorld();
        bare.AddStatics();

        var game = new double[repetitions];
        var plain = new double[repetitions];
        long thrownBefore = stress.Thrown;
        int landed = 0;
        for (int r = 0; r < repetitions; r++)
        {
            bool gameFirst = r % 2 == 0;
            if (!gameFirst) plain[r] = bare.Replay(recorder);
            recorder.Begin();
            var watch = Stopwatch.StartNew();
            host.RunFrames(FramesPerSecond);
            game[r] = watch.Elapsed.TotalMilliseconds;
            recorder.End();
            landed = Math.Max(landed, stress.LandedCount);
            if (gameFirst) plain[r] = bare.Replay(recorder);
        }
        double thrownPerSecond = (stress.Thrown - thrownBefore) / (double)repetitions;
        double g = FlightBenchmark.Median(game), b = FlightBenchmark.Median(plain);
        Console.WriteLine($"crowd of {balls}: {stress.Flying} on their curves, up to {landed} landed, {thrownPerSecond:F0} thrown and as many put away a second; one second of play {g:F1} ms median; bare Jitter2, {bare.Count} spheres and {bare.StaticCount} static shapes replaying the same motion: {b:F1} ms median");
        EngineObject.Destroy(recorder.sceneObject);
        return (g, b);
    }

    /// <summary>
    /// Records, at the start of every physics step, where each of the pool's balls is and whether
    /// it is in play: the game's own motion, which the bare world replays.
    /// </summary>
    private sealed class CrowdRecorder : Behaviour, IFlightRecording
    {
        private const int MaxSteps = 64;
        private readonly List<Rigidbody> _balls = new();
        private Vector3[][] _positions = [];
        private bool[][] _present = [];
        private bool _recording;

        public int Balls => _balls.Count;

        public int Steps { get; private set; }

        public Vector3 Position(int step, int ball) => _positions[step][ball];

        public bool Present(int step, int ball) => _present[step][ball];

        /// <summary>Starts a recording over every ball the pools hold now, in play or not.</summary>
        public void Begin()
        {
            _balls.Clear();
            var template = DatabaseManager.Instance!.ballTemplateCreated!;
            var pool = ObjectPoolSystem.GetPool(template);
            foreach (var ball in pool.outOfPool) Add(ball);
            foreach (var ball in pool.queue) Add(ball);
            if (_positions.Length == 0 || _positions[0].Length < _balls.Count)
            {
                _positions = new Vector3[MaxSteps + 1][];
                _present = new bool[MaxSteps + 1][];
                for (int i = 0; i <= MaxSteps; i++)
                {
                    _positions[i] = new Vector3[_balls.Count];
                    _present[i] = new bool[_balls.Count];
                }
            }
            Steps = 0;
            _recording = true;
        }

        public void End()
        {
            _recording = false;
            Capture(Steps);
        }

        protected internal override void FixedUpdate()
        {
            if (!_recording || Steps >= MaxSteps) return;
            Capture(Steps++);
        }

        private void Add(SceneObject ball)
        {
            if (ball.GetComponent<Rigidbody>() is { } rb) _balls.Add(rb);
        }

        private void Capture(int step)
        {
            var row = _positions[step];
            var present = _present[step];
            for (int i = 0; i < _balls.Count; i++)
            {
                var rb = _balls[i];
                present[i] = rb.sceneObject.activeInHierarchy && !rb.IsDestroyed;
                row[i] = rb.position;
            }
        }
    }
}
