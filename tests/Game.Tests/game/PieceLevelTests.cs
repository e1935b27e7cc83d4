/*
 * Plays each listed level to its end with a simple strategy and expects a win. The loop waits
 * until the hand can throw or an outcome is recorded, aims at an unfilled basket through BasketAim
 * and repeats. The recorded events decide both when the loop stops and whether the test passes.
 */
using System.Numerics;
using BallArc.Engine;
using Varn;

namespace BallArc.Game.Tests.Game;

/// <summary>The shipped levels with moving and force pieces, played headless with the default stock by aiming at their baskets.</summary>
public sealed class PieceLevelTests : IDisposable
{
    private readonly PlayWorld _world = new();

    public void Dispose() => _world.Dispose();

    public static TheoryData<string> PieceLevels => new() { "level_009", "level_010", "level_011", "level_012", "level_013", "level_014", "level_015", "level_016" };

    [Theory]
    [MemberData(nameof(PieceLevels))]
    public void A_level_with_moving_and_force_pieces_is_won_with_the_default_five_balls(string name)
    {
        // Unreadable entries can be null, and Single throws unless exactly one level has the name.
        var level = LevelFiles.LoadAuthored().Single(l => l?.name == name)!;
        _world.Load(level);
        GameManager.OnLevelStart();
        var hand = _world.One<PlayerBallThrower>();
        Assert.Equal(5, hand.ballCount);

        while (_world.Events.Count == 0)
        {
            // If the balls run out and no outcome follows, the wait reaches its limit of 1200 and
            // fails here instead of looping forever.
            Assert.True(_world.Host.RunUntil(() => _world.Events.Count > 0 || (hand.CanShot && hand.currentState == ThrowerState.Idle && hand.ballCount > 0), 60 * 20),
                $"{name}: neither decided nor ready to throw");
            if (_world.Events.Count > 0) break;
            // Chosen afresh for each throw, because filled baskets drop out. Among the rest, the
            // one nearest to X = 0 comes first.
            var basket = _world.All<BasketComponent>().Where(b => b.neededScore > 0 && !b.IsFilled)
                .OrderBy(b => MathF.Abs(b.transform.position.X)).First();
            var (x, y) = BasketAim.AimAt(hand, basket);
            _world.Host.Aim(hand, new Vector2(x, y));
        }

        Assert.True(_world.EventNames == "success", $"{name}: {_world.EventNames}, baskets still need {string.Join(", ", _world.All<BasketComponent>().Select(b => $"{b.transform.position.X}:{b.neededScore}"))}");
    }
}
