using System.Numerics;
using BallArc.Engine;

namespace BallArc.Game.Tests.Content;

/// <summary>The hand's meshes and poses hold the ball shown in it: a palm below it and fingers at both sides, none through it.</summary>
public sealed class HandHoldTests
{
    /// <summary>
    /// Why <paramref name="mesh"/> (in its own space) does not cup a ball of radius 0.5 centred at
    /// <paramref name="ball"/>, or null when it does: no vertex goes into the ball, and parts of the
    /// hand touch it from below, from the left and from the right.
    /// </summary>
    private static string? CupFault(Mesh mesh, Vector3 ball)
    {
        const float Radius = 0.5f, Touch = 0.22f;
        bool below = false, left = false, right = false;
        foreach (var v in mesh.vertices)
        {
            var d = v - ball;
            float distance = d.Length();
            if (distance < Radius - 0.03f) return $"vertex {v} is inside the ball at {ball}";
            if (distance > Radius + Touch) continue;
            below |= d.Y < -0.35f;
            left |= d.X < -0.3f && d.Y > -0.3f;
            right |= d.X > 0.3f && d.Y > -0.3f;
        }
        return below && left && right ? null : $"the ball at {ball} is not held (below {below}, left {left}, right {right})";
    }

    public static TheoryData<string> Kinds => new(HandMeshes.Kinds);

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Every_hand_kind_cups_the_ball_at_its_origin(string kind)
    {
        Assert.Null(CupFault(HandMeshes.Build(kind), Vector3.Zero));
    }

    [Fact]
    public void Every_hand_skin_of_the_catalogue_is_a_cupping_hand_and_no_two_look_alike()
    {
        var hands = ItemCatalogue.Load().hands;
        Assert.Equal(16, hands.Count);
        foreach (var entry in hands)
            Assert.Null(CupFault(HandMeshes.Build(entry.mesh), Vector3.Zero));
        // Two skins differ in shape, in colours or in finish, so the store never sells the same look twice.
        var looks = hands.Select(e => (e.mesh, string.Join(",", e.colors), e.finish)).ToList();
        Assert.Equal(looks.Count, looks.Distinct().Count());
    }

    [Fact]
    public void An_unknown_hand_kind_is_refused_with_the_known_kinds_named()
    {
        var error = Assert.Throws<ArgumentException>(() => HandMeshes.Build("hand-flipper"));
        Assert.Contains("\"hand-flipper\"", error.Message);
        Assert.Contains("hand-cat", error.Message);
    }

    [Fact]
    public void The_players_hand_holds_its_ball_at_rest_while_aiming_and_through_the_throw_until_release()
    {
        using var host = new HeadlessHost(new WorldOptions { Seed = 3, ScreenWidth = 540, ScreenHeight = 960 });
        host.Boot(GameScenes.Register, GameScenes.StartupIndex);
        host.RunFrames(3);
        var thrower = EngineObject.FindObjectOfType<PlayerBallThrower>()!;
        var hand = thrower.handObject!;
        var ball = thrower.ballObject!;
        var mesh = hand.GetComponent<SkinnedMeshRenderer>()!.sharedMesh!;
        void AssertHeld(string when)
        {
            var fault = CupFault(mesh, hand.transform.InverseTransformPoint(ball.transform.position));
            Assert.True(fault is null, $"{when}: {fault}");
        }

        for (int i = 0; i < 80; i++)
        {
            host.RunFrame();
            AssertHeld($"at rest, frame {i}");
        }
        host.Input.Press(270, 410); // "TAP TO PLAY"
        host.RunFrame();
        host.Input.Release();
        host.RunSeconds(0.5f);

        host.Input.Press(270, 500);
        for (int i = 1; i <= 40; i++)
        {
            host.Input.MoveTo(270 + 2 * i, 500 + 3 * i);
            host.RunFrame();
            AssertHeld($"aiming, frame {i}");
        }
        Assert.Equal(ThrowerState.Aiming, thrower.currentState);
        host.Input.Release();
        for (int i = 0; ball.activeSelf && ball.transform.localScale != Vector3.Zero && thrower.HandedBall is null; i++)
        {
            AssertHeld($"throwing, frame {i}");
            host.RunFrame();
        }
        Assert.NotNull(thrower.HandedBall);
    }
}
