/*
 * Checks how a PathFollowerComponent moves the element it sits on, against positions worked out by
 * hand. Helpers build a path from offsets and attach a follower to a real gate, and the headless
 * host then steps frames so that the follower gathers moving time and places its element. Other
 * tests ask GetMePointByTime for a point directly, pause the follower, or give it a path without
 * length. The last one moves a whole basket and drops a ball into it. xUnit makes a new instance
 * for each test, so no world is shared between them.
 */
using System.Numerics;
using BallArc.Engine;

namespace BallArc.Game.Tests.Elements;

/// <summary>Moving elements: positions along both kinds of path, pauses, frames longer than a lap, and a moving basket that still catches.</summary>
public sealed class PathFollowerTests : IDisposable
{
    private readonly ScoringWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// The points are offsets from where the element stands, not world positions: a gate at (2, 3,
    /// 7) with the offset (3, 0, 0) is expected at (5, 3, 7).
    /// </summary>
    private static PathData Path(params Vector3[] points) => new() { pathPoints = points.ToList() };

    /// <summary>
    /// With halfSide 1 the corners are expected in the order (-1, -1), (1, -1), (1, 1), (-1, 1), a
    /// lap of 8.
    /// </summary>
    private static PathData Square(float halfSide)
    {
        var path = new PathData();
        path.Square(halfSide);
        return path;
    }

    /// <summary>A real gate standing at <paramref name="start"/>, following <paramref name="path"/> from its first frame.</summary>
    private PathFollowerComponent Follower(PathData path, PathFollowingType type, float speed, Vector3 start = default)
    {
        var gate = _world.Place<AdditionComponent>(ElementTemplates.AdditionGate, start);
        // The settings go in before any frame runs, so the first frame already follows the path.
        var follower = gate.sceneObject.AddComponent<PathFollowerComponent>();
        (follower.pathData, follower.pathFollowingType, follower.speed) = (path, type, speed);
        return follower;
    }

    /// <summary>
    /// Each row holds the path kind, the moving time and the expected offset from the start.
    /// Ping-pong at 4.5 s has gone 9 units: two laps of 4 and 1 into the third, which runs back, so
    /// x is 4 - 1 = 3. The loop at 8.5 s is 0.5 past a full lap of 8, so it stands 0.5 after the
    /// first corner.
    /// </summary>
    public static TheoryData<string, float, Vector3> WorkedPositions => new()
    {
        // A line 4 long at speed 2: the first lap runs back from the far end.
        { "ping-pong", 0.5f, new Vector3(3, 0, 0) },
        { "ping-pong", 1.5f, new Vector3(1, 0, 0) },
        { "ping-pong", 2.5f, new Vector3(1, 0, 0) },
        { "ping-pong", 3.5f, new Vector3(3, 0, 0) },
        { "ping-pong", 4.5f, new Vector3(3, 0, 0) },
        // A square of side 2 at speed 1: corner to corner in 2 s, round in 8 s.
        { "loop", 1f, new Vector3(0, -1, 0) },
        { "loop", 2f, new Vector3(1, -1, 0) },
        { "loop", 4f, new Vector3(1, 1, 0) },
        { "loop", 6f, new Vector3(-1, 1, 0) },
        { "loop", 7f, new Vector3(-1, 0, 0) },
        { "loop", 8.5f, new Vector3(-0.5f, -1, 0) },
    };

    [Theory]
    [MemberData(nameof(WorkedPositions))]
    public void An_element_stands_where_its_moving_time_puts_it_on_its_path(string kind, float seconds, Vector3 offset)
    {
        var start = new Vector3(2, 3, 7);
        var follower = kind == "loop"
            ? Follower(Square(1), PathFollowingType.Loop, 1, start)
            : Follower(Path(Vector3.Zero, new Vector3(4, 0, 0)), PathFollowingType.PingPong, 2, start);

        // The host runs 60 frames to a second, so 2.5 s becomes 150 frames.
        _world.Host.RunFrames((int)MathF.Round(seconds * 60));

        Assert.Equal(seconds, follower.MovingTime, 3);
        Assert.True(Vector3.Distance(start + offset, follower.transform.position) < 1e-3f, $"{kind} at {seconds} s: {follower.transform.position}");
    }

    [Fact]
    public void On_its_first_moving_frame_a_ping_pong_element_jumps_to_about_the_far_end()
    {
        var follower = Follower(Path(Vector3.Zero, new Vector3(4, 0, 0)), PathFollowingType.PingPong, 2);
        _world.Host.RunFrame();
        Assert.True(follower.isReversed);
        // One frame of 1/60 s at speed 2 covers about 0.033, and the first lap runs backwards, so
        // x is about 3.967.
        Assert.InRange(follower.transform.position.X, 3.9f, 4f);
    }

    [Fact]
    public void Frames_longer_than_a_lap_land_where_short_frames_do_and_the_direction_keeps_changing()
    {
        var path = Path(Vector3.Zero, new Vector3(4, 0, 0), new Vector3(4, 2, 0));
        var stepped = Follower(path, PathFollowingType.PingPong, 5);
        var jumping = Follower(path, PathFollowingType.PingPong, 5);
        _world.Host.RunFrame();

        // The lap is 6 long at speed 5; steps of a third of a second, the frame time cap, and of whole laps and more.
        foreach (float t in new[] { 0.3f, 2.9f, 3.1f, 3.2333f, 7f, 7.3f, 11.9f, 12.1f, 32f })
        {
            var expected = Vector3.Zero;
            // Each time is walked again from zero in steps of 1/64 s, which a float adds without
            // rounding error, and Min ends the last step exactly on t. The other follower gets t
            // in one call. No frame runs in the loop, so these calls alone decide both results.
            for (float s = 0; s < t; s += 1f / 64) expected = stepped.GetMePointByTime(MathF.Min(s + 1f / 64, t));
            var landed = jumping.GetMePointByTime(t);
            Assert.True(Vector3.Distance(expected, landed) < 1e-3f, $"at {t} s: {landed}, stepped {expected}");
            Assert.Equal(stepped.isReversed, jumping.isReversed);
        }
        // 32 s at speed 5 is 160 along laps of 6: lap 27, odd, run backwards.
        Assert.True(jumping.isReversed);
    }

    [Fact]
    public void Of_two_overlapping_pauses_the_first_to_end_lets_the_element_move_on_from_where_it_stopped()
    {
        var follower = Follower(Square(1), PathFollowingType.Loop, 1);
        _world.Host.RunSeconds(1f);
        var stopped = follower.transform.position;
        // Paused at 1 s, this pause ends at 3.5 s; the second, begun at 2 s, would last until 4.5
        // s. The checks at 3.45 s and 3.55 s lie on either side of the first end.
        follower.StopWithTime(2.5f);
        _world.Host.RunSeconds(1f);
        follower.StopWithTime(2.5f);

        _world.Host.RunSeconds(1.45f);
        Assert.False(follower.canMove);
        Assert.Equal(stopped, follower.transform.position);
        _world.Host.RunSeconds(0.1f);
        Assert.True(follower.canMove);
        // It resumed 2.5 s after the first pause, so it has moved for just over a second since.
        Assert.InRange(follower.MovingTime, 1.04f, 1.1f);
    }

    [Fact]
    public void A_path_without_length_given_in_code_leaves_its_element_standing()
    {
        var start = new Vector3(1, 2, 3);
        var onePoint = Follower(Path(new Vector3(2, 0, 0)), PathFollowingType.PingPong, 3, start);
        // Three equal points give a lap of 0, just as a single point does. The element must keep
        // its start, which a division by that length would turn into NaN.
        var onePlace = Follower(Path(Vector3.One, Vector3.One, Vector3.One), PathFollowingType.Loop, 3, start);
        _world.Host.RunSeconds(1f);
        Assert.Equal(start, onePoint.transform.position);
        Assert.Equal(start, onePlace.transform.position);
        Assert.Equal(0, onePlace.LapLength);
        Assert.Equal(start, onePlace.GetMePointByTime(2f));
    }

    [Fact]
    public void A_moving_basket_carries_its_walls_triggers_and_label_and_counts_the_ball_dropped_where_it_now_stands()
    {
        var basket = _world.PlaceBasket(new Vector3(-3, 0, 20), 1);
        var label = ((Component)basket.scoreText!).transform;
        var labelOffset = label.position - basket.transform.position;
        var follower = basket.sceneObject.AddComponent<PathFollowerComponent>();
        (follower.pathData, follower.pathFollowingType, follower.speed) = (Path(Vector3.Zero, new Vector3(6, 0, 0)), PathFollowingType.Loop, 1.5f);
        // The level events are raised once the basket has its follower and path, and before any
        // frame runs.
        GameManager.OnLevelLoad();
        GameManager.OnLevelStart();
        _world.Host.RunSeconds(3f);
        // 3 s at speed 1.5 is 4.5 along the path, so the basket should be near x = -3 + 4.5 = 1.5.
        Assert.InRange(basket.transform.position.X, 1f, 2f);
        Assert.Equal(labelOffset, label.position - basket.transform.position);
        // The pause of 5 s outlasts the 4 s allowed for the drop, so the basket stands still under
        // the falling ball.
        follower.StopWithTime(5f);

        _world.DropInto(basket);

        Assert.True(_world.RunUntil(() => basket.currentScore == 0, 4f));
    }
}
