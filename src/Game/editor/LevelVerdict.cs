using System.Numerics;
using BallArc.Engine;

namespace BallArc.Game;

/// <summary>
/// Will players win it? Plays a level headless, in runs of their own on worker threads, with the
/// simple players of <see cref="PlayerModel"/> over several seeds, and gives each one's share of
/// games won. A normal level that five middle throws win, or that five random throws win often, is
/// a freebie; one the casual player rarely wins is a wall.
/// </summary>
public sealed class LevelVerdict
{
    /// <summary>Drag error of the casual player, a share of the window's width (one standard deviation).</summary>
    public const float CasualError = 0.05f;

    /// <summary>Game time one game may take before it counts as lost.</summary>
    public const float GameSeconds = 40f;

    private readonly string _levelText;
    private readonly string _name;
    private readonly Action<string, string> _register;
    private int _done;

    /// <param name="level">The level to play, as it stands now (it is copied).</param>
    /// <param name="register">Registers a game that plays the level given by its file text and name over and over; each game's run calls it.</param>
    public LevelVerdict(Level level, Action<string, string> register)
    {
        _levelText = LevelFileWriter.Write(level);
        _name = level.name;
        _register = register;
    }

    /// <summary>Games finished so far, of <see cref="Total"/>.</summary>
    public int Done => Volatile.Read(ref _done);

    public int Total { get; private set; }

    /// <summary>Plays <paramref name="games"/> games per model on up to <paramref name="threads"/> threads, in the background.</summary>
    public Task<Dictionary<PlayerModel, float>> RunAsync(int games, int threads) => Task.Run(() => Run(games, threads));

    /// <summary>Plays <paramref name="games"/> games per model on up to <paramref name="threads"/> threads; each model's share of wins.</summary>
    public Dictionary<PlayerModel, float> Run(int games, int threads)
    {
        var models = Enum.GetValues<PlayerModel>();
        Total = models.Length * games;
        var wins = new int[models.Length];
        var jobs = models.SelectMany(m => Enumerable.Range(0, games).Select(g => (Model: m, Seed: 101 + g))).ToArray();
        Parallel.ForEach(jobs, new ParallelOptions { MaxDegreeOfParallelism = Math.Max(1, threads) }, job =>
        {
            if (Play(job.Model, job.Seed)) Interlocked.Increment(ref wins[(int)job.Model]);
            Interlocked.Increment(ref _done);
        });
        return models.ToDictionary(m => m, m => wins[(int)m] / (float)games);
    }

    /// <summary>One game of <paramref name="model"/> on a run of this thread's own: true when the level is won.</summary>
    public bool Play(PlayerModel model, int seed)
    {
        var input = new SimulatedInput();
        using var host = new HeadlessHost(new WorldOptions { Seed = seed, ScreenWidth = 540, ScreenHeight = 960, InputSource = input });
        host.ExpectAnyError();
        // Build index 0 is the start-up scene, which moves on to the game scene by itself.
        host.Boot(() => _register(_levelText, _name), 0);
        var random = new Random(seed * 7919 + (int)model);
        bool won = false, lost = false;
        GameManager.LevelSuccessEvent += () => won = true;
        GameManager.LevelFailEvent += () => lost = true;
        host.RunFrames(5);
        Tap(host, input, new Vector2(270, 530));
        int throws = 0;
        float elapsed = 0;
        while (!won && !lost && elapsed < GameSeconds)
        {
            host.RunFrames(6);
            elapsed += 0.1f;
            var hand = EngineObject.FindObjectOfType<PlayerBallThrower>();
            if (hand is null || !hand.CanShot || hand.currentState != ThrowerState.Idle || hand.ballCount < 1) continue;
            if (model != PlayerModel.Casual && throws >= 5) continue;
            var aim = Aim(model, hand, random);
            if (aim is null) continue;
            Drag(host, input, hand, aim.Value, model == PlayerModel.Casual ? CasualError * 540 : 0, random);
            throws++;
        }
        return won;
    }

    private static Vector2? Aim(PlayerModel model, PlayerBallThrower hand, Random random)
    {
        switch (model)
        {
            case PlayerModel.Middle:
                return new Vector2(0, (hand.minInputY + hand.maxInputY) * 0.5f);
            case PlayerModel.Random:
                return new Vector2(hand.minInputX + (float)random.NextDouble() * (hand.maxInputX - hand.minInputX),
                    hand.minInputY + (float)random.NextDouble() * (hand.maxInputY - hand.minInputY));
            default:
                BasketComponent? best = null;
                foreach (var b in EngineObject.FindObjectsOfType<BasketComponent>())
                {
                    bool open = GameManager.currentMode == GameMode.Race ? b.basketOwnerState != Owner.Player : b.neededScore > 0;
                    if (open && (best is null || b.neededScore > best.neededScore)) best = b;
                }
                if (best is null) return null;
                var (x, y) = BasketAim.AimAt(hand, best);
                return new Vector2(x, y);
        }
    }

    private static void Tap(HeadlessHost host, SimulatedInput input, Vector2 at)
    {
        input.Press(at);
        host.RunFrame();
        input.Release();
        host.RunFrame();
    }

    private static void Drag(HeadlessHost host, SimulatedInput input, PlayerBallThrower hand, Vector2 aim, float errorPixels, Random random)
    {
        var start = new Vector2(270, 432);
        var end = DragAim.ToPointer(hand, start, aim);
        if (errorPixels > 0) end += new Vector2(Gaussian(random), Gaussian(random)) * errorPixels;
        input.Press(start);
        for (int i = 1; i <= 12; i++)
        {
            host.RunFrame();
            input.MoveTo(Vector2.Lerp(start, end, i / 12f));
        }
        host.RunFrames(20);
        input.Release();
        host.RunFrame();
    }

    private static float Gaussian(Random random)
    {
        double u = 1 - random.NextDouble(), v = random.NextDouble();
        return (float)(Math.Sqrt(-2 * Math.Log(u)) * Math.Cos(2 * Math.PI * v));
    }
}
