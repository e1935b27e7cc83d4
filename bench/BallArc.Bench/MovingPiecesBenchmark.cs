using System.Diagnostics;
using System.Numerics;
using BallArc.Engine;
using BallArc.Game;
using Varn;

namespace BallArc.Bench;

/// <summary>
/// Moving level pieces beside a stream of flying balls: one second of play (60 frames, 50 physics
/// steps) with walls that stand still against the same walls following a square path, for a few
/// numbers of walls. The walls stand beside the balls' arc, so no contact is made and the figure is
/// what moving a static collider costs: its transform pushed into the physics each step and its
/// box refitted in the broad phase. The cost per moving wall should stay flat as walls are added.
/// </summary>
public sealed class MovingPiecesBenchmark : IBenchmark
{
    private const int Balls = 1000;
    private const int Repetitions = 5;
    private const int Passes = 5;
    private static readonly int[] WallCounts = [0, 50, 200];

    public string Name => "moving-pieces";

    public void Run()
    {
        Console.WriteLine($"one second of play with {Balls} balls in flight and N walls beside their arc, still and moving (medians of {Passes} passes of {Repetitions} seconds)");
        // A first pass is thrown away: it runs while the runtime is still optimising the code.
        var results = new double[WallCounts.Length, 2, Passes];
        for (int pass = -1; pass < Passes; pass++)
            for (int w = 0; w < WallCounts.Length; w++)
                for (int m = 0; m < 2; m++)
                {
                    double t = Measure(WallCounts[w], moving: m == 1);
                    if (pass >= 0) results[w, m, pass] = t;
                }
        double baseline = Median(results, 0, 0);
        for (int w = 0; w < WallCounts.Length; w++)
        {
            int walls = WallCounts[w];
            double still = Median(results, w, 0), moving = Median(results, w, 1);
            string perWall = walls == 0 ? "" : $"; per wall and second: moving {(moving - still) * 1000 / walls:F1} us more than still, still {(still - baseline) * 1000 / walls:F1} us more than none";
            Console.WriteLine($"{walls,4} walls: still {still:F1} ms, moving {moving:F1} ms, ratio {moving / still:F2}{perWall}");
        }
    }

    private static double Median(double[,,] results, int w, int m)
    {
        var values = new double[Passes];
        for (int p = 0; p < Passes; p++) values[p] = results[w, m, p];
        Array.Sort(values);
        return values[Passes / 2];
    }

    private static double Measure(int walls, bool moving)
    {
        using var host = new HeadlessHost(new WorldOptions { Seed = 1 });
        BenchLevel.Install();
        var database = DatabaseManager.Instance!;

        var square = new PathData();
        square.Square(1.5f);
        for (int i = 0; i < walls; i++)
        {
            // Two rows beside the lane, well clear of the arc at x = 0.
            float x = (i % 2 == 0 ? -1 : 1) * (8 + (i / 2 % 10) * 2.5f);
            float z = 4 + i / 20 * 6f;
            var wall = EngineObject.Instantiate(Templates.Get(PieceTemplates.Wall), new Vector3(x, 1.5f, z), Quaternion.Identity);
            if (!moving) continue;
            var follower = wall.AddComponent<PathFollowerComponent>();
            follower.pathData = square;
            follower.speed = 2f;
        }
        GameManager.OnLevelLoad();
        GameManager.OnLevelStart();
        host.RunFrame();

        // A long high arc: no ball lands while the play is timed.
        var path = new BezierPath(new Vector3(0, 1, 0), new Vector3(0, 40, 300), new Vector3(0, 1, 600), 20);
        var template = database.ballTemplateCreated!;
        for (int i = 0; i < Balls; i++)
        {
            BenchLevel.Throw(template, path, Owner.Player);
            if (i % 20 == 19) host.RunFrame();
        }
        host.RunFrames(60);

        var times = new double[Repetitions];
        for (int r = 0; r < Repetitions; r++)
        {
            var watch = Stopwatch.StartNew();
            host.RunFrames(60);
            times[r] = watch.Elapsed.TotalMilliseconds;
        }
        Array.Sort(times);
        return times[Repetitions / 2];
    }
}
