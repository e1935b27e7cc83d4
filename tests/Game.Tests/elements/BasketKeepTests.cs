using System.Numerics;
using BallArc.Engine;
using Varn;

namespace BallArc.Game.Tests.Elements;

/// <summary>
/// Clusters of free balls coming down into a basket's mouth at a throw's speed and slope, as gates
/// scatter them, the aimed line entering anywhere in the opening: what comes down into the mouth
/// is counted.
/// </summary>
public sealed class BasketKeepTests : IDisposable
{
    private readonly ScoringWorld _world = new();

    public void Dispose() => _world.Dispose();

    private const int Trials = 12;

    public static TheoryData<int, float, bool> Clusters()
    {
        var data = new TheoryData<int, float, bool>();
        foreach (int balls in new[] { 4, 10, 20 })
            foreach (float radius in GateArithmetic.ScatterRadii)
                foreach (bool big in new[] { false, true })
                    data.Add(balls, radius, big);
        return data;
    }

    [Theory]
    [MemberData(nameof(Clusters))]
    public void At_least_97_percent_of_the_balls_that_come_down_into_the_mouth_are_counted(int balls, float radius, bool bigBasket)
    {
        var random = new Random(balls * 1000 + (int)(radius * 100) + (bigBasket ? 7 : 0));
        var hand = EngineObject.Instantiate(Templates.Get(ThrowingTemplates.PlayerHand), Vector3.Zero, Quaternion.Identity).GetComponent<PlayerBallThrower>()!;
        _world.Host.RunFrame();
        hand.sceneObject.SetActive(false);
        int entered = 0, counted = 0;
        var log = new List<string>();
        for (int trial = 0; trial < Trials; trial++)
        {
            float scale = bigBasket ? BuffManager.BasketScale : 1f;
            float half = BasketTemplate.InnerWidth / 2 * scale, rim = BasketTemplate.WallHeight * scale;

            // An arc of the player's hand that comes down through the height of a basket's rim at a throw's speed and slope.
            BezierPath path;
            Vector3 crossing, velocity;
            int tries = 0;
            do
            {
                path = Arc(hand, random, rim, out crossing, out velocity);
                Assert.True(++tries < 2000, "no aim of the hand comes down at a throw's speed and slope");
            }
            while (!IsThrowLike(velocity));

            // The basket stands so that the arc enters its opening anywhere.
            var at = new Vector3(crossing.X, 0, crossing.Z) - new Vector3((random.NextSingle() * 2 - 1) * half * 0.95f, 0, (random.NextSingle() * 2 - 1) * half * 0.95f);
            var basket = _world.PlaceBasket(at, 1000);
            basket.transform.localScale = new Vector3(scale);
            basket.Setup();
            basket.SetActive();
            _world.Host.RunFrame();

            // The leading ball passes a gate a third of the way along; the rest appear beside it there.
            var lead = _world.Throw(path);
            Assert.True(_world.Host.RunUntil(() => lead.CurvePosition.Z > path.p1.Z / 3, 120));
            for (int i = 1; i < balls; i++) BallSplitter.SpawnBeside(lead, Quaternion.Identity, radius);
            var bodies = _world.BallsInPlay.Select(b => b.transform).ToArray();
            var last = bodies.Select(b => b.position).ToArray();
            var came = new bool[bodies.Length];

            int before = basket.currentScore;
            for (int frame = 0; frame < 240; frame++)
            {
                _world.Host.RunFrame();
                for (int i = 0; i < bodies.Length; i++)
                {
                    if (came[i] || !bodies[i].sceneObject.activeInHierarchy) continue;
                    var from = last[i] - at;
                    var to = bodies[i].position - at;
                    last[i] = bodies[i].position;
                    if (from.Y < rim || to.Y >= rim) continue;
                    var cross = Vector3.Lerp(from, to, (from.Y - rim) / (from.Y - to.Y));
                    came[i] = MathF.Abs(cross.X) < half && MathF.Abs(cross.Z) < half;
                }
            }
            int inMouth = came.Count(c => c), scored = before - basket.currentScore;
            entered += inMouth;
            counted += Math.Min(scored, inMouth);
            if (scored < inMouth) log.Add($"trial {trial}: {scored} of {inMouth}");
            EngineObject.Destroy(basket.parent!);
            foreach (var b in _world.BallsInPlay) b.DestroyBall();
            _world.Host.RunFrame();
        }
        Assert.True(entered >= Trials * balls / 4, $"only {entered} balls came down into the mouth: the clusters miss");
        Assert.True(counted >= 0.97f * entered, $"{counted} of {entered} counted; {string.Join("; ", log)}");
    }

    /// <summary>17 to 25 units per second, 23 to 30 degrees down, up to 20 degrees sideways.</summary>
    private static bool IsThrowLike(Vector3 velocity)
    {
        float slope = float.RadiansToDegrees(MathF.Atan2(-velocity.Y, new Vector2(velocity.X, velocity.Z).Length()));
        float sideways = float.RadiansToDegrees(MathF.Atan2(velocity.X, velocity.Z));
        return velocity.Length() is >= 17f and <= 25f && slope is >= 23f and <= 30f && MathF.Abs(sideways) <= 20f;
    }

    /// <summary>
    /// A random arc of <paramref name="hand"/> (sideways and high or low within its aim), and the
    /// point and velocity of a ball on it where it comes down through the height <paramref name="rim"/>.
    /// </summary>
    private static BezierPath Arc(PlayerBallThrower hand, Random random, float rim, out Vector3 crossing, out Vector3 velocity)
    {
        float inputX = (random.NextSingle() * 2 - 1) * hand.maxInputX * 0.8f;
        float inputY = hand.minInputY + (hand.maxInputY - hand.minInputY) * random.NextSingle();
        hand.AimPoints(inputX, inputY, out var p0, out var m0, out var p1);
        var path = new BezierPath(p0, m0, p1, hand.drawAmount);
        const float Speed = 30f, Step = 1f / 600f;
        float t = 0;
        var previous = path.GetMePointWithTime(0, Speed);
        while (true)
        {
            t += Step;
            var point = path.GetMePointWithTime(t, Speed);
            if (previous.Y >= rim && point.Y < rim)
            {
                crossing = point;
                velocity = (point - previous) / Step;
                return path;
            }
            if (path.IsPathCompleted(t, Speed)) break;
            previous = point;
        }
        crossing = path.p1;
        velocity = Vector3.Zero;
        return path;
    }

    private static Vector3 InsideUnitSphere(Random random)
    {
        while (true)
        {
            var v = new Vector3(random.NextSingle() * 2 - 1, random.NextSingle() * 2 - 1, random.NextSingle() * 2 - 1);
            if (v.LengthSquared() <= 1) return v;
        }
    }
}
