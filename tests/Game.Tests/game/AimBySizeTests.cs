using System.Numerics;
using BallArc.Engine;

namespace BallArc.Game.Tests.Game;

/// <summary>The same drag, as shares of the window, thrown through one level at several window sizes.</summary>
public sealed class AimBySizeTests : IDisposable
{
    private readonly PlayWorld _world = new();

    public void Dispose() => _world.Dispose();

    private static readonly (int W, int H)[] Sizes = [(540, 960), (1080, 1920), (1600, 900)];

    public static TheoryData<float, float, float, float> Drags => new()
    {
        // press x, y and drag x, y, all as shares of the window
        { 0.5f, 0.3f, 0f, 0.12f },
        { 0.5f, 0.3f, 0.3f, 0.05f },
        { 0.3f, 0.4f, -0.2f, -0.04f },
        { 0.1f, 0.2f, -0.09f, 0.1f },    // near the left edge: the drag there reaches the far side
        { 0.9f, 0.05f, 0.05f, -0.04f },  // near the bottom right corner
    };

    [Theory]
    [MemberData(nameof(Drags))]
    public void The_same_share_of_the_window_aims_and_lands_the_same_at_every_size(float px, float py, float dx, float dy)
    {
        var level = new Level { gameMode = GameMode.Normal };
        level.throwerDatas.Add(PlayWorld.Hand(ThrowingTemplates.PlayerHand, Vector3.Zero));
        level.basketDatas.Add(PlayWorld.Basket(new Vector3(0, 0, 60), 50));
        _world.Load(level);
        var hand = _world.One<PlayerBallThrower>();
        GameManager.OnLevelStart();

        var seen = new List<(Vector2 Input, Vector3 M0, Vector3 P1)>();
        foreach (var (w, h) in Sizes)
        {
            Assert.True(_world.Host.RunUntil(() => hand.CanShot && hand.currentState == ThrowerState.Idle, 600));
            World.Current.ScreenWidth = w;
            World.Current.ScreenHeight = h;
            var size = new Vector2(w, h);
            var press = new Vector2(px, py) * size;
            var input = _world.Host.Input;
            input.Press(press);
            _world.Host.RunFrame();
            for (int i = 1; i <= 12; i++)
            {
                input.MoveTo(press + new Vector2(dx, dy) * size * (i / 12f));
                _world.Host.RunFrame();
            }
            input.Release();
            _world.Host.RunFrame();
            var before = hand.HandedBall;
            Assert.True(_world.Host.RunUntil(() => hand.HandedBall is not null && hand.HandedBall != before, 60));
            // The thrown ball flies the hand's curve, so the same curve lands in the same place.
            var path = hand.HandedBall!.GetComponent<BallMovement>()!.followingPath!;
            seen.Add((new Vector2(hand.inputX, hand.inputY), path.m0, path.p1));
        }

        Assert.All(seen, s => Assert.True(Vector2.Distance(s.Input, seen[0].Input) < 1e-3f && Vector3.Distance(s.P1, seen[0].P1) < 1e-3f
            && Vector3.Distance(s.M0, seen[0].M0) < 1e-3f,
            $"at the sizes {string.Join(", ", Sizes)} the aims were {string.Join(", ", seen.Select(x => x.Input))}, the arcs ending at {string.Join(", ", seen.Select(x => x.P1))}"));
        Assert.NotEqual(Vector2.Zero, seen[0].Input);
    }
}
