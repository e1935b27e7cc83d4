using System.Numerics;
using BallArc.Engine;
using Varn;

namespace BallArc.Game.Tests.Elements;

/// <summary>
/// Clusters of balls as gates make them (one curve, one time on it, scattered around it) thrown
/// into a basket by the arc the automatic player would choose: the basket keeps what enters its mouth.
/// </summary>
public sealed class BasketCatchTests : IDisposable
{
    private readonly ScoringWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>Frame times of a window: steady 60 Hz, steady 30 Hz (several physics steps a frame), and a jittery one between 90 Hz and 15 Hz.</summary>
    public enum Timing { Steady60, Steady30, Jittery }

    public static TheoryData<int, float, float, Timing> Clusters()
    {
        // balls, and where the starter levels stand their baskets
        var spots = new (int, float, float)[] { (1, 0, 20), (4, 0, 20), (4, -2.6f, 20), (10, 0, 21), (10, 2.6f, 20), (20, 0, 20), (20, 2, 20), (20, -2.6f, 20) };
        var data = new TheoryData<int, float, float, Timing>();
        foreach (var timing in Enum.GetValues<Timing>())
            foreach (var (balls, x, z) in spots) data.Add(balls, x, z, timing);
        return data;
    }

    private static float FrameTime(Timing timing, int frame) => timing switch
    {
        Timing.Steady60 => 1f / 60,
        Timing.Steady30 => 1f / 30,
        // A fixed pattern, so a failure repeats: mostly 60 Hz with long frames among them.
        _ => (frame * 7919 % 11) switch { 0 => 1f / 15, 1 or 2 => 1f / 25, 3 => 1f / 90, _ => 1f / 60 },
    };

    [Theory]
    [MemberData(nameof(Clusters))]
    public void Balls_that_enter_the_mouth_stay_in_and_count(int balls, float x, float z, Timing timing)
    {
        var basket = _world.PlaceBasket(new Vector3(x, 0, z), 1000);
        GameManager.OnLevelLoad();
        GameManager.OnLevelStart();
        var hand = EngineObject.Instantiate(Templates.Get(ThrowingTemplates.PlayerHand), Vector3.Zero, Quaternion.Identity).GetComponent<PlayerBallThrower>()!;
        _world.Host.RunFrame();
        var (inputX, inputY) = BasketAim.AimAt(hand, basket);
        hand.AimPoints(inputX, inputY, out var p0, out var m0, out var p1);
        var path = new BezierPath(p0, m0, p1, hand.drawAmount);
        hand.sceneObject.SetActive(false);

        // The leading ball passes a gate a third of the way along; the rest appear beside it there.
        var lead = _world.Throw(path);
        int frame = 0;
        _world.Host.FrameTime = FrameTime(timing, frame++);
        _world.Host.RunUntil(() =>
        {
            _world.Host.FrameTime = FrameTime(timing, frame++);
            return lead.CurvePosition.Z > 7f;
        }, 120);
        float radius = GateArithmetic.AdditionRadius(balls - 1);
        for (int i = 1; i < balls; i++) BallSplitter.SpawnBeside(lead, Quaternion.Identity, radius);

        var half = BasketTemplate.InnerWidth / 2;
        int entered = 0;
        var inside = new HashSet<SceneObject>();
        var thrownOut = new HashSet<SceneObject>();
        for (float t = 0; t < 4f; t += _world.Host.FrameTime)
        {
            _world.Host.FrameTime = FrameTime(timing, frame++);
            _world.Host.RunFrame();
            foreach (var b in _world.BallsInPlay)
            {
                var p = b.transform.position - basket.transform.position;
                bool inCup = MathF.Abs(p.X) < half && MathF.Abs(p.Z) < half && p.Y > 0 && p.Y < BasketTemplate.WallHeight;
                if (inCup && inside.Add(b.sceneObject)) entered++;
                if (inside.Contains(b.sceneObject) && (p.Y > BasketTemplate.WallHeight + 0.6f || MathF.Abs(p.X) > half + 0.6f || MathF.Abs(p.Z) > half + 0.6f))
                    thrownOut.Add(b.sceneObject);
            }
        }
        int counted = 1000 - basket.currentScore;
        Assert.True(entered >= (balls + 1) / 2, $"only {entered} of {balls} reached the cup: the arc misses");
        Assert.True(thrownOut.Count == 0, $"{thrownOut.Count} of {entered} balls in the cup were thrown out");
        Assert.True(counted >= MathF.Ceiling(entered * 0.95f), $"{counted} of {entered} balls that entered were counted");
    }
}
